namespace Swipeblade.Engine.Audio;

/// <summary>
/// A piece of sound held in memory as float PCM in -1..1, mono or interleaved stereo. Clips are
/// shared and never change after they are made, so a device may convert one once and keep it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException("stereo samples come in pairs", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The PCM data; stereo frames are interleaved left, right.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;
}
