using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Level;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The in-level HUD, as the level and the tutorial scenes carry it: the controller with its loader, the
/// coin counter at the anchor coins fly to, the potion gauge, the minimap, the pause button, the shield
/// and tornado buttons with their counts and key hints, and the pause panel.
/// </summary>
/// <remarks>
/// Only buttons take the pointer here; counters, icons, the gauge and the minimap let a press through,
/// so a swipe that starts on them still cuts. Sizes are for the 1920×1080 canvas and stay readable when
/// the window shows it at half size (960×540): the smallest text is 30 canvas pixels.
/// </remarks>
public static class LevelHud
{
    /// <summary>The name the shield's template is registered under.</summary>
    public const string ShieldTemplateName = "Shield";

    /// <summary>Over the world and the minimap, under the screen fader.</summary>
    public const int HudSortOrder = 10;

    /// <summary>Over the screen fader, so a pause during the closing fade still shows; under the loading overlay.</summary>
    public const int PauseSortOrder = 200;

    public const Key ShieldKey = Key.S;
    public const Key TornadoKey = Key.T;

    /// <summary>The pad's shoulders: the left raises the shield, the right releases the tornado.</summary>
    public const PadButton ShieldPadButton = PadButton.LeftShoulder;
    public const PadButton TornadoPadButton = PadButton.RightShoulder;

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 PowerButtonSize = new(190, 190);

    // The power buttons stand in a column at the left edge, behind the hero and above the ground: the
    // monsters come from the right and along the ground, and a button there would hide them as they come.
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 ShieldButtonPosition = new(130, 560);
    private static readonly Vector2 TornadoButtonPosition = new(130, 340);

    /// <summary>
    /// Builds the HUD into the scene being built and returns its controller. <paramref name="tutorial"/>:
    /// the pause panel's restart goes to the tutorial scene, and there is no minimap (no course to map).
    /// A missing shield template or hero only means that a spent shield shows nothing around the hero.
    /// </summary>
    public static GameHud Build(Player? player, Template? shieldTemplate, SceneObject? tornado, bool tutorial = false)
    {
        // The controller shares its object with the loader it leaves the level through.
        var hud = LoadingOverlay.AddTo("GameHud").SceneObject.AddComponent<GameHud>();
        var feedback = hud.SceneObject.AddComponent<ButtonAnimFX>();
        hud.tornadoObject = tornado;

        var canvas = UiKit.Canvas("HudCanvas", HudSortOrder);
        CoinCounter(canvas, tutorial);
        PotionGauge(canvas);
        if (!tutorial) MiniMap(canvas);
        hud.pauseButton = PauseButton(canvas, hud, feedback);
        ShieldButton(canvas, player, shieldTemplate, feedback, tutorial);
        TornadoButton(canvas, hud, feedback, tutorial);
        if (!tutorial) BehindSign(canvas);
        hud.pausePanel = PausePanel(hud, feedback, tutorial);
        return hud;
    }

    /// <summary>The coin icon centred on the anchor coins fly to, the run's count beside it (in the tutorial,
    /// which earns nothing, the stored coins), on a plate.</summary>
    private static void CoinCounter(SceneObject canvas, bool tutorial)
    {
        // An opaque backing under the panel keeps the count readable over a monster flying behind it; a
        // backing, not a control: presses on it still start swipes.
        var at = HudLayout.CoinCounterOffset + new Vector2(85, 0);
        var backing = UiKit.Panel(canvas, "CoinBacking", at, new Vector2(280, 120), TopLeft);
        backing.Color = Palette.PanelPlate;
        backing.BlocksPointer = false;
        var plate = UiKit.Panel(canvas, "CoinPlate", at, new Vector2(280, 120), TopLeft);
        plate.BlocksPointer = false;
        var icon = UiKit.Picture(canvas, "CoinDisplay", UiArt.Coin, HudLayout.CoinCounterOffset, HudLayout.CoinCounterIconSize, HudLayout.CoinCounterAnchor);
        icon.SceneObject.Tag = Tags.CoinDisplay;
        var count = UiKit.Label(icon.SceneObject, "CoinCount", "0", new Vector2(18, 0), new Vector2(200, 90), 72, TextAlignment.Left, new Vector2(1, 0.5f));
        count.RectTransform!.Pivot = new Vector2(0, 0.5f);
        count.Color = Palette.Gold;
        count.SceneObject.AddComponent<CoinCountHUDDisplay>().showStoredCoins = tutorial;
    }

