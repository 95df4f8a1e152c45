using System.Runtime.CompilerServices;

namespace Swipeblade.Game.Content.Sound;

/// <summary>
/// A mono mixing buffer. A loop buffer wraps: what is written past its end goes on at its start, so a
/// note still ringing at the last bar line sounds over the first bar of the next turn, exactly as if the
/// music really went round. Everything in a loop is made this way (and the effects run round it too),
/// which is what makes the seam as smooth as any other point of the loop.
/// </summary>
internal sealed class SoundBuffer
{
    public const int Rate = 44100;

    public SoundBuffer(double seconds, bool loops)
    {
        Data = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Loops = loops;
    }

    public float[] Data { get; }
    public bool Loops { get; }
    public int Length => Data.Length;
    public double Seconds => (double)Length / Rate;

    /// <summary>Adds <paramref name="voice"/>(t), t in seconds from the note's start, for
    /// <paramref name="seconds"/> from <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(double start, double seconds, Func<double, float> voice)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)(seconds * Rate);
        var data = Data;
        if (!Loops)
        {
            count = Math.Min(count, Length - first);
            for (int i = 0; i < count; i++) data[first + i] += voice((double)i / Rate);
            return;
        }
        int j = first % Length;
        if (j < 0) j += Length;
        for (int i = 0; i < count; i++)
        {
            data[j] += voice((double)i / Rate);
            if (++j == Length) j = 0;
        }
    }

    /// <summary>A buffer made of layers, each rendered into it in turn: one buffer for the whole
    /// track, however many layers it has (tracks are made side by side instead, on a worker).</summary>
    public static SoundBuffer Layered(double seconds, bool loops, params Action<SoundBuffer>[] layers)
    {
        var sum = new SoundBuffer(seconds, loops);
        foreach (var layer in layers) layer(sum);
        return sum;
    }
}
