namespace Swipeblade.Engine.Audio;

/// <summary>
/// A piece of sound held in memory as float PCM in -1..1, mono or interleaved stereo. Clips are
/// shared and never change after they are made, so a device may convert one once and keep it. A clip
/// may be made before its sound (<see cref="AudioClip(string, Lazy{float[]}, int, int)"/>): the
/// sound is then made elsewhere meanwhile, and the first use of the samples waits for it (or makes
/// it at once, when nobody has begun it). A clip made ahead that is longer than
/// <see cref="CompactSeconds"/> (the music) is held as 16-bit PCM once it is made: half the memory of
/// floats, and nothing a listener can hear at the game's volumes; its samples are then read a stretch at
/// a time (<see cref="Read"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips made ahead longer than this are held as 16-bit PCM.</summary>
    public const float CompactSeconds = 2;

    // The made samples: float[], or short[] for a compact clip; null until made.
    private object? store;
    private Lazy<float[]>? pending;
    private readonly Lock making = new();

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Check(sampleRate, channels);
        Name = name;
        store = CheckPairs(samples, channels);
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip whose samples <paramref name="samples"/> makes when first needed (thread-safe:
    /// a worker may be making them already).</summary>
    public AudioClip(string name, Lazy<float[]> samples, int sampleRate, int channels = 1)
    {
        Check(sampleRate, channels);
        Name = name;
        pending = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private static void Check(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
    }

    private static float[] CheckPairs(float[] samples, int channels) =>
        samples.Length % channels == 0 ? samples : throw new ArgumentException("stereo samples come in pairs", nameof(samples));

    public string Name { get; }

    /// <summary>The PCM data; stereo frames are interleaved left, right. Waits for a clip made ahead. A
    /// compact clip gives a new copy in floats each time: play it through <see cref="Read"/>.</summary>
    public float[] Samples => Made() is float[] samples ? samples : Expand((short[])Made());

    /// <summary>True when the samples are there, so using them does not wait.</summary>
    public bool IsReady => Volatile.Read(ref store) != null || (pending?.IsValueCreated ?? true);

    /// <summary>True when the clip is held as 16-bit PCM (made ahead, and long).</summary>
    public bool IsCompact => Made() is short[];

    /// <summary>Values in the clip (frames times channels). Waits for a clip made ahead.</summary>
    public int SampleCount => Made() is float[] samples ? samples.Length : ((short[])Made()).Length;

    /// <summary>Makes the samples now if nobody has (a worker making sounds ahead calls this).</summary>
    public void Make() => _ = Made();

    /// <summary>Copies values from <paramref name="start"/> (a value index, not a frame) into
    /// <paramref name="into"/>, as floats in -1..1; as many as fit, up to the clip's end. Returns how many.</summary>
    public int Read(int start, Span<float> into)
    {
        var made = Made();
        if (made is float[] samples)
        {
            int n = Math.Clamp(samples.Length - start, 0, into.Length);
            samples.AsSpan(start, n).CopyTo(into);
            return n;
        }
        var pcm = (short[])made;
        int count = Math.Clamp(pcm.Length - start, 0, into.Length);
        for (int i = 0; i < count; i++) into[i] = pcm[start + i] * (1f / short.MaxValue);
        return count;
    }

    private object Made()
    {
        if (Volatile.Read(ref store) is { } made) return made;
        lock (making)
        {
            if (store != null) return store;
            var samples = CheckPairs(pending!.Value, Channels);
            // The floats go once the 16-bit copy is made: the pending maker held them too.
            Volatile.Write(ref store, samples.Length > CompactSeconds * SampleRate * Channels ? Compact(samples) : samples);
            pending = null;
            return store;
        }
    }

    private static short[] Compact(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private static float[] Expand(short[] pcm)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] * (1f / short.MaxValue);
        return samples;
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int FrameCount => SampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;
}
