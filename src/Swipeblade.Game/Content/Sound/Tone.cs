namespace Swipeblade.Game.Content.Sound;

/// <summary>Oscillators, pitches and envelopes the instruments are made of.</summary>
internal static class Tone
{
    public const double TwoPi = 2 * Math.PI;

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    private const int SineTableSize = 8192;

    // Sine read from a table: the synth calls it tens of millions of times at start, and a table read
    // is several times cheaper than the library's sine with no audible difference.
    private static readonly float[] sineTable = Enumerable.Range(0, SineTableSize + 1)
        .Select(i => (float)Math.Sin(TwoPi * i / SineTableSize)).ToArray();

    /// <summary>Sine of a phase in cycles.</summary>
    public static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * SineTableSize;
        int i = (int)p;
        float a = sineTable[i];
        return a + (sineTable[i + 1] - a) * (float)(p - i);
    }

    /// <summary>A sawtooth with its jump smoothed (poly-BLEP), so low brass does not fizz with aliasing;
    /// <paramref name="phase"/> in cycles, <paramref name="step"/> cycles per sample.</summary>
    public static float Saw(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2 * p - 1 - Blep(p, step));
    }

    public static float Square(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        double q = p + 0.5; q -= Math.Floor(q);
        return (float)((p < 0.5 ? 1 : -1) + Blep(p, step) - Blep(q, step));
    }

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>A fast rise and an exponential fall.</summary>
    public static float Percussive(double t, double attack, double decay) =>
        t < attack ? (float)(t / attack) : MathF.Exp((float)(-(t - attack) / decay));

    /// <summary>Rise over <paramref name="attack"/>, hold until <paramref name="length"/>, fall over
    /// <paramref name="release"/>; zero at both ends so notes start and stop without a click.</summary>
    public static float Hold(double t, double length, double attack, double release)
    {
        if (t < 0) return 0;
        double rise = t < attack ? t / attack : 1;
        double fall = t <= length ? 1 : Math.Max(0, 1 - (t - length) / release);
        return (float)(rise * fall);
    }

    private static double Blep(double p, double step)
    {
        if (p < step) { double x = p / step; return x + x - x * x - 1; }
        if (p > 1 - step) { double x = (p - 1) / step; return x * x + x + x + 1; }
        return 0;
    }
}
