using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Level;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The main menu (scene "MainMenu", build index 1): the title over a zone with the hero running
/// through it, the play buttons in a column, share and quit in the corners, and the quit question.</summary>
public static class MainMenuScene
{
    public const string ShareMessage = "I'm slicing my way through the night in Swipeblade - come and beat my stars!";
    public const string ShareUrl = "https://play.google.com/store/apps/details?id=com.swipeblade.game";

    public static void Build()
    {
        var camera = MenuScenery.Backdrop();
        MenuScenery.Runner(camera, -6.5f);
        var canvas = MenuScenery.Canvas();
        var menu = new SceneObject("MainMenuUi").AddComponent<MainMenuUi>();
        menu.m_shareMessage = ShareMessage;
        menu.m_shareURL = ShareUrl;

        Title(canvas);

        var start = UiKit.MenuButton(canvas, "StartButton", "Play", new Vector2(0, 40), new Vector2(660, 130), Palette.ButtonWarm, menu.StartButtonPressed);
        menu.startButtonText = start.SceneObject.FindChild("Label")!.GetComponent<Swipeblade.Engine.Ui.Text>();
        UiKit.MenuButton(canvas, "LevelSelectButton", "Levels", new Vector2(0, -110), new Vector2(660, 110), Palette.ButtonCool,
            menu.LevelSelectButtonPressed);
        UiKit.MenuButton(canvas, "TutorialButton", "Tutorial", new Vector2(-170, -240), new Vector2(320, 110), Palette.ButtonCool,
            menu.TutorialButtonPressed);
        UiKit.MenuButton(canvas, "AchievementsButton", "Trophies", new Vector2(170, -240), new Vector2(320, 110), Palette.ButtonCool,
            menu.AchievementsButtonPressed, icon: StatsArt.Trophy);
        UiKit.MenuButton(canvas, "ShopButton", "Shop", new Vector2(-170, -370), new Vector2(320, 110), MenuScenery.IconFace,
            menu.ShopButtonPressed, icon: MenuArt.Cart);
        UiKit.MenuButton(canvas, "SettingsButton", "Settings", new Vector2(170, -370), new Vector2(320, 110), MenuScenery.IconFace,
            menu.SettingsButtonPressed, icon: MenuArt.Gear);

        MenuScenery.IconButton(canvas, "ShareButton", MenuArt.Share, new Vector2(110, 110), menu.ShareButtonPressed, MenuScenery.BottomLeft);
        menu.exitButton = MenuScenery.IconButton(canvas, "ExitButton", MenuArt.Power, new Vector2(-110, 110), menu.ExitButtonPressed,
            MenuScenery.BottomRight, face: Palette.ButtonDanger);

        MenuScenery.Hints(canvas, 40, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.B, "Quit"));

        var notice = UiKit.Label(canvas, "ShareNotice", "", new Vector2(0, 60), new Vector2(1200, 60), 40, anchor: new Vector2(0.5f, 0));
        notice.Color = Palette.Gold;
        notice.SceneObject.SetActive(false);
        menu.shareNotice = notice;

        // The version, small in the top-left corner (the rect's centre sits 180 units in, 36 down).
        var version = UiKit.Label(canvas, "Version", $"v{GameVersion.Text}", new Vector2(180, -36), new Vector2(320, 44), 32,
            TextAlignment.Left, MenuScenery.TopLeft);
        version.Color = Swipeblade.Engine.Rendering.Color.White.WithAlpha(0.55f);

        menu.confirmationPopUpPanel = QuitQuestion(canvas, menu);
    }

    /// <summary>The name in big gold letters under the arc of a blade's cut, which passes over them
    /// rather than through their openings.</summary>
    private static void Title(SceneObject canvas)
    {
        UiKit.Picture(canvas, "TitleSlash", MenuArt.TitleSlash, new Vector2(0, 452), new Vector2(1320, 170));
        // The logo keeps the proportions it was painted at, as wide as the old lettering was.
        var logo = BrandArt.Logo.Size;
        UiKit.Picture(canvas, "Title", BrandArt.Logo, new Vector2(0, 312), logo * (1240f / logo.X));
        var tagline = UiKit.Label(canvas, "Tagline", "Cut the night to pieces", new Vector2(0, 186), new Vector2(1200, 60), 44);
        tagline.Color = CardTable.Graveyard.TrailColor;
    }

    private static Swipeblade.Engine.Ui.Image QuitQuestion(SceneObject canvas, MainMenuUi menu)
    {
        var sheet = MenuScenery.Modal(canvas, "ConfirmationPopUp");
        UiKit.ModalPanel(sheet.SceneObject, "Panel", Vector2.Zero, new Vector2(960, 480));
        UiKit.Label(sheet.SceneObject, "Question", "Leave Swipeblade?", new Vector2(0, 120), new Vector2(900, 110), 84).Color = Palette.Gold;
        UiKit.Label(sheet.SceneObject, "Note", "Your progress is saved before the game closes.", new Vector2(0, 20), new Vector2(900, 60), 34);
        UiKit.MenuButton(sheet.SceneObject, "QuitButton", "Quit", new Vector2(-200, -120), new Vector2(340, 120), Palette.ButtonDanger, menu.QuitButtonPressed);
        var stay = UiKit.MenuButton(sheet.SceneObject, "CancelButton", "Stay", new Vector2(200, -120), new Vector2(340, 120), Palette.ButtonCool, menu.CancelExitButtonPressed);
        // A key pressed by mistake stays in the game.
        sheet.GetComponent<Swipeblade.Engine.Ui.FocusScope>()!.First = stay;
        sheet.SceneObject.SetActive(false);
        return sheet;
    }
}