    /// <summary>A flask under the coin counter that fills from the bottom with the stored potion.</summary>
    private static void PotionGauge(SceneObject canvas)
    {
        var flask = UiKit.Picture(canvas, "PotionGauge", UiArt.PotionFlask, new Vector2(90, -225), new Vector2(110, 110), TopLeft);
        var liquid = UiKit.Picture(flask.SceneObject, "Potion", UiArt.PotionLiquid, Vector2.Zero, Vector2.Zero);
        liquid.RectTransform!.Stretch();
        liquid.FillMethod = FillMethod.Vertical;
        liquid.SceneObject.AddComponent<PotionDisplay>();
    }

    /// <summary>A bar along the top of the screen from the start to the goal, with a marker for the hero.
    /// Shown, not dragged: the bar follows the hero and lets presses through.</summary>
    private static void MiniMap(SceneObject canvas)
    {
        var map = UiKit.Rect(canvas, "MiniMap", new Vector2(0, -70), new Vector2(760, 22), new Vector2(0.5f, 1));
        var track = map.SceneObject.AddComponent<Image>();
        track.Sprite = UiArt.SliderTrack;
        track.Color = Color.FromHex("#5A6690");
        var slider = map.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;

        var fill = UiKit.Rect(map.SceneObject, "Fill", Vector2.Zero, new Vector2(0, -6));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = UiArt.SliderTrack;
        fillImage.Color = Palette.Gold;
        slider.Fill = fill;

        var goalFlag = UiKit.Rect(map.SceneObject, "GoalFlag", Vector2.Zero, new Vector2(14, 50), new Vector2(1, 0.5f));
        goalFlag.SceneObject.AddComponent<Image>().Color = Color.FromHex("#F4F1DE");

        var hero = UiKit.Rect(map.SceneObject, "Hero", Vector2.Zero, new Vector2(36, 36), new Vector2(0, 0.5f));
        hero.SceneObject.AddComponent<Image>().Sprite = UiArt.SliderKnob;
        slider.Handle = hero;

        map.SceneObject.AddComponent<MiniMapSlider>();

        // Which level this is, small under the bar, so a player who retries or comes back knows it.
        var level = UiKit.Label(canvas, "LevelNumber", "", new Vector2(0, -125), new Vector2(300, 50), 36, anchor: new Vector2(0.5f, 1));
        level.Color = Palette.TextLight.WithAlpha(0.85f);
        level.SceneObject.AddComponent<LevelNumberDisplay>();
    }

    private static Button PauseButton(SceneObject canvas, GameHud hud, ButtonAnimFX feedback)
    {
        var button = IconButton(canvas, "PauseButton", UiArt.Pause, new Vector2(-95, -95), new Vector2(130, 130), TopRight, Palette.ButtonCool,
            GameHud.PauseKey.ToString(), GameHud.PadPauseButton, feedback);
        button.OnClick.Add(hud.OnPauseButtonPressed);
        return button;
    }

    /// <summary>The shield button; its first child is the count it refreshes after each activation.</summary>
    private static void ShieldButton(SceneObject canvas, Player? player, Template? shieldTemplate, ButtonAnimFX feedback, bool tutorial)
    {
        var rect = UiKit.Rect(canvas, "ShieldButton", ShieldButtonPosition, PowerButtonSize, BottomLeft);
        // The button refreshes its count when it spends a shield; a hit on a shield spends a point too,
        // so the count also follows the stock on its own.
        var count = Count(rect.SceneObject);
        count.AddComponent<ShieldCountHUDDisplay>();
        count.AddComponent<ShieldHpDisplayText>();
        var button = PowerButton(rect, UiArt.Shield, Palette.ShieldBlue, ShieldKey, ShieldPadButton, feedback);
        var shield = rect.SceneObject.AddComponent<ShieldHUDButton>();
        shield.player = player;
        shield.shieldTemplate = shieldTemplate;
        button.OnClick.Add(shield.ActivateShield);
        if (!tutorial) Hint(canvas, button, PowerHint.ShieldKey, ShieldButtonPosition, "Shield: takes a hit for you");
    }

