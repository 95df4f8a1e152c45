using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The level selection (scene "LevelSelectMenu", build index 4): the zone's name over a grid of
/// up to thirty level buttons, each with its stars, the next level marked, and a locked plate in the cell of
/// each level not yet reached; shop and back in the corners.</summary>
public static class LevelSelectScene
{
    public const string ButtonTemplateName = "LevelSelectButton";
    private static readonly Vector2 Cell = new(190, 128);
    private static readonly Vector2 Gap = new(28, 16);

    /// <summary>The grid stands left of the middle, to leave room for the bests at the right.</summary>
    private const float GridX = -150;

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Swipeblade.Engine.Cameras.Camera>().OrthographicSize = LevelScene.CameraSize;
        camera.AddComponent<MenuBackdrop>();
        var canvas = MenuScenery.Canvas();
        var select = LoadingOverlay.AddTo("LevelSelectUi").SceneObject.AddComponent<LevelSelectUi>();
        var registry = GameTemplates.Registry;
        select.cardBackgrounds = CardTable.Each<Template?>(card => registry.Get(card.Backdrop!));
        select.buttonTemplate = ButtonTemplate();

        var title = new SceneObject("ZoneTitle").AddComponent<ZoneTitle>();
        title.nameText = MenuScenery.Title(canvas, "");
        title.rangeText = UiKit.Label(canvas, "Range", "", new Vector2(0, -200), new Vector2(900, 60), 42, anchor: MenuScenery.Top);
        MenuScenery.BackButton(canvas, select.BackButtonPressed);
        MenuScenery.IconButton(canvas, "ShopButton", MenuArt.Cart, new Vector2(-100, -100), select.ShopButtonPressed, MenuScenery.TopRight);

        var columns = LevelSelectUi.GridColumns;
        var rows = (Swipeblade.Game.Session.LevelCatalog.LevelsPerCard + columns - 1) / columns;
        var size = new Vector2(columns * Cell.X + (columns - 1) * Gap.X, rows * Cell.Y + (rows - 1) * Gap.Y);
        select.lockedCells = LockedCells(canvas, size, columns);
        var container = UiKit.Rect(canvas, "Buttons", new Vector2(GridX, -90), size).SceneObject;
        var grid = container.AddComponent<GridLayout>();
        grid.CellSize = Cell;
        grid.Spacing = Gap;
        grid.Columns = columns;
        select.buttonContainer = container;
        BestsPanel(canvas, select);

        MenuScenery.Hints(canvas, 45, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Play"), ("Esc", PadButton.B, "Back"));
        select.loadCanvas = LoadingSheet();
    }

    /// <summary>A dim plate with a padlock in every cell of the grid, behind the buttons: the levels not yet
    /// reached show where they will come, so a new player sees the whole zone and not one button alone.
    /// Each plate is hidden until the list knows which levels are reached (see LevelSelectUi).</summary>
    private static SceneObject LockedCells(SceneObject canvas, Vector2 size, int columns)
    {
        var cells = UiKit.Rect(canvas, "LockedLevels", new Vector2(GridX, -90), size).SceneObject;
        var grid = cells.AddComponent<GridLayout>();
        grid.CellSize = Cell;
        grid.Spacing = Gap;
        grid.Columns = columns;
        for (int i = 0; i < Swipeblade.Game.Session.LevelCatalog.LevelsPerCard; i++)
        {
            var cell = UiKit.Rect(cells, $"Cell{i + 1}", Vector2.Zero, Cell).SceneObject;
            var plate = UiKit.Picture(cell, LevelSelectUi.LockedPlateName, UiArt.ButtonFace, Vector2.Zero, Cell);
            // The buttons' blue, darkened and nearly opaque: the scenery behind does not show through.
            plate.Color = Color.FromHex("#2B3572D8");
            var number = UiKit.Label(plate.SceneObject, "Number", "", new Vector2(0, 18), new Vector2(Cell.X, 70), 60);
            number.Color = Palette.TextLight.WithAlpha(0.4f);
            number.OutlineColor = null;
            UiKit.Picture(plate.SceneObject, "Lock", MenuArt.Lock, new Vector2(0, -36), new Vector2(40, 40)).Color = Color.White.WithAlpha(0.45f);
            plate.SceneObject.SetActive(false);
        }
        return cells;
    }

