using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Feel;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The settings screen's controller: three sliders bound to the audio manager's master, music and
/// effects levels, which apply (and store) every change at once; letting go of the master or effects
/// slider plays a sample, so the player hears the new level (the music is heard already). It opens the
/// controls page, and puts the settings back to their defaults after the player confirms it: the
/// volumes, the motion switches, full screen and the frame-rate counter, never the progress.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string SampleSound = "Star";

    /// <summary>0 master, 1 music, 2 effects.</summary>
    public Slider[] volumeSliders = [];

    /// <summary>The question asked before a reset, and the page that lists the controls; hidden until opened.</summary>
    public SceneObject? resetQuestion;
    public SceneObject? controlsPage;

    protected override void FirstFrame()
    {
        if (AudioManager.Instance is not { } audio || volumeSliders.Length < 3) return;
        volumeSliders[0].Value = audio.masterVolumePercent;
        volumeSliders[1].Value = audio.musicVolumePercent;
        volumeSliders[2].Value = audio.sfxVolumePercent;
    }

    protected override void EachFrame()
    {
        if (BackKey.WentDown(Runtime)) OnBackPressed();
    }

    public void SetMasterVolume(float value) => AudioManager.Instance?.SetVolume(value, AudioManager.AudioChannel.Master);

    public void SetMusicVolume(float value) => AudioManager.Instance?.SetVolume(value, AudioManager.AudioChannel.Music);

    public void SetSfxVolume(float value) => AudioManager.Instance?.SetVolume(value, AudioManager.AudioChannel.SFX);

    /// <summary>For a slider's release: one effect at the levels now in force.</summary>
    public void PlaySampleSound() => AudioManager.Instance?.PlaySound(SampleSound, Vector2.Zero);

    public void OnBackPressed() => SceneLoader.LoadScene(SceneName.MenuMain);

    public void OpenResetQuestion() => resetQuestion?.SetActive(true);

    public void CloseResetQuestion() => resetQuestion?.SetActive(false);

    public void OpenControls() => controlsPage?.SetActive(true);

    public void CloseControls() => controlsPage?.SetActive(false);

    /// <summary>The confirmed reset. The sliders carry the volumes to the audio manager, as a drag would.</summary>
    public void ResetSettings()
    {
        foreach (var slider in volumeSliders) slider.Value = AudioManager.DefaultVolume;
        FeelSettings.Reset();
        Runtime.HostWindow.SetFullScreen(false);
        FrameRateCounter.IsShown = false;
        CloseResetQuestion();
    }
}
