/*
 * Filters sound one sample at a time: the shape methods work out coefficients through Prepare and
 * Set, and Process applies them and updates the struct's own history, so a copy would run on
 * separately.
 */
namespace Swipeblade.Game.Content.Sound;

/// <summary>A two-pole filter (the usual audio cookbook shapes) for sweeps and tone shaping.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(double cutoff, double q) { var f = new Biquad(); f.SetLowPass(cutoff, q); return f; }
    public static Biquad HighPass(double cutoff, double q) { var f = new Biquad(); f.SetHighPass(cutoff, q); return f; }
    public static Biquad BandPass(double center, double q) { var f = new Biquad(); f.SetBandPass(center, q); return f; }

    public void SetLowPass(double cutoff, double q)
    {
        var (cos, alpha) = Prepare(cutoff, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double cutoff, double q)
    {
        var (cos, alpha) = Prepare(cutoff, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(double center, double q)
    {
        var (cos, alpha) = Prepare(center, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value must move first, or x2 would just repeat the newest. New coefficients
        // leave this history alone, so a sweep carries on without a restart.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        // The clamp holds the frequency between 10 and 0.45 of the sample rate, below the Nyquist
        // limit of 0.5. q must not be 0, since alpha divides by it.
        double w = 2 * Math.PI * Math.Clamp(frequency, 10, SoundBuffer.Rate * 0.45) / SoundBuffer.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 scales the output's own factor to 1, so Process needs no division.
        b0 = (float)(nb0 / na0); b1 = (float)(nb1 / na0); b2 = (float)(nb2 / na0);
        a1 = (float)(na1 / na0); a2 = (float)(na2 / na0);
    }
}