    private static void TornadoButton(SceneObject canvas, GameHud hud, ButtonAnimFX feedback, bool tutorial)
    {
        var rect = UiKit.Rect(canvas, "TornadoButton", TornadoButtonPosition, PowerButtonSize, BottomLeft);
        Count(rect.SceneObject).AddComponent<PowerupCountDisplay>();
        var button = PowerButton(rect, UiArt.Tornado, Palette.TornadoGrey, TornadoKey, TornadoPadButton, feedback);
        rect.SceneObject.AddComponent<TornadoButton>().gameHud = hud;
        var sweep = UiKit.Picture(rect.SceneObject, "Sweep", UiArt.ButtonFace, Vector2.Zero, Vector2.Zero);
        sweep.RectTransform!.Stretch();
        // Dimmed by half with the button while it is off, so drawn at full strength here.
        sweep.Color = Palette.TextShadow;
        sweep.FillMethod = FillMethod.Radial;
        sweep.SceneObject.AddComponent<TornadoSweepLook>().gameHud = hud;
        button.OnClick.Add(hud.CreateTornadoPower);
        if (!tutorial) Hint(canvas, button, PowerHint.TornadoKey, TornadoButtonPosition, "Tornado: clears the screen");
    }

    /// <summary>A note on a plate to the right of a power button, saying what it does; shown once
    /// (<see cref="PowerHint"/>). A picture and a label: presses go through it to the swipe.</summary>
    private static void Hint(SceneObject canvas, Button button, string key, Vector2 buttonPosition, string text)
    {
        var plate = UiKit.Panel(canvas, key, buttonPosition + new Vector2(PowerButtonSize.X / 2 + 20 + 300, 0), new Vector2(600, 96), BottomLeft);
        plate.BlocksPointer = false;
        var label = UiKit.Label(plate.SceneObject, "Text", text, Vector2.Zero, Vector2.Zero, 36);
        label.RectTransform!.Stretch();
        label.Color = Palette.TextLight;
        var hint = button.SceneObject.AddComponent<PowerHint>();
        hint.key = key;
        hint.button = button;
        hint.note = plate.SceneObject;
        plate.SceneObject.SetActive(false);
    }

    /// <summary>The tell for a monster coming from behind, at the left edge on the ground lane, under the
    /// power buttons.</summary>
    private static void BehindSign(SceneObject canvas)
    {
        var sign = UiKit.Picture(canvas, "BehindWarning", UiArt.BehindWarning, new Vector2(75, 185), new Vector2(110, 110), BottomLeft);
        canvas.AddComponent<BehindWarning>().sign = sign;
    }

    /// <summary>The stock on a power button: a bold number in its lower right.</summary>
    private static SceneObject Count(SceneObject button)
    {
        var count = UiKit.Label(button, "Count", "0", new Vector2(-44, 36), new Vector2(80, 64), 56, TextAlignment.Center, new Vector2(1, 0));
        count.Color = Palette.Gold;
        return count.SceneObject;
    }

