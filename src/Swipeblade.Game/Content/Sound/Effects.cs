using System.Runtime.CompilerServices;

namespace Swipeblade.Game.Content.Sound;

/// <summary>
/// Whole-buffer effects. On a loop buffer each one runs round the loop twice and keeps the second turn:
/// by then the echoes of the last bars have reached the first ones, so the result is the loop's steady
/// state and its end joins its start.
/// </summary>
internal static class Effects
{
    /// <summary>A feedback echo; <paramref name="damping"/> 0..1 darkens each repeat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(SoundBuffer buffer, double delaySeconds, float feedback, float wet, float damping = 0.3f)
    {
        int n = buffer.Length;
        var dry = Scratch(n);
        var line = Scratch(n);
        try
        {
            Array.Copy(buffer.Data, dry, n);
            Echo(buffer, dry, line, delaySeconds, feedback, wet, damping);
        }
        finally
        {
            Release(dry, line);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Echo(SoundBuffer buffer, float[] dry, float[] line, double delaySeconds, float feedback, float wet, float damping)
    {
        int delay = Math.Max(1, (int)(delaySeconds * SoundBuffer.Rate));
        int n = buffer.Length;
        float low = 0;
        for (int pass = 0; pass < Passes(buffer); pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                float back = j >= 0 ? line[j] : buffer.Loops ? line[j + n] : 0;
                low += (back - low) * (1 - damping);
                line[i] = dry[i] + feedback * low;
            }
        }
        for (int i = 0; i < n; i++) buffer.Data[i] = dry[i] + wet * (line[i] - dry[i]);
    }

    /// <summary>A small room of four damped combs and two all-pass diffusers; <paramref name="size"/>
    /// scales the delays (1 is a hall, 0.4 a small stone room).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(SoundBuffer buffer, float size, float decay, float wet)
    {
        int n = buffer.Length;
        // The combs run one after another through one scratch line, summed as they go: two buffers of
        // the track's length however many combs, rather than one per comb.
        var comb = Scratch(n);
        var sum = Scratch(n);
        try
        {
            Reverb(buffer, comb, sum, size, decay, wet);
        }
        finally
        {
            Release(comb, sum);
        }
    }

    private static readonly double[] combs = [29.7, 37.1, 41.1, 43.7];
    private static readonly double[] allPasses = [5.0, 1.7];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Reverb(SoundBuffer buffer, float[] comb, float[] sum, float size, float decay, float wet)
    {
        int n = buffer.Length;
        var dry = buffer.Data;
        for (int c = 0; c < combs.Length; c++)
        {
            if (c > 0) Array.Clear(comb, 0, n);
            int delay = (int)(combs[c] * size * SoundBuffer.Rate / 1000);
            float g = (float)Math.Pow(0.001, combs[c] * size / 1000 / decay);
            float low = 0;
            for (int pass = 0; pass < Passes(buffer); pass++)
            {
                for (int i = 0; i < n; i++)
                {
                    int j = i - delay;
                    float back = j >= 0 ? comb[j] : buffer.Loops ? comb[j + n] : 0;
                    low += (back - low) * 0.6f;
                    comb[i] = dry[i] + g * low;
                }
            }
            for (int i = 0; i < n; i++) sum[i] += comb[i] * 0.25f;
        }
        foreach (double allPassMs in allPasses)
            AllPass(sum, comb, n, (int)(allPassMs * SoundBuffer.Rate / 1000), 0.7f, buffer.Loops ? 2 : 1);
        for (int i = 0; i < n; i++) dry[i] += wet * (sum[i] - dry[i]) * 0.5f;
    }

    /// <summary>Brings the peak to <paramref name="peak"/> with a gentle saturation of the loudest
    /// moments; sample by sample, so a loop stays a loop.</summary>
    public static void Finish(SoundBuffer buffer, float peak)
    {
        var data = buffer.Data;
        float max = 1e-6f;
        foreach (float v in data) max = Math.Max(max, Math.Abs(v));
        float drive = 1.2f / max;
        float norm = peak / MathF.Tanh(1.2f);
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Tanh(data[i] * drive) * norm;
    }

    /// <summary>The end of a one-shot falls to silence over its last <paramref name="seconds"/>.</summary>
    public static void FadeOut(SoundBuffer buffer, double seconds)
    {
        int count = Math.Min(buffer.Length, (int)(seconds * SoundBuffer.Rate));
        for (int i = 0; i < count; i++) buffer.Data[buffer.Length - 1 - i] *= (float)i / count;
    }

    private static int Passes(SoundBuffer buffer) => buffer.Loops ? 2 : 1;

    /// <summary>A working line of at least <paramref name="n"/> samples, the first <paramref name="n"/>
    /// silent. Lines are lent from the sounds' own few: a track's echoes and rooms reuse the lines of
    /// the one before it instead of leaving several track-long buffers behind each time. A line is the
    /// length asked for, not rounded up; lines too short for a longer track are let go rather than
    /// kept beside the new ones, and once the sounds made ahead are done all go (<see cref="DropScratch"/>).</summary>
    internal static float[] Scratch(int n)
    {
        float[]? line = null;
        lock (lines)
        {
            int best = -1;
            for (int i = 0; i < lines.Count; i++)
                if (lines[i].Length >= n && (best < 0 || lines[i].Length < lines[best].Length)) best = i;
            if (best >= 0)
            {
                line = lines[best];
                lines.RemoveAt(best);
            }
            else lines.RemoveAll(l => l.Length < n);
        }
        if (line == null) return new float[n];
        Array.Clear(line, 0, n);
        return line;
    }

    internal static void Release(params float[][] lent)
    {
        lock (lines) lines.AddRange(lent);
    }

    /// <summary>Forgets the lines lent so far, so that they are collected rather than kept for a track
    /// that is not coming.</summary>
    internal static void DropScratch()
    {
        lock (lines) lines.Clear();
    }

    private static readonly List<float[]> lines = [];

    /// <summary>An all-pass diffuser over the first <paramref name="n"/> samples of <paramref name="data"/>,
    /// in place; <paramref name="scratch"/> (at least as long) holds the input meanwhile.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(float[] data, float[] scratch, int n, int delay, float g, int passes)
    {
        var input = scratch;
        Array.Copy(data, input, n);
        var output = data;
        Array.Clear(output, 0, n);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                bool wrap = j < 0;
                if (wrap && passes == 1) { output[i] = -g * input[i]; continue; }
                if (wrap) j += n;
                output[i] = -g * input[i] + input[j] + g * output[j];
            }
        }
    }
}