    /// <summary>The panel at the right of the grid with the bests of the level under the pointer or the focus.</summary>
    private static void BestsPanel(SceneObject canvas, LevelSelectUi select)
    {
        var plate = UiKit.Picture(canvas, "Bests", UiArt.Panel, new Vector2(720, -90), new Vector2(380, 560));
        var panel = plate.SceneObject.AddComponent<LevelBestsPanel>();
        panel.grid = select;
        panel.levelText = UiKit.Label(plate.SceneObject, "Level", "", new Vector2(0, 226), new Vector2(340, 66), 54);
        panel.levelText.Color = Palette.Gold;
        panel.subtitle = UiKit.Label(plate.SceneObject, "Subtitle", "", new Vector2(0, 170), new Vector2(340, 40), 30);
        panel.subtitle.Color = Palette.TextLight.WithAlpha(0.75f);
        panel.timeText = BestRow(plate.SceneObject, "Time", "Best time", StatsArt.Clock, 70);
        panel.comboText = BestRow(plate.SceneObject, "Combo", "Best combo", StatsArt.Combo, -55);
        panel.cutText = BestRow(plate.SceneObject, "Cut", "Most cut", StatsArt.Skull, -180);
    }

    private static Text BestRow(SceneObject panel, string name, string caption, Sprite icon, float y)
    {
        UiKit.Picture(panel, name + "Icon", icon, new Vector2(-128, y), new Vector2(72, 72)).Color = Palette.TornadoGrey;
        var label = UiKit.Label(panel, name + "Caption", caption, Vector2.Zero, new Vector2(240, 36), 28, TextAlignment.Left);
        label.RectTransform!.Pivot = new Vector2(0, 0.5f);
        label.RectTransform.AnchoredPosition = new Vector2(-80, y + 24);
        label.Color = Palette.TextLight.WithAlpha(0.8f);
        var value = UiKit.Label(panel, name, "", Vector2.Zero, new Vector2(240, 56), 48, TextAlignment.Left);
        value.RectTransform!.Pivot = new Vector2(0, 0.5f);
        value.RectTransform.AnchoredPosition = new Vector2(-80, y - 20);
        value.Color = Palette.Gold;
        return value;
    }

    /// <summary>A button of the grid: face, the next-level marker (a warm face), number and three star slots.</summary>
    private static Template ButtonTemplate() => new(ButtonTemplateName, root =>
    {
        var rect = root.AddComponent<UiRect>();
        rect.Size = Cell;
        var face = root.AddComponent<Image>();
        face.Sprite = UiArt.ButtonFace;
        face.Color = MenuScenery.IconFace;
        var button = root.AddComponent<Button>();
        var level = root.AddComponent<LevelSelectButton>();
        button.OnClick.Add(level.OnPressed);
        root.AddComponent<ButtonFeel>();

        var next = UiKit.Rect(root, "Next", Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        var glow = next.AddComponent<Image>();
        glow.Sprite = UiArt.ButtonFace;
        glow.Color = Palette.ButtonWarm;
        next.SetActive(false);
        level.nextMarker = next;

        UiKit.Label(root, "Number", "", new Vector2(0, 18), new Vector2(Cell.X, 70), 60);
        level.fullStar = UiArt.Star;
        level.star01 = UiKit.Picture(root, "Star1", UiArt.StarEmpty, new Vector2(-48, -34), new Vector2(44, 44));
        level.star02 = UiKit.Picture(root, "Star2", UiArt.StarEmpty, new Vector2(0, -38), new Vector2(44, 44));
        level.star03 = UiKit.Picture(root, "Star3", UiArt.StarEmpty, new Vector2(48, -34), new Vector2(44, 44));
    });

    private static SceneObject LoadingSheet()
    {
        var canvas = UiKit.Canvas("LoadCanvas", sortOrder: 50);
        var sheet = MenuScenery.Modal(canvas, "Sheet");
        sheet.Color = Color.FromHex("#05060FE6");
        UiKit.Label(sheet.SceneObject, "Loading", "Loading...", Vector2.Zero, new Vector2(800, 100), 72).Color = Palette.Gold;
        canvas.SetActive(false);
        return canvas;
    }
}
