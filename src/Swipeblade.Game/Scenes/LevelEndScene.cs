using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The level-end screen (scene "LevelEnd", build index 3): one board over the zone just played, with the
/// headline and level line; for a win the star holder and a row of results under it, for a loss the
/// failed panel and how far the run got under it; the buttons along the bottom. The scene leaves every outcome's panels hidden and the Next button shown; the screen's
/// component shows what the outcome needs.
/// </summary>
public static class LevelEndScene
{
    public static void Build()
    {
        MenuScenery.Backdrop();
        var canvas = MenuScenery.Canvas(Color.FromHex("#0A0C1CA0"));
        // The screen leaves through the loader on its own object.
        var screen = LoadingOverlay.AddTo("LevelEndUi").SceneObject.AddComponent<LevelEndUi>();

        // The board ends a little above the keys' hints, which sit low like every screen's.
        UiKit.Panel(canvas, "Board", new Vector2(0, -14), new Vector2(1300, 920));
        screen.message = UiKit.Label(canvas, "Message", "", new Vector2(0, -240), new Vector2(1200, 250), 110, anchor: MenuScenery.Top);
        screen.message.Color = Palette.Gold;
        screen.levelText = UiKit.Label(canvas, "LevelText", "", new Vector2(0, 200), new Vector2(800, 70), 56);

        screen.winPanel = WinPanel(canvas, out var stars);
        screen.starContainer = stars;
        screen.resultsRow = ResultsRow(canvas, out screen.tally);
        screen.failedPanel = FailedPanel(canvas, screen);
        screen.lostResults = LostResults(canvas, screen);
        screen.skeletonLaughing = Skeleton(canvas);
        screen.victoryEffect = Victory(canvas);

        MenuScenery.IconButton(canvas, "MenuButton", MenuArt.Home, new Vector2(-160, -408), screen.MenuButtonPressed, size: 110);
        MenuScenery.IconButton(canvas, "LevelSelectButton", MenuArt.Grid, new Vector2(0, -408), screen.LevelSelectButtonPressed, size: 110);
        MenuScenery.IconButton(canvas, "ShopButton", MenuArt.Cart, new Vector2(160, -408), screen.ShopButtonPressed, size: 110);
        screen.restartButton = UiKit.MenuButton(canvas, "NextButton", "Next", new Vector2(0, -282), new Vector2(480, 116),
            Palette.ButtonWarm, screen.NextLevelButtonPressed);
        MenuScenery.Hints(canvas, 30, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.B, "Menu"));
        screen.restartButtonLabel = screen.restartButton.SceneObject.FindChild("Label")!.GetComponent<Text>();
    }

    /// <summary>The completed level's panel and, in it, the holder of the three stars with their animation.</summary>
    private static Image WinPanel(SceneObject canvas, out Image starContainer)
    {
        var panel = UiKit.Panel(canvas, "WinPanel", new Vector2(0, 76), new Vector2(900, 170));
        panel.Color = Color.FromHex("#FFFFFFB0");
        var holder = UiKit.Rect(panel.SceneObject, "StarContainer", new Vector2(0, 0), new Vector2(520, 200));
        holder.Transform.LocalScale = new Vector2(1.3f, 1.3f);
        starContainer = holder.SceneObject.AddComponent<Image>();
        starContainer.Color = Color.White.WithAlpha(0);
        var slots = new Image[3];
        for (int i = 0; i < 3; i++)
            slots[i] = UiKit.Picture(holder.SceneObject, $"Star{i + 1}", UiArt.StarEmpty, new Vector2((i - 1) * 110, i == 1 ? 12 : 0), StarAnimation.EndSize);
        var animation = holder.SceneObject.AddComponent<StarAnimation>();
        animation.firstStarImage = slots[0];
        animation.secondStarImage = slots[1];
        animation.thirdStarImage = slots[2];
        animation.fullStar = UiArt.Star;
        holder.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The won level's numbers under the stars: coins, monsters cut, best combo and time, each on
    /// a tile with its icon and a "New best" mark that shows when the tally reaches it.</summary>
    private static SceneObject ResultsRow(SceneObject canvas, out ResultsTally tally)
    {
        var row = UiKit.Rect(canvas, "Results", new Vector2(0, -126), new Vector2(1180, 150)).SceneObject;
        tally = row.AddComponent<ResultsTally>();
        (string Name, string Caption, Sprite Icon, TallyFormat Format)[] tiles =
        [
            ("Coins", "Coins", UiArt.Coin, TallyFormat.Count),
            ("Cut", "Monsters cut", StatsArt.Cut, TallyFormat.Count),
            ("Combo", "Best combo", StatsArt.Combo, TallyFormat.Combo),
            ("Time", "Time", StatsArt.Clock, TallyFormat.Time),
        ];
        for (int i = 0; i < tiles.Length; i++)
        {
            var (name, caption, icon, format) = tiles[i];
            tally.rows.Add(Tile(row, name, caption, icon, format, new Vector2((i - 1.5f) * 296, 0)));
        }
        row.SetActive(false);
        return row;
    }

    private static TallyRow Tile(SceneObject parent, string name, string caption, Sprite icon, TallyFormat format, Vector2 position)
    {
        var tile = UiKit.Picture(parent, name, UiArt.Panel, position, new Vector2(276, 150));
        tile.Color = Color.FromHex("#FFFFFFB0");
        // The icon keeps to the tile's left edge so that a time ("0:46.8") stands clear of the clock.
        var iconImage = UiKit.Picture(tile.SceneObject, "Icon", icon, new Vector2(-96, 14), new Vector2(64, 64));
        if (icon != UiArt.Coin) iconImage.Color = Palette.TornadoGrey;
        var value = UiKit.Label(tile.SceneObject, "Value", "0", new Vector2(42, 14), new Vector2(184, 80), 58);
        value.Color = Palette.Gold;
        var label = UiKit.Label(tile.SceneObject, "Caption", caption, new Vector2(0, -46), new Vector2(260, 40), 28);
        label.Color = Palette.TextLight.WithAlpha(0.8f);
        return new TallyRow { value = value, newBest = NewBestMark(tile.SceneObject), format = format };
    }

    /// <summary>A gold tag over the top edge of a tile: the run beat the level's best there.</summary>
    private static SceneObject NewBestMark(SceneObject tile)
    {
        var mark = UiKit.Picture(tile, "NewBest", UiArt.ButtonFace, new Vector2(0, 72), new Vector2(204, 50));
        mark.Color = Palette.Gold;
        var text = UiKit.Label(mark.SceneObject, "Label", "New best", new Vector2(0, 2), new Vector2(204, 50), 30);
        text.Color = Palette.TextShadow;
        text.OutlineColor = null;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    private static Image FailedPanel(SceneObject canvas, LevelEndUi screen)
    {
        var panel = UiKit.Panel(canvas, "FailedPanel", new Vector2(120, 56), new Vector2(820, 250));
        panel.Color = Color.FromHex("#FFB0B0C0");
        screen.taunt = UiKit.Label(panel.SceneObject, "Taunt", LevelEndUi.GraveyardLine, new Vector2(0, 62), new Vector2(780, 60), 44);
        UiKit.MenuButton(panel.SceneObject, "RetryButton", "Try Again", new Vector2(0, -44), new Vector2(440, 116), Palette.ButtonWarm,
            screen.RestartButtonPressed);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>How the lost run went, under the failed panel: the level, the monsters cut, and a course bar
    /// that stands where the hero fell, as the level's own bar did.</summary>
    private static SceneObject LostResults(SceneObject canvas, LevelEndUi screen)
    {
        var panel = UiKit.Picture(canvas, "LostResults", UiArt.Panel, new Vector2(120, -184), new Vector2(820, 200));
        panel.Color = Color.FromHex("#FFFFFFB0");
        var root = panel.SceneObject;
        screen.lostLevelText = UiKit.Label(root, "Level", "", new Vector2(-190, 52), new Vector2(320, 60), 44, TextAlignment.Left);
        screen.lostLevelText.RectTransform!.Pivot = new Vector2(0, 0.5f);
        screen.lostLevelText.RectTransform.AnchoredPosition = new Vector2(-370, 52);
        // The count has room for three figures ("100 monsters cut") inside the panel's edge.
        var skull = UiKit.Picture(root, "CutIcon", StatsArt.Skull, new Vector2(-10, 52), new Vector2(56, 56));
        skull.Color = Palette.TornadoGrey;
        screen.lostCutText = UiKit.Label(root, "Cut", "", new Vector2(0, 52), new Vector2(370, 60), 38, TextAlignment.Left);
        screen.lostCutText.RectTransform!.Pivot = new Vector2(0, 0.5f);
        screen.lostCutText.RectTransform.AnchoredPosition = new Vector2(30, 52);

        var bar = UiKit.Slider(root, "CourseBar", new Vector2(-70, -22), new Vector2(600, 26), 0, 1, 0, Palette.Gold);
        bar.Interactable = false;
        var flag = UiKit.Rect(bar.SceneObject, "GoalFlag", Vector2.Zero, new Vector2(14, 56), new Vector2(1, 0.5f));
        flag.SceneObject.AddComponent<Image>().Color = Color.FromHex("#F4F1DE");
        screen.courseBar = bar;
        screen.courseText = UiKit.Label(root, "Percent", "", new Vector2(315, -22), new Vector2(150, 70), 56);
        screen.courseText.Color = Palette.Gold;
        var caption = UiKit.Label(root, "CourseCaption", "of the course", new Vector2(-70, -70), new Vector2(600, 40), 32);
        caption.Color = Palette.TextLight.WithAlpha(0.85f);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Skeleton(SceneObject canvas)
    {
        var image = UiKit.Picture(canvas, "SkeletonLaughing", MenuArt.Skeleton, new Vector2(-440, -50), new Vector2(240, 300));
        var laugh = image.SceneObject.AddComponent<SkeletonLaugh>();
        laugh.closed = MenuArt.Skeleton;
        laugh.open = MenuArt.SkeletonJaw;
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>Gold stars and sparks raining from the top of the screen for the end of the game.</summary>
    private static ParticleEffect Victory(SceneObject canvas)
    {
        var obj = UiKit.Rect(canvas, "VictoryEffect", new Vector2(0, 20), new Vector2(10, 10), MenuScenery.Top).SceneObject;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.Duration = 4;
        effect.RatePerSecond = 45;
        effect.Bursts.Add(new ParticleBurst(0, 60));
        effect.Sprite = UiArt.Star;
        effect.Lifetime = new MinMax(2.5f, 4f);
        effect.StartSpeed = new MinMax(150, 650);
        effect.StartSize = new MinMax(18, 46);
        effect.Direction = 270;
        effect.Spread = 150;
        effect.EmitRadius = 500;
        effect.Gravity = new Vector2(0, -180);
        effect.Drag = 0.4f;
        effect.StartColor = Palette.Gold;
        effect.EndColor = Color.White.WithAlpha(0);
        effect.Additive = true;
        effect.SimulateInWorld = false;
        effect.MaxParticles = 400;
        obj.SetActive(false);
        return effect;
    }
}
