/*
 * Exercises the settings screen in a booted game through a MenuRig, checking both what the widgets
 * show and what the settings behind them hold. Several settings are static or belong to a shared
 * manager, so tests read them directly after a click. The focus is looked up afresh on each use
 * from the current runtime, so it needs a live rig.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Feel;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The settings screen's switches, its controls page, the frame-rate counter and the reset.</summary>
public class SettingsPagesTests
{
    private static UiFocus Focus => UiFocus.Of(Engine.Hosting.Runtime.Current)!;

    [Fact]
    public void EverySwitchHasOneWidthAndShowsItsStateOnItsBadge()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuSettings);
        var switches = SceneObject.FindAll<SwitchLook>();
        Assert.Equal(4, switches.Count);
        // Reducing the widths to distinct values and asking for a single one proves that they are
        // all equal.
        Assert.Single(switches.Select(s => s.GetComponent<UiRect>()!.Size.X).Distinct());
        // Full screen and the frame rate are left out because they are not expected to start on;
        // the frame rate's off state is checked next.
        Assert.All(switches.Where(s => s.Name != "FullScreenButton" && s.Name != "FrameRateButton"), s => Assert.True(s.IsOn));
        var frameRate = rig.Get<SwitchLook>("FrameRateButton");
        Assert.False(frameRate.IsOn);
        Assert.NotEqual(SwitchLook.OnColor, frameRate.badge!.Color);

        rig.Click("FrameRateButton");
        Assert.True(frameRate.IsOn);
        Assert.Equal(SwitchLook.OnColor, frameRate.badge.Color);
        Assert.Equal(SwitchLook.OnText, frameRate.state!.Value);
    }

    [Fact]
    public void TheFrameRateCounterShowsOverEveryScreenOnlyWhileSwitchedOn()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuMain, frames: 40);
        // Found once and used again after the shop has loaded, so the counter has to outlive a
        // change of scene.
        var counter = SceneObject.FindFirst<FrameRateCounter>()!;
        Assert.False(counter.label!.SceneObject.ActiveSelf);

        FrameRateCounter.IsShown = true;
        rig.Open(SceneName.MenuShop, frames: 40);
        Assert.True(counter.label.SceneObject.ActiveSelf);
        // The reading follows the runtime's fixed steps of a sixtieth of a second, not the speed
        // of the machine.
        Assert.Equal("60 FPS", counter.label.Value);
        Assert.Equal(1, rig.Store.GetInt(FrameRateCounter.ShowKey, 0));
    }

    [Fact]
    public void TheControlsPageOpensByKeyTakesTheFocusAndBClosesIt()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuSettings);
        // Tabs one frame at a time and stops by name, so the test does not depend on where the
        // button stands in the focus order.
        rig.Press(Key.Tab, frames: 1);
        while (Focus.Focused!.SceneObject.Name != "ControlsButton") rig.Press(Key.Tab, frames: 1);
        rig.Press(Key.Enter);
        var page = SceneObject.FindFirst<SettingsMenu>()!.controlsPage!;
        Assert.True(page.ActiveSelf);
        Assert.Equal("CloseButton", Focus.Focused!.SceneObject.Name);
        foreach (var heading in new[] { "Mouse", "Keyboard", "Gamepad" })
            Assert.Equal(heading, page.FindChild(heading + "Heading")!.GetComponent<Text>()!.Value);

        // Connecting the pad and tapping B are given the same frame number, and the two steps let
        // both take effect.
        rig.Input.PadConnected(rig.Runtime.Clock.FrameCount, true).PadTap(rig.Runtime.Clock.FrameCount, PadButton.B);
        rig.Runtime.Step(2);
        Assert.False(page.ActiveSelf);
        Assert.Equal("SettingsMenu", rig.Scene);
        // Closing the page must hand the focus back to the button that opened it.
        Assert.Equal("ControlsButton", Focus.Focused!.SceneObject.Name);
    }

    [Fact]
    public void ResetPutsTheSettingsBackAfterTheQuestionAndKeepsTheProgress()
    {
        var record = MenuRig.Record(furthest: 12, starsEach: 2);
        record.coinAmount = 777;
        using var rig = new MenuRig(record);
        var window = new FakeHostWindow();
        rig.Runtime.HostWindow.Current = window;
        rig.Open(SceneName.MenuSettings);
        var menu = SceneObject.FindFirst<SettingsMenu>()!;
        // Moves each setting away from its default, so that the reset has something to undo: three
        // volumes down, shake and hit-stop off, full screen and the counter on.
        menu.volumeSliders[0].Value = 0.3f;
        menu.volumeSliders[1].Value = 0.2f;
        menu.volumeSliders[2].Value = 0.1f;
        rig.Click("ScreenShakeButton");
        rig.Click("HitStopButton");
        rig.Click("FullScreenButton");
        rig.Click("FrameRateButton");

        // Asked first: Cancel (where the focus starts) changes nothing.
        rig.Click("ResetButton");
        Assert.True(menu.resetQuestion!.ActiveSelf);
        Assert.Equal("CancelResetButton", Focus.Focused!.SceneObject.Name);
        rig.Press(Key.Enter);
        Assert.False(menu.resetQuestion.ActiveSelf);
        // Master volume and hit-stop stand for the rest here: both must keep their changed values
        // after Cancel.
        Assert.Equal(0.3f, AudioManager.Instance!.masterVolumePercent, 3);
        Assert.False(FeelSettings.HitStop);

        rig.Click("ResetButton");
        // The focus starts on Cancel again, so Left is needed to reach the confirming button
        // before Enter.
        rig.Press(Key.Left);
        rig.Press(Key.Enter);
        var audio = AudioManager.Instance!;
        Assert.Equal((1f, 1f, 1f), (audio.masterVolumePercent, audio.musicVolumePercent, audio.sfxVolumePercent));
        // The fallback of 0 shows that the reset wrote the volume to the store and did not only
        // change it in memory.
        Assert.Equal(1f, rig.Store.GetFloat(AudioManager.MusicVolumeKey, 0));
        Assert.True(FeelSettings.ScreenShake && FeelSettings.HitStop);
        Assert.False(window.IsFullScreen);
        Assert.False(FrameRateCounter.IsShown);
        Assert.Equal("100%", rig.TextOf("MasterValue"));
        Assert.All(new[] { "ScreenShakeButton", "HitStopButton" }, b => Assert.True(rig.Get<SwitchLook>(b).IsOn));

        // Saves after the reset, so the stored record would show any progress the reset had wiped.
        // Level 5 lies below the furthest level, 12, so it holds the two stars given to each
        // earlier level.
        rig.Session.SaveGame();
        var stored = rig.StoredRecord();
        Assert.Equal((12, 777, 2), (stored.furThestLevelAchieved, stored.coinAmount, stored.data.starCount[5]));
    }
}
