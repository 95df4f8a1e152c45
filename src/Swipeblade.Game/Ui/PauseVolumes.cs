using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The music and effects volumes in the pause panel, so the music can go down without leaving the run
/// (the panel's Settings button still leaves the level for the settings screen). The sliders show the
/// levels in force each time the panel opens and set them through the audio manager, which applies and
/// stores them as the settings screen's sliders do.
/// </summary>
public sealed class PauseVolumes : Component
{
    public Slider? musicSlider;
    public Slider? effectsSlider;

    private bool showing;

    protected override void Created()
    {
        musicSlider?.OnValueChanged.Add(value => Set(value, AudioManager.AudioChannel.Music));
        effectsSlider?.OnValueChanged.Add(value => Set(value, AudioManager.AudioChannel.SFX));
    }

    // The panel's object is switched on at every pause: the sliders then show what is in force now.
    protected override void Enabled()
    {
        if (AudioManager.Instance is not { } audio) return;
        showing = true;
        if (musicSlider != null) musicSlider.Value = audio.musicVolumePercent;
        if (effectsSlider != null) effectsSlider.Value = audio.sfxVolumePercent;
        showing = false;
    }

    private void Set(float value, AudioManager.AudioChannel channel)
    {
        if (!showing) AudioManager.Instance?.SetVolume(value, channel);
    }
}
