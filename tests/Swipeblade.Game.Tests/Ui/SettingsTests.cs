/*
 * Checks the volume, full screen and exit controls of the settings screens, mostly through a
 * MenuRig that holds the runtime, the store and the fake input and audio. Two screens are covered:
 * a SettingsMenuUi built by hand, which keeps one minus each slider value under its own keys, and
 * the SettingsMenu scene, whose sliders act on the shared AudioManager. The rig has to exist
 * before anything is built or opened, and frames are stepped where a result is due only after an
 * update.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class SettingsTests
{
    /// <summary>
    /// Searches anew on every read, so it must be read after the settings scene is open; before
    /// that the result may be null despite the "!".
    /// </summary>
    private static SettingsMenu Menu => SceneObject.FindFirst<SettingsMenu>()!;

    /// <summary>A bare <see cref="SettingsMenuUi"/> with its two sliders, in a menu rig's runtime.</summary>
    private static SettingsMenuUi Keyed()
    {
        // Filled in by the builder callback while Create runs. Both sliders are attached there
        // too, so callers can step a frame at once.
        SettingsMenuUi? ui = null;
        new Template("keyed", r =>
        {
            ui = r.AddComponent<SettingsMenuUi>();
            ui.music = new SceneObject("music", r).AddComponent<Slider>();
            ui.sfx = new SceneObject("sfx", r).AddComponent<Slider>();
        }).Create();
        return ui!;
    }

    [Fact]
    public void TheKeyedSlidersStartFullOnAFirstLaunch()
    {
        using var rig = new MenuRig();
        var ui = Keyed();
        rig.Runtime.Step(1);
        Assert.Equal((1f, 1f), (ui.music!.Value, ui.sfx!.Value));
    }

    [Fact]
    public void TheKeyedSlidersAreStoredInvertedAndReadBackAsTheyWere()
    {
        // Both rigs share this store, which makes the second one act as a later launch with saved
        // settings.
        var store = PreferenceStore.InMemory();
        using (var rig = new MenuRig(store: store))
        {
            var ui = Keyed();
            rig.Runtime.Step(1);
            ui.music!.Value = 0.3f;
            ui.sfx!.Value = 0.25f;
            ui.SaveSettings();
            // A slider at 0.3 is stored as 1 - 0.3 = 0.7, and 0.25 as 0.75. The default of -1
            // makes a missing key fail the check.
            Assert.Equal(0.7f, store.GetFloat(SettingsMenuUi.MusicKey, -1), 5);
            Assert.Equal(0.75f, store.GetFloat(SettingsMenuUi.SfxKey, -1), 5);
            Assert.Equal("MainMenu", rig.Scene);
        }
        using (var rig = new MenuRig(store: store))
        {
            var ui = Keyed();
            rig.Runtime.Step(1);
            Assert.Equal(0.3f, ui.music!.Value, 5);
            Assert.Equal(0.25f, ui.sfx!.Value, 5);

            // Saving 0.9 would store 0.1. The 0.7 found afterwards shows that returning to the
            // menu drops unsaved changes.
            ui.music.Value = 0.9f;
            ui.ReturnToMainMenu();
            Assert.Equal(0.7f, store.GetFloat(SettingsMenuUi.MusicKey, -1), 5);
        }
    }

    [Fact]
    public void TheScreenShowsTheVolumesInForceAndChangesWhatIsHeardAtOnce()
    {
        using var rig = new MenuRig();
        // Past the run's first music fade-in, so what the source plays is the set level.
        rig.Runtime.Step(150);
        var audio = AudioManager.Instance!;
        // Set before the screen opens, so the sliders must pick these levels up from the manager.
        audio.SetVolume(0.4f, AudioManager.AudioChannel.Music);
        audio.SetVolume(0.6f, AudioManager.AudioChannel.SFX);
        rig.Open(SceneName.MenuSettings);

        var sliders = Menu.volumeSliders;
        // The order is master, music, effects; master was not touched and stands at 1.
        Assert.Equal(new[] { 1f, 0.4f, 0.6f }, sliders.Select(s => s.Value));
        Assert.Equal(new[] { "100%", "40%", "60%" }, new[] { "MasterValue", "MusicValue", "EffectsValue" }.Select(rig.TextOf));

        sliders[1].Value = 0.25f;
        sliders[0].Value = 0.5f;
        rig.Runtime.Step(1);
        Assert.Equal((0.5f, 0.25f), (audio.masterVolumePercent, audio.musicVolumePercent));
        Assert.Equal(0.25f, rig.Store.GetFloat(AudioManager.MusicVolumeKey, -1), 5);
        var music = audio.musicSources[audio.activeMusicSourceIndex];
        // The source plays music times master: 0.25 * 0.5 = 0.125.
        Assert.Equal(0.125f, music.Volume, 4);
        Assert.Equal("25%", rig.TextOf("MusicValue"));
    }

    [Fact]
    public void LettingGoOfTheEffectsSliderPlaysASampleAtTheNewLevel()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuSettings);
        var slider = Menu.volumeSliders[2];
        var rect = slider.GetComponent<UiRect>()!.ShownRect;
        // The middle of the slider, converted from canvas to screen coordinates because the
        // pointer works in the latter. Pressing there should give about 0.5.
        var at = rig.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height / 2));
        int before = rig.Audio.OneShots.Count();
        int frame = rig.Runtime.Clock.FrameCount;
        rig.Input.PointerDown(frame, at);
        rig.Runtime.Step(3);
        // Three frames with the pointer held down must stay silent; the sample belongs to the
        // release.
        Assert.Equal(before, rig.Audio.OneShots.Count());

        // The frame count is read again because the clock has moved on since the press.
        rig.Input.PointerUp(rig.Runtime.Clock.FrameCount);
        rig.Runtime.Step(2);

        var sample = Assert.Single(rig.Audio.OneShots.Skip(before));
        Assert.StartsWith(SoundNames.Star, sample.Clip.Name);
        // Compared to one decimal only, since the level comes from a pointer position.
        Assert.Equal(0.5f, AudioManager.Instance!.sfxVolumePercent, 1);
        Assert.Equal(AudioManager.Instance.sfxVolumePercent * AudioManager.Instance.masterVolumePercent, sample.Volume, 4);
    }

    /// <summary>
    /// The 0.333 row covers a fraction of a percent: 33.3 is shown as "33%".
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.333f, "33%")]
    [InlineData(1f, "100%")]
    public void APercentageIsTheValueInWholePercent(float value, string shown)
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("value");
        var text = obj.AddComponent<Text>();
        var percent = obj.AddComponent<SettingsValue>();
        percent.UpdateValue(value);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void TheFullScreenSwitchAsksTheWindowAndShowsItsState()
    {
        using var rig = new MenuRig();
        var window = new FakeHostWindow();
        // The fake window goes in before the scene opens, so the switch reads its state from the
        // start.
        rig.Runtime.HostWindow.Current = window;
        rig.Open(SceneName.MenuSettings);
        var look = rig.Get<SwitchLook>("FullScreenButton");
        Assert.Equal(SwitchLook.OffText, look.state!.Value);

        rig.Click("FullScreenButton");
        Assert.True(window.IsFullScreen);
        Assert.Equal(SwitchLook.OnText, look.state.Value);
        rig.Click("FullScreenButton");
        Assert.False(window.IsFullScreen);
    }

    [Fact]
    public void BackAndEscapeReturnToTheMainMenu()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuSettings);
        rig.Click("BackButton");
        Assert.Equal("MainMenu", rig.Scene);
        // Opened again because the back button has already left the screen, and Escape needs its
        // own way out to test.
        rig.Open(SceneName.MenuSettings);
        rig.Press(Key.Escape);
        Assert.Equal("MainMenu", rig.Scene);
    }
}
