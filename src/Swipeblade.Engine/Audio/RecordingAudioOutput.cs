using System.Numerics;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Audio;

/// <summary>
/// The headless output: it plays nothing and remembers everything, so tests can read what was played,
/// when and how loud, and how loud each playing source is now.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlay> plays = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, float Volume)> playing = new();

    /// <summary>Every one-shot and every source start, in order.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>Just the one-shots.</summary>
    public IEnumerable<AudioPlay> OneShots => plays.Where(p => p.Source == null);

    /// <summary>The volume a playing source was last given, or null when it is not playing.</summary>
    public float? VolumeOf(AudioSource source) => playing.TryGetValue(source, out var v) ? v.Volume : null;

    /// <summary>The clip a source is playing, or null when it is not playing.</summary>
    public AudioClip? ClipOf(AudioSource source) => playing.TryGetValue(source, out var v) ? v.Clip : null;

    public void PlayOnce(AudioClip clip, float volume, Vector2 position) =>
        plays.Add(new AudioPlay(clip, volume, position, Now, null));

    public void StartSource(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        playing[source] = (clip, volume);
        plays.Add(new AudioPlay(clip, volume, source.Transform.Position, Now, source));
    }

    public void SetSourceVolume(AudioSource source, float volume)
    {
        if (playing.TryGetValue(source, out var v)) playing[source] = (v.Clip, volume);
    }

    public void StopSource(AudioSource source) => playing.Remove(source);

    public void Update() { }

    private static double Now => Runtime.Current?.Clock.Time ?? 0;
}