    private static Button PowerButton(UiRect rect, Sprite icon, Color face, Key key, PadButton padButton, ButtonAnimFX feedback)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.ButtonFace;
        image.Color = face;
        // Drawn after the count (its first child) would cover it, so the icon sits high and small, clear
        // of the count's box even at a two-digit stock.
        UiKit.Picture(rect.SceneObject, "Icon", icon, new Vector2(-20, 26), new Vector2(104, 104));
        KeyHint(rect.SceneObject, key.ToString(), padButton);
        var button = rect.SceneObject.AddComponent<Button>();
        var click = rect.SceneObject.AddComponent<KeyClick>();
        click.key = key;
        click.padButton = padButton;
        button.OnClick.Add(() => feedback.PunchScale(rect.Transform));
        return button;
    }

    private static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 position, Vector2 size, Vector2 anchor, Color face,
        string hint, PadButton padHint, ButtonAnimFX feedback)
    {
        var button = UiKit.Button(parent, name, "", position, size, face, anchor: anchor);
        UiKit.Picture(button.SceneObject, "Icon", icon, Vector2.Zero, size * 0.62f);
        KeyHint(button.SceneObject, hint, padHint);
        button.OnClick.Add(() => feedback.PunchScale(button.Transform));
        return button;
    }

    /// <summary>The key (or, once the pad is used, the pad's button) for a button: a small cap on its upper left corner.</summary>
    private static void KeyHint(SceneObject button, string key, PadButton padButton) =>
        UiKit.Prompt(button, "KeyHint", key, padButton, new Vector2(45, -30), 56, new Vector2(0, 1));

    /// <summary>
    /// The pause menu over a dimmed screen that takes every press: resume, restart, the main menu, settings
    /// and the shop, with the stock of shields and tornadoes and the music and effects volumes. Hidden
    /// until the game pauses.
    /// </summary>
    private static Image PausePanel(GameHud hud, ButtonAnimFX feedback, bool tutorial)
    {
        var canvas = UiKit.Canvas("PauseCanvas", PauseSortOrder);
        var shade = UiKit.Rect(canvas, "PausePanel", Vector2.Zero, Vector2.Zero).Stretch().SceneObject.AddComponent<Image>();
        shade.Color = Color.FromHex("#05060FB0");
        shade.BlocksPointer = true;
        var root = shade.SceneObject;
        var scope = root.AddComponent<FocusScope>();

        var panel = UiKit.ModalPanel(root, "Panel", Vector2.Zero, new Vector2(940, 1010)).SceneObject;
        UiKit.Label(panel, "Title", "Paused", new Vector2(0, 415), new Vector2(800, 110), 96);
        Stock(panel, "ShieldStock", UiArt.Shield, new Vector2(-150, 305)).AddComponent<DisplayShieldHp>();
        Stock(panel, "TornadoStock", UiArt.Tornado, new Vector2(150, 305)).AddComponent<PowerupCountDisplay>();

        scope.First = MenuButton(panel, "ResumeButton", "Resume", new Vector2(0, 170), new Vector2(620, 130), Palette.ButtonWarm, hud.OnResumePressed, feedback);
        var restart = tutorial ? (Action)hud.OnTutorialRestartPressed : hud.OnRestartButtonPressed;
        var small = new Vector2(400, 110);
        MenuButton(panel, "RestartButton", "Restart", new Vector2(-210, 25), small, Palette.ButtonCool, restart, feedback);
        // In the tutorial the way to the menu is the way to skip the lesson.
        MenuButton(panel, "MenuButton", tutorial ? "Skip" : "Menu", new Vector2(210, 25), small, Palette.ButtonCool, hud.OnMenuButtonPressed, feedback);
        MenuButton(panel, "SettingsButton", "Settings", new Vector2(-210, -105), small, Palette.ButtonCool, hud.OnSettingsButtonPressed, feedback);
        MenuButton(panel, "ShopButton", "Shop", new Vector2(210, -105), small, Palette.ButtonCool, hud.OnShopButtonPressed, feedback);
        // Side by side under the buttons, like them in two columns, so the arrows move between them as they look.
        var music = VolumeRow(panel, "Music", -210);
        var effects = VolumeRow(panel, "Effects", 210);
        // Made after the rows: their percentages are ready when it first shows the volumes.
        var volumes = new SceneObject("Volumes", panel).AddComponent<PauseVolumes>();
        volumes.musicSlider = music;
        volumes.effectsSlider = effects;
        MenuScenery.Hints(panel, 60, ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.Start, "Resume"));
        root.SetActive(false);
        return shade;
    }

    /// <summary>A volume's name and its percentage over its slider from 0 to 1, as on the settings screen.</summary>
    private static Slider VolumeRow(SceneObject panel, string name, float x)
    {
        UiKit.Label(panel, name + "Label", name, new Vector2(x - 40, -225), new Vector2(260, 60), 40, TextAlignment.Left);
        var value = UiKit.Label(panel, name + "Value", "0%", new Vector2(x + 100, -225), new Vector2(140, 60), 40, TextAlignment.Right);
        var slider = UiKit.Slider(panel, name + "Slider", new Vector2(x, -290), new Vector2(340, 34), 0, 1, 0, Palette.Gold);
        slider.OnValueChanged.Add(value.SceneObject.AddComponent<SettingsValue>().UpdateValue);
        return slider;
    }

    private static Button MenuButton(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color face, Action onClick,
        ButtonAnimFX feedback)
    {
        var button = UiKit.Button(parent, name, label, position, size, face, onClick);
        button.OnClick.Add(() => feedback.PunchScale(button.Transform));
        return button;
    }

    /// <summary>An icon with the number beside it; returns the number's object for its counter.</summary>
    private static SceneObject Stock(SceneObject parent, string name, Sprite icon, Vector2 position)
    {
        var picture = UiKit.Picture(parent, name, icon, position + new Vector2(-50, 0), new Vector2(90, 90));
        var count = UiKit.Label(picture.SceneObject, "Count", "0", new Vector2(60, 0), new Vector2(160, 80), 64, TextAlignment.Left, new Vector2(1, 0.5f));
        count.RectTransform!.Pivot = new Vector2(0, 0.5f);
        return count.SceneObject;
    }
}
