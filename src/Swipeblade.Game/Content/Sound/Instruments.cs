using System.Runtime.CompilerServices;
using static Swipeblade.Game.Content.Sound.Tone;

namespace Swipeblade.Game.Content.Sound;

/// <summary>The voices the music and effects are played on. Each renders one note into a buffer;
/// times and lengths are in seconds. The per-sample bodies are compiled fully optimized at once: they
/// run millions of times in the first second of the game, before the runtime would get round to it.</summary>
internal static class Instruments
{
    private const int OrganTableSize = 2048;

    // One cycle of the organ's stops (a sub-octave, the foundation, the octave, a quiet twelfth and
    // fifteenth), built once: an organ chord is then one table read per note and sample.
    private static readonly float[] organTable = BuildOrganTable();

    /// <summary>An organ chord held for <paramref name="length"/>: all its notes in one voice, sharing
    /// the slow wobble of the pipes' wind.</summary>
    public static void Organ(SoundBuffer buffer, double start, double length, int[] notes, float gain)
    {
        var steps = notes.Select(n => Midi(n) / 2 / SoundBuffer.Rate).ToArray();
        var phases = new double[notes.Length];
        buffer.Render(start, length + 0.6, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            double wobble = 1 + 0.002 * Sine(5.2 * t);
            float sum = 0;
            for (int n = 0; n < phases.Length; n++)
            {
                double p = phases[n] * OrganTableSize;
                int i = (int)p;
                float a = organTable[i];
                sum += a + (organTable[i + 1] - a) * (float)(p - i);
                phases[n] += steps[n] * wobble;
                if (phases[n] >= 1) phases[n] -= 1;
            }
            float tremolo = 1 - 0.12f * (0.5f + 0.5f * Sine(5.5 * t));
            return sum * gain * tremolo * Hold(t, length, 0.12, 0.6);
        });
    }

    /// <summary>A struck bell: frequency modulation at an uneven ratio gives the clangy partials.</summary>
    public static void Bell(SoundBuffer buffer, double start, double note, float gain, double decay)
    {
        // Phases and decays step sample by sample: a bell rings for seconds, and the music strikes many.
        double f = Midi(note) / SoundBuffer.Rate;
        double carrier = 0, modulator = 0, partial = 0;
        float index = 2.2f / (float)TwoPi, level = gain, partialLevel = 0.35f * gain;
        float indexFall = Fall(decay * 0.35), levelFall = Fall(decay), partialFall = Fall(decay * 0.5);
        const double attack = 0.002;
        buffer.Render(start, decay * 5, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            float s = Sine(carrier + index * Sine(modulator)) * level + Sine(partial) * partialLevel;
            carrier += f; modulator += f * 3.5; partial += f * 2.76;
            index *= indexFall; level *= levelFall; partialLevel *= partialFall;
            return t < attack ? s * (float)(t / attack) : s;
        });
    }

    /// <summary>A thin, wavering high voice that glides from <paramref name="fromNote"/> into its note.</summary>
    public static void Ghost(SoundBuffer buffer, double start, double length, double fromNote, double note, float gain)
    {
        double phase = 0;
        buffer.Render(start, length, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            double glide = Math.Min(1, t / 0.8);
            double pitch = fromNote + (note - fromNote) * glide * glide * (3 - 2 * glide);
            double f = Midi(pitch + 0.25 * Sine(4.3 * t));
            phase += f / SoundBuffer.Rate;
            float swell = Sine(0.5 * t / length);
            return (Sine(phase) + 0.15f * Sine(2 * phase)) * gain * swell * swell;
        });
    }

    public static void Kick(SoundBuffer buffer, double start, float gain, double punch = 1)
    {
        double phase = 0;
        buffer.Render(start, 0.45, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            double f = 45 + 110 * punch * MathF.Exp((float)(-t / 0.035));
            phase += f / SoundBuffer.Rate;
            float click = t < 0.004 ? (float)(1 - t / 0.004) * 0.3f : 0;
            return (Sine(phase) * Percussive(t, 0.001, 0.16) + click) * gain;
        });
    }

    public static void Snare(SoundBuffer buffer, double start, float gain, int seed)
    {
        var noise = new Noise(seed);
        var band = Biquad.BandPass(2200, 0.7);
        buffer.Render(start, 0.3, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            float rattle = band.Process(noise.Next()) * Percussive(t, 0.001, 0.07);
            float body = Sine(185 * t) * Percussive(t, 0.001, 0.04);
            return (rattle * 1.6f + body * 0.7f) * gain;
        });
    }

    public static void HiHat(SoundBuffer buffer, double start, float gain, bool open, int seed)
    {
        var noise = new Noise(seed);
        var high = Biquad.HighPass(7000, 0.8);
        double decay = open ? 0.16 : 0.035;
        buffer.Render(start, decay * 6, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => high.Process(noise.Next()) * gain * Percussive(t, 0.0005, decay));
    }

    public static void Tom(SoundBuffer buffer, double start, double frequency, float gain)
    {
        double phase = 0;
        buffer.Render(start, 0.5, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            phase += frequency * (1 + 0.5 * MathF.Exp((float)(-t / 0.05))) / SoundBuffer.Rate;
            return Sine(phase) * gain * Percussive(t, 0.001, 0.14);
        });
    }

    /// <summary>A brass-like voice: two detuned saws through a filter that opens on the attack, the
    /// "blat" that makes a synth sound blown.</summary>
    public static void Brass(SoundBuffer buffer, double start, double length, double note, float gain, double brightness = 1)
    {
        double f = Midi(note);
        double a = 0, b = 0;
        var filter = new Biquad();
        int k = 0;
        buffer.Render(start, length + 0.2, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            if (k++ % 32 == 0)
            {
                double env = t < 0.06 ? t / 0.06 : 0.6 + 0.4 * Math.Exp(-(t - 0.06) / 0.2);
                filter.SetLowPass(f * (1.5 + 5 * env * brightness), 1.1);
            }
            a += f * 1.004 / SoundBuffer.Rate;
            b += f * 0.996 / SoundBuffer.Rate;
            float s = Saw(a, f / SoundBuffer.Rate) + Saw(b, f / SoundBuffer.Rate);
            return filter.Process(s) * 0.5f * gain * Hold(t, length, 0.03, 0.18);
        });
    }

    /// <summary>A round bass note: a sine with a little second harmonic, short or long.</summary>
    public static void Bass(SoundBuffer buffer, double start, double length, double note, float gain, double decay = 10)
    {
        double f = Midi(note);
        buffer.Render(start, length + 0.05, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            float s = Sine(f * t) + 0.25f * Sine(2 * f * t) + 0.1f * Triangle(f * t);
            return s * gain * Hold(t, length, 0.006, 0.05) * MathF.Exp((float)(-t / decay));
        });
    }

    /// <summary>A dark pad of detuned saws behind a low filter; slow in, slow out.</summary>
    public static void Pad(SoundBuffer buffer, double start, double length, double note, float gain, double cutoff)
    {
        double f = Midi(note);
        double a = 0, b = 0, c = 0;
        var filter = Biquad.LowPass(cutoff, 0.8);
        buffer.Render(start, length + 1.2, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            a += f * 1.006 / SoundBuffer.Rate;
            b += f * 0.994 / SoundBuffer.Rate;
            c += f * 0.5 / SoundBuffer.Rate;
            float s = Saw(a, f / SoundBuffer.Rate) + Saw(b, f / SoundBuffer.Rate) + 0.6f * Sine(c);
            return filter.Process(s) * gain * Hold(t, length, 0.9, 1.2);
        });
    }

    /// <summary>A drop of water: a short sine whose pitch springs upward.</summary>
    public static void Drip(SoundBuffer buffer, double start, double frequency, float gain)
    {
        double phase = 0;
        buffer.Render(start, 0.12, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            phase += frequency * (1 + 1.4 * Math.Min(1, t / 0.05)) / SoundBuffer.Rate;
            return Sine(phase) * gain * Percussive(t, 0.001, 0.025);
        });
    }

    /// <summary>One heart beat: a low "lub" and a softer, higher "dub" right after.</summary>
    public static void HeartBeat(SoundBuffer buffer, double start, float gain)
    {
        foreach (var (offset, f, g) in new[] { (0.0, 52.0, 1.0f), (0.2, 64.0, 0.7f) })
        {
            double phase = 0;
            var soft = Biquad.LowPass(160, 0.7);
            buffer.Render(start + offset, 0.35, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
            {
                phase += f * (1 + 0.6 * MathF.Exp((float)(-t / 0.03))) / SoundBuffer.Rate;
                return soft.Process(Sine(phase) * 2) * gain * g * Percussive(t, 0.012, 0.07);
            });
        }
    }

    /// <summary>The factor per sample of a fall by e every <paramref name="seconds"/>.</summary>
    private static float Fall(double seconds) => (float)Math.Exp(-1 / (seconds * SoundBuffer.Rate));

    private static float[] BuildOrganTable()
    {
        var stops = new (int Harmonic, float Level)[] { (1, 0.55f), (2, 1f), (4, 0.5f), (6, 0.18f), (8, 0.12f) };
        // One guard entry past the end lets the interpolation read i + 1 without wrapping.
        var table = new float[OrganTableSize + 1];
        for (int i = 0; i <= OrganTableSize; i++)
        {
            double p = (double)i / OrganTableSize;
            foreach (var (h, level) in stops) table[i] += level * Sine(h * p);
        }
        float max = table.Max(Math.Abs);
        for (int i = 0; i <= OrganTableSize; i++) table[i] /= max;
        return table;
    }
}
