using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The settings (scene "SettingsMenu", build index 5): master, music and effects sliders bound to
/// the audio manager through <see cref="SettingsMenu"/>, each with its percentage; the switches (screen
/// shake, hit-stop, full screen, the frame-rate counter), each showing On or Off, all of one width; the
/// controls page and the reset of the settings behind its question.</summary>
public static class SettingsScene
{
    private static readonly Vector2 SwitchSize = new(560, 90);
    private const float Left = -300, Right = 300;

    public static void Build()
    {
        MenuScenery.Backdrop();
        var canvas = MenuScenery.Canvas();
        var menu = new SceneObject("SettingsMenu").AddComponent<SettingsMenu>();
        MenuScenery.Title(canvas, "Settings");
        MenuScenery.BackButton(canvas, menu.OnBackPressed);

        var panel = UiKit.Panel(canvas, "Panel", new Vector2(0, -40), new Vector2(1240, 720)).SceneObject;
        menu.volumeSliders =
        [
            VolumeRow(panel, "Master", 250, menu.SetMasterVolume, menu),
            VolumeRow(panel, "Music", 150, menu.SetMusicVolume, null),
            VolumeRow(panel, "Effects", 50, menu.SetSfxVolume, menu),
        ];
        // The keys start on the first volume, not on the way back.
        canvas.GetComponent<FocusScope>()!.First = menu.volumeSliders[0];

        MotionSwitch(panel, "ScreenShakeButton", Ui.MotionSwitch.Effect.ScreenShake, new Vector2(Left, -65));
        MotionSwitch(panel, "HitStopButton", Ui.MotionSwitch.Effect.HitStop, new Vector2(Right, -65));
        var fullScreen = UiKit.Switch(panel, "FullScreenButton", FullScreenSwitch.Caption, new Vector2(Left, -175), SwitchSize, Palette.ButtonCool);
        var window = fullScreen.SceneObject.AddComponent<FullScreenSwitch>();
        window.look = fullScreen;
        fullScreen.GetComponent<Button>()!.OnClick.Add(window.ToggleFullScreen);
        var frameRate = UiKit.Switch(panel, "FrameRateButton", FrameRateSwitch.Caption, new Vector2(Right, -175), SwitchSize, Palette.ButtonCool);
        var counter = frameRate.SceneObject.AddComponent<FrameRateSwitch>();
        counter.look = frameRate;
        frameRate.GetComponent<Button>()!.OnClick.Add(counter.Toggle);

        UiKit.MenuButton(panel, "ControlsButton", "Controls", new Vector2(Left, -285), SwitchSize, MenuScenery.IconFace, menu.OpenControls);
        UiKit.MenuButton(panel, "ResetButton", "Reset settings", new Vector2(Right, -285), SwitchSize, Palette.ButtonDanger, menu.OpenResetQuestion);

        MenuScenery.Hints(canvas, 60, ("Arrows", PadButton.DPadUp, "Move"), ("Left/Right", PadButton.DPadLeft, "Adjust"),
            ("Enter", PadButton.A, "Switch"), ("Esc", PadButton.B, "Back"));
        menu.controlsPage = ControlsPage(canvas, menu);
        menu.resetQuestion = ResetQuestion(canvas, menu);
    }

    /// <summary>One of the switches for players who prefer less motion: the screen shake or the hit-stop of a kill.</summary>
    private static void MotionSwitch(SceneObject panel, string name, MotionSwitch.Effect motion, Vector2 position)
    {
        var look = UiKit.Switch(panel, name, motion == Ui.MotionSwitch.Effect.ScreenShake ? Ui.MotionSwitch.ScreenShakeName : Ui.MotionSwitch.HitStopName,
            position, SwitchSize, Palette.ButtonWarm);
        var toggle = look.SceneObject.AddComponent<MotionSwitch>();
        toggle.motion = motion;
        toggle.look = look;
        look.GetComponent<Button>()!.OnClick.Add(toggle.Toggle);
    }

