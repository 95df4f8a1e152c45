using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Audio;

namespace Swipeblade.Desktop.Audio;

/// <summary>
/// Sound on Raylib's audio device. A one-shot clip becomes a Raylib sound the first time it plays
/// (plus a few aliases, so the same coin can ring over itself); a source streams its clip, fed from
/// the main thread once per frame, which is what lets a loop go round without a gap and its volume
/// follow the fades live.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Frames per half of a stream's double buffer: about 186 ms at 44.1 kHz. The first load of a level
    // holds the main thread for some 150 ms (its pools and templates come up), and the music must not
    // run dry across a screen change; a bigger queue costs nothing else, because a stream's volume (the
    // fades) applies as the device mixes, not as the queue is filled. Raylib makes the half at least the
    // device's period, which on desktop systems is well below this.
    private const int StreamFrames = 8192;
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Sound[]> sounds = new();
    private readonly Dictionary<AudioClip, int> nextVoice = new();
    private readonly Dictionary<AudioSource, SourceStream> streams = new();
    private bool disposed;

    private RaylibAudioOutput() { }

    /// <summary>Opens the default audio device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        // Raylib's own warning and the backends' probing noise stay quiet; the caller says it in one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool ready = QuietStderr.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(RaylibLog.Level);
        if (!ready) return null;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioOutput();
    }

    // The game is flat and its camera follows the hero, so effects are not placed left or right.
    public void PlayOnce(AudioClip clip, float volume, Vector2 position)
    {
        if (clip.FrameCount == 0) return;
        if (!sounds.TryGetValue(clip, out var voices))
        {
            voices = LoadVoices(clip);
            sounds[clip] = voices;
        }
        int free = Array.FindIndex(voices, v => !Raylib.IsSoundPlaying(v));
        if (free < 0)
        {
            // All of them busy: the oldest start gives way.
            free = nextVoice.GetValueOrDefault(clip);
            nextVoice[clip] = (free + 1) % voices.Length;
        }
        var sound = voices[free];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void StartSource(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        StopSource(source);
        if (clip.FrameCount == 0) return;
        var stream = new SourceStream(clip, loop);
        streams[source] = stream;
        stream.Feed();
        Raylib.SetAudioStreamVolume(stream.Handle, volume);
        Raylib.PlayAudioStream(stream.Handle);
    }

    public void SetSourceVolume(AudioSource source, float volume)
    {
        if (streams.TryGetValue(source, out var stream)) Raylib.SetAudioStreamVolume(stream.Handle, volume);
    }

    public void StopSource(AudioSource source)
    {
        if (!streams.Remove(source, out var stream)) return;
        stream.Dispose();
    }

    public void Update()
    {
        foreach (var stream in streams.Values) stream.Feed();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var stream in streams.Values) stream.Dispose();
        streams.Clear();
        foreach (var voices in sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound[] LoadVoices(AudioClip clip)
    {
        Sound main;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            main = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = main;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(main);
        return voices;
    }

    /// <summary>One source's stream: its clip copied in, half a double buffer at a time.</summary>
    private sealed class SourceStream : IDisposable
    {
        private readonly AudioClip clip;
        private readonly bool loop;
        private readonly float[] chunk;
        private int cursor;

        public SourceStream(AudioClip clip, bool loop)
        {
            this.clip = clip;
            this.loop = loop;
            chunk = new float[StreamFrames * clip.Channels];
            Handle = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        }

        public AudioStream Handle { get; }

        /// <summary>Refills every half the device has finished with.</summary>
        public void Feed()
        {
            int length = clip.SampleCount;
            while (Raylib.IsAudioStreamProcessed(Handle))
            {
                int written = 0;
                while (written < chunk.Length)
                {
                    if (cursor >= length)
                    {
                        if (!loop)
                        {
                            Array.Clear(chunk, written, chunk.Length - written);
                            break;
                        }
                        cursor = 0;
                    }
                    int count = clip.Read(cursor, chunk.AsSpan(written, Math.Min(chunk.Length - written, length - cursor)));
                    cursor += count;
                    written += count;
                }
                fixed (float* data = chunk) Raylib.UpdateAudioStream(Handle, data, StreamFrames);
            }
        }

        public void Dispose()
        {
            Raylib.StopAudioStream(Handle);
            Raylib.UnloadAudioStream(Handle);
        }
    }
}
