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
/// up to thirty level buttons, each with its stars, the next level marked; shop and back in the corners.</summary>
public static class LevelSelectScene
{
    public const string ButtonTemplateName = "LevelSelectButton";
    private static readonly Vector2 Cell = new(190, 128);
    private static readonly Vector2 Gap = new(28, 16);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Swipeblade.Engine.Cameras.Camera>().OrthographicSize = LevelScene.CameraSize;
        camera.AddComponent<MenuBackdrop>();
        var canvas = MenuScenery.Canvas();
        var select = LoadingOverlay.AddTo("LevelSelectUi").SceneObject.AddComponent<LevelSelectUi>();
        var registry = GameTemplates.Registry;
        select.backGroundCardOne = registry.Get(CardTable.Graveyard.Backdrop!);
        select.backGroundCardTwo = registry.Get(CardTable.WarZone.Backdrop!);
        select.backGroundCardThree = registry.Get(CardTable.Tunnel.Backdrop!);
        select.buttonTemplate = ButtonTemplate();

        var title = new SceneObject("ZoneTitle").AddComponent<ZoneTitle>();
        title.nameText = MenuScenery.Title(canvas, "");
        title.rangeText = UiKit.Label(canvas, "Range", "", new Vector2(0, -200), new Vector2(900, 60), 42, anchor: MenuScenery.Top);
        MenuScenery.BackButton(canvas, select.BackButtonPressed);
        MenuScenery.IconButton(canvas, "ShopButton", MenuArt.Cart, new Vector2(-100, -100), select.ShopButtonPressed, MenuScenery.TopRight);

        var columns = LevelSelectUi.GridColumns;
        var rows = (Swipeblade.Game.Session.LevelCatalog.LevelsPerCard + columns - 1) / columns;
        var size = new Vector2(columns * Cell.X + (columns - 1) * Gap.X, rows * Cell.Y + (rows - 1) * Gap.Y);
        var container = UiKit.Rect(canvas, "Buttons", new Vector2(0, -90), size).SceneObject;
        var grid = container.AddComponent<GridLayout>();
        grid.CellSize = Cell;
        grid.Spacing = Gap;
        grid.Columns = columns;
        select.buttonContainer = container;

        MenuScenery.Hints(canvas, 45, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Play"), ("Esc", PadButton.B, "Back"));
        select.loadCanvas = LoadingSheet();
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