    /// <summary>Every control of the game, by device: what the mouse, the keys and the pad each do.</summary>
    private static SceneObject ControlsPage(SceneObject canvas, SettingsMenu menu)
    {
        var sheet = MenuScenery.Modal(canvas, "ControlsPage");
        var page = sheet.SceneObject;
        UiKit.ModalPanel(page, "Panel", Vector2.Zero, new Vector2(1640, 860));
        UiKit.Label(page, "Title", "Controls", new Vector2(0, 350), new Vector2(1000, 100), 84).Color = Palette.Gold;
        Column(page, "Mouse", -540,
        [
            "Swipe: hold and drag", "across a monster", "Buttons: click", "Wheel: a row of levels",
        ]);
        Column(page, "Keyboard", 0,
        [
            "Arrows, Tab: move", "Enter, Space: choose", "Left/Right: a slider", "Esc: back or pause", "P: pause", "S: shield",
            "T: tornado", "F11: full screen",
        ]);
        Column(page, "Gamepad", 540,
        [
            "Right stick: flick to cut", "D-pad, left stick: move", "A: choose", "B: back or pause", "Start: pause", "LB: shield",
            "RB: tornado",
        ]);
        var close = UiKit.MenuButton(page, "CloseButton", "Close", new Vector2(0, -360), new Vector2(360, 100), Palette.ButtonCool, menu.CloseControls);
        var scope = page.GetComponent<FocusScope>()!;
        scope.First = close;
        scope.Back = menu.CloseControls;
        page.SetActive(false);
        return page;
    }

    private static void Column(SceneObject page, string heading, float x, string[] lines)
    {
        UiKit.Label(page, heading + "Heading", heading, new Vector2(x, 240), new Vector2(500, 70), 56);
        for (int i = 0; i < lines.Length; i++)
            UiKit.Label(page, heading + "Line" + i, lines[i], new Vector2(x, 160 - i * 58), new Vector2(500, 54), 34);
    }

    /// <summary>The question before a reset: what goes back to its default and that the progress stays.</summary>
    private static SceneObject ResetQuestion(SceneObject canvas, SettingsMenu menu)
    {
        var sheet = MenuScenery.Modal(canvas, "ResetQuestion");
        var box = sheet.SceneObject;
        UiKit.ModalPanel(box, "Panel", Vector2.Zero, new Vector2(1080, 500));
        UiKit.Label(box, "Question", "Reset settings?", new Vector2(0, 140), new Vector2(1000, 110), 84).Color = Palette.Gold;
        UiKit.Label(box, "Note", "Volumes, motion, full screen and the frame rate go back\nto their defaults. Your progress is kept.",
            new Vector2(0, 20), new Vector2(1000, 120), 36);
        UiKit.MenuButton(box, "ConfirmResetButton", "Reset", new Vector2(-220, -150), new Vector2(360, 110), Palette.ButtonDanger, menu.ResetSettings);
        var cancel = UiKit.MenuButton(box, "CancelResetButton", "Cancel", new Vector2(220, -150), new Vector2(360, 110), Palette.ButtonCool,
            menu.CloseResetQuestion);
        var scope = box.GetComponent<FocusScope>()!;
        // A key pressed by mistake changes nothing.
        scope.First = cancel;
        scope.Back = menu.CloseResetQuestion;
        box.SetActive(false);
        return box;
    }

    /// <summary>A label, a slider from 0 to 1 and its percentage; the slider starts at 0 showing "0%", so
    /// the levels in force, set at the first frame, reach the percentage through the slider's own event.
    /// With <paramref name="sample"/>, letting go of the slider plays a sound at the new level.</summary>
    private static Slider VolumeRow(SceneObject panel, string name, float y, Action<float> setter, SettingsMenu? sample)
    {
        UiKit.Label(panel, name + "Label", name, new Vector2(-420, y), new Vector2(280, 80), 52, TextAlignment.Left);
        var slider = UiKit.Slider(panel, name + "Slider", new Vector2(60, y), new Vector2(620, 34), 0, 1, 0, Palette.Gold);
        var value = UiKit.Label(panel, name + "Value", "0%", new Vector2(490, y), new Vector2(180, 80), 52, TextAlignment.Right);
        var percent = value.SceneObject.AddComponent<SettingsValue>();
        slider.OnValueChanged.Add(setter);
        slider.OnValueChanged.Add(percent.UpdateValue);
        if (sample != null) slider.OnReleased.Add(_ => sample.PlaySampleSound());
        return slider;
    }
}
