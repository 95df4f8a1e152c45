using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The settings (scene "SettingsMenu", build index 5): master, music and effects sliders bound to
/// the audio manager through <see cref="SettingsMenu"/>, each with its percentage, the two motion switches (screen shake, hit-stop) and the full-screen switch.</summary>
public static class SettingsScene
{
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
            VolumeRow(panel, "Master", 240, menu.SetMasterVolume, menu),
            VolumeRow(panel, "Music", 100, menu.SetMusicVolume, null),
            VolumeRow(panel, "Effects", -40, menu.SetSfxVolume, menu),
        ];

        // The keys start on the first volume, not on the way back.
        canvas.GetComponent<FocusScope>()!.First = menu.volumeSliders[0];
        MotionRow(panel);
        MenuScenery.Hints(canvas, 60, ("Arrows", PadButton.DPadUp, "Move"), ("Left/Right", PadButton.DPadLeft, "Adjust"),
            ("Enter", PadButton.A, "Switch"), ("Esc", PadButton.B, "Back"));
        var fullScreen = UiKit.MenuButton(panel, "FullScreenButton", FullScreenSwitch.OffText, new Vector2(0, -270), new Vector2(620, 90),
            Palette.ButtonCool);
        var toggle = fullScreen.SceneObject.AddComponent<FullScreenSwitch>();
        toggle.label = fullScreen.SceneObject.FindChild("Label")!.GetComponent<Text>();
        fullScreen.OnClick.Add(toggle.ToggleFullScreen);
    }

    /// <summary>The two switches for players who prefer less motion: the screen shake and the hit-stop of a kill.</summary>
    private static void MotionRow(SceneObject panel)
    {
        MotionButton(panel, "ScreenShakeButton", MotionSwitch.Effect.ScreenShake, -300);
        MotionButton(panel, "HitStopButton", MotionSwitch.Effect.HitStop, 300);
    }

    private static void MotionButton(SceneObject panel, string name, MotionSwitch.Effect motion, float x)
    {
        var button = UiKit.MenuButton(panel, name, "", new Vector2(x, -160), new Vector2(560, 90), Palette.ButtonWarm);
        var label = UiKit.Label(button.SceneObject, "SwitchLabel", "", Vector2.Zero, new Vector2(540, 90), 40);
        label.RectTransform!.Stretch();
        var toggle = button.SceneObject.AddComponent<MotionSwitch>();
        toggle.motion = motion;
        toggle.label = label;
        button.OnClick.Add(toggle.Toggle);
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
