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
/// headline and level line, the star holder and the failed panel in the middle, and the buttons along
/// the bottom. The scene leaves every outcome's panels hidden and the Next button shown; the screen's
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

        UiKit.Panel(canvas, "Board", new Vector2(0, -20), new Vector2(1240, 860));
        screen.message = UiKit.Label(canvas, "Message", "", new Vector2(0, -240), new Vector2(1200, 250), 110, anchor: MenuScenery.Top);
        screen.message.Color = Palette.Gold;
        screen.levelText = UiKit.Label(canvas, "LevelText", "", new Vector2(0, 200), new Vector2(800, 70), 56);

        screen.winPanel = WinPanel(canvas, out var stars);
        screen.starContainer = stars;
        screen.failedPanel = FailedPanel(canvas, screen);
        screen.skeletonLaughing = Skeleton(canvas);
        screen.victoryEffect = Victory(canvas);

        MenuScenery.IconButton(canvas, "MenuButton", MenuArt.Home, new Vector2(-170, -370), screen.MenuButtonPressed, size: 120);
        MenuScenery.IconButton(canvas, "LevelSelectButton", MenuArt.Grid, new Vector2(0, -370), screen.LevelSelectButtonPressed, size: 120);
        MenuScenery.IconButton(canvas, "ShopButton", MenuArt.Cart, new Vector2(170, -370), screen.ShopButtonPressed, size: 120);
        screen.restartButton = UiKit.MenuButton(canvas, "NextButton", "Next", new Vector2(0, -210), new Vector2(480, 130),
            Palette.ButtonWarm, screen.NextLevelButtonPressed);
        MenuScenery.Hints(canvas, 45, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.B, "Menu"));
        screen.restartButtonLabel = screen.restartButton.SceneObject.FindChild("Label")!.GetComponent<Text>();
    }

    /// <summary>The completed level's panel and, in it, the holder of the three stars with their animation.</summary>
    private static Image WinPanel(SceneObject canvas, out Image starContainer)
    {
        var panel = UiKit.Panel(canvas, "WinPanel", new Vector2(0, 20), new Vector2(900, 240));
        panel.Color = Color.FromHex("#FFFFFFB0");
        var holder = UiKit.Rect(panel.SceneObject, "StarContainer", new Vector2(0, 0), new Vector2(520, 200));
        holder.Transform.LocalScale = new Vector2(1.7f, 1.7f);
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

    private static Image FailedPanel(SceneObject canvas, LevelEndUi screen)
    {
        var panel = UiKit.Panel(canvas, "FailedPanel", new Vector2(120, -20), new Vector2(820, 300));
        panel.Color = Color.FromHex("#FFB0B0C0");
        UiKit.Label(panel.SceneObject, "Taunt", "The dead got you this time.", new Vector2(0, 80), new Vector2(780, 60), 44);
        UiKit.MenuButton(panel.SceneObject, "RetryButton", "Try Again", new Vector2(0, -40), new Vector2(440, 120), Palette.ButtonWarm,
            screen.RestartButtonPressed);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static SceneObject Skeleton(SceneObject canvas)
    {
        var image = UiKit.Picture(canvas, "SkeletonLaughing", MenuArt.Skeleton, new Vector2(-430, -20), new Vector2(240, 300));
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
