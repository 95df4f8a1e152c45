using System.Numerics;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Audio;

/// <summary>
/// Connects the audio model to an output. Starts, stops and one-shots reach the output at once; at
/// the end of each frame (late stage, after routines have moved the fades) playback times advance and
/// the volume each playing source should have, mixer included, is sent on when it changed.
/// </summary>
public sealed class AudioModule : RuntimeModule
{
    private readonly List<AudioSource> sources = new();
    private readonly Dictionary<AudioSource, float> sentVolume = new();

    public AudioModule(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; }

    public override void LateStage()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            source.Advance(dt);
            if (!source.IsPlaying) continue;
            float volume = source.EffectiveVolume;
            if (sentVolume.TryGetValue(source, out float sent) && sent == volume) continue;
            sentVolume[source] = volume;
            Output.SetSourceVolume(source, volume);
        }
        Output.Update();
    }

    internal void PlayOnce(AudioClip clip, Vector2 position, float volume) =>
        Output.PlayOnce(clip, Math.Clamp(volume, 0, 1), position);

    internal void Track(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Forget(AudioSource source)
    {
        sources.Remove(source);
        sentVolume.Remove(source);
    }

    internal void Started(AudioSource source, AudioClip clip)
    {
        Track(source);
        float volume = source.EffectiveVolume;
        sentVolume[source] = volume;
        Output.StartSource(source, clip, source.Loop, volume);
    }

    internal void Stopped(AudioSource source)
    {
        sentVolume.Remove(source);
        Output.StopSource(source);
    }
}
