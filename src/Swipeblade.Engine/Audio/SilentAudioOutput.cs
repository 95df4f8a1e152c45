using System.Numerics;

namespace Swipeblade.Engine.Audio;

/// <summary>The output of a machine without a sound card: the audio model runs, nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOnce(AudioClip clip, float volume, Vector2 position) { }
    public void StartSource(AudioSource source, AudioClip clip, bool loop, float volume) { }
    public void SetSourceVolume(AudioSource source, float volume) { }
    public void StopSource(AudioSource source) { }
    public void Update() { }
}
