using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The settings screen's volume controller: three sliders bound to the audio manager's master, music
/// and effects levels, which apply (and store) every change at once. Letting go of the master or effects
/// slider plays a sample, so the player hears the new level; the music is heard already.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>0 master, 1 music, 2 effects.</summary>
    public Slider[] volumeSliders = [];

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
    public void PlaySampleSound() => AudioManager.Instance?.PlaySound(SoundNames.Star, Vector2.Zero);

    public void OnBackPressed() => SceneLoader.LoadScene(SceneName.MenuMain);
}
