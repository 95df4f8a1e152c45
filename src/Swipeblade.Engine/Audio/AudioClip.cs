namespace Swipeblade.Engine.Audio;

/// <summary>
/// A piece of sound held in memory as float PCM in -1..1, mono or interleaved stereo. Clips are
/// shared and never change after they are made, so a device may convert one once and keep it. A clip
/// may be made before its sound (<see cref="AudioClip(string, Lazy{float[]}, int, int)"/>): the
/// sound is then made elsewhere meanwhile, and the first use of the samples waits for it (or makes
/// it at once, when nobody has begun it).
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private readonly Lazy<float[]>? pending;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Check(sampleRate, channels);
        Name = name;
        this.samples = CheckPairs(samples, channels);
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

    /// <summary>The PCM data; stereo frames are interleaved left, right. Waits for a clip made ahead.</summary>
    public float[] Samples => samples ??= CheckPairs(pending!.Value, Channels);

    /// <summary>True when the samples are there, so using them does not wait.</summary>
    public bool IsReady => samples != null || pending!.IsValueCreated;

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;
}
