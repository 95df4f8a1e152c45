using static Swipeblade.Game.Content.Sound.Tone;

namespace Swipeblade.Game.Content.Sound;

/// <summary>The short sounds. Each takes a variant number: variants of one sound share its character
/// and differ in pitch, length and grain, so repeats do not sound copied.</summary>
internal static class EffectRecipes
{
    /// <summary>A coin: two (or three) bright square-ish blips going up.</summary>
    public static SoundBuffer Coin(int variant)
    {
        var sound = new SoundBuffer(0.45, loops: false);
        int shift = variant switch { 1 => 2, 2 => -3, _ => 0 };
        int[] notes = variant == 2 ? [83, 88, 95] : [83, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i] + shift);
            double length = i == notes.Length - 1 ? 0.3 : 0.07;
            sound.Render(i * 0.07, length, t =>
                (0.6f * Square(f * t, f / SoundBuffer.Rate) + 0.4f * Sine(f * t)) * Hold(t, length - 0.02, 0.002, 0.02) * Percussive(t, 0.002, 0.12));
        }
        Effects.Echo(sound, 0.09, 0.25f, 0.3f);
        return Done(sound);
    }

    /// <summary>A monster killed: a wet slice, a falling thump and a crunch.</summary>
    public static SoundBuffer MonsterKilling(int variant)
    {
        var sound = new SoundBuffer(0.55, loops: false);
        var noise = new Noise(31 + variant);
        var sweep = new Biquad();
        double top = 3200 + 700 * variant;
        int k = 0;
        sound.Render(0, 0.35, t =>
        {
            if (k++ % 32 == 0) sweep.SetLowPass(top * Math.Exp(-t / 0.07) + 180, 2.5);
            return sweep.Process(noise.Next()) * 0.9f * Percussive(t, 0.003, 0.09);
        });
        double drop = 170 - 25 * variant, phase = 0;
        sound.Render(0.01, 0.4, t =>
        {
            phase += (drop * Math.Exp(-t / 0.12) + 40) / SoundBuffer.Rate;
            return MathF.Tanh(2.5f * Sine(phase)) * 0.7f * Percussive(t, 0.002, 0.13);
        });
        var crunch = new Noise(57 + variant);
        var band = Biquad.BandPass(900 + 300 * variant, 1.5);
        sound.Render(0.04, 0.12, t => band.Process(MathF.Sign(crunch.Next())) * 0.25f * Percussive(t, 0.001, 0.03));
        return Done(sound);
    }

    /// <summary>The shield struck: a metallic ring with a zap on top.</summary>
    public static SoundBuffer ShieldHit(int variant)
    {
        var sound = new SoundBuffer(0.7, loops: false);
        double f = 560 + 90 * variant;
        sound.Render(0, 0.7, t =>
        {
            float index = 3 / (float)TwoPi * MathF.Exp((float)(-t / 0.08));
            float ring = Sine(f * t + index * Sine(f * 1.41 * t));
            return ring * 0.6f * Percussive(t, 0.001, 0.18);
        });
        var noise = new Noise(71 + variant);
        var high = Biquad.HighPass(2500, 0.9);
        sound.Render(0, 0.15, t => high.Process(noise.Next()) * 0.5f * Percussive(t, 0.001, 0.03));
        double phase = 0;
        sound.Render(0, 0.2, t =>
        {
            double zap = 1800 * Math.Exp(-t / 0.05) + 300;
            phase += zap / SoundBuffer.Rate;
            return Saw(phase, zap / SoundBuffer.Rate) * 0.15f * Percussive(t, 0.001, 0.05);
        });
        return Done(sound);
    }

    /// <summary>A star: a quick rising sparkle of bells.</summary>
    public static SoundBuffer Star(int variant)
    {
        var sound = new SoundBuffer(1.1, loops: false);
        int[][] runs = [[84, 88, 91, 96], [86, 90, 93, 98], [84, 89, 93, 96, 101]];
        var run = runs[variant % runs.Length];
        for (int i = 0; i < run.Length; i++) Instruments.Bell(sound, i * 0.045, run[i], 0.3f, 0.16);
        var noise = new Noise(90 + variant);
        var high = Biquad.HighPass(9000, 0.7);
        sound.Render(0, 0.6, t => high.Process(noise.Next()) * 0.12f * (float)Math.Exp(-t / 0.15) * (0.5f + 0.5f * Sine(30 * t)));
        Effects.Echo(sound, 0.11, 0.3f, 0.35f);
        return Done(sound);
    }

    /// <summary>A swipe of the blade: air cut by a band of noise sweeping up (or down).</summary>
    public static SoundBuffer Swipe(int variant)
    {
        double length = 0.18 + 0.04 * variant;
        var sound = new SoundBuffer(length + 0.05, loops: false);
        var noise = new Noise(120 + variant);
        var band = new Biquad();
        bool down = variant == 1;
        int k = 0;
        sound.Render(0, length, t =>
        {
            double x = t / length;
            if (k++ % 32 == 0) band.SetBandPass(down ? 3800 - 3000 * x : 700 + 3300 * x, 1.6);
            float hump = Sine(0.5 * Math.Pow(x, 0.6));
            return band.Process(noise.Next()) * 1.8f * hump * hump;
        });
        return Done(sound);
    }

    /// <summary>A button press: a short falling pop with a tick.</summary>
    public static SoundBuffer Button(int variant)
    {
        var sound = new SoundBuffer(0.12, loops: false);
        double f0 = variant == 1 ? 1500 : 1100, phase = 0;
        sound.Render(0, 0.1, t =>
        {
            phase += (f0 * Math.Exp(-t / 0.02) + 300) / SoundBuffer.Rate;
            return Sine(phase) * 0.8f * Percussive(t, 0.001, 0.025);
        });
        var noise = new Noise(140 + variant);
        sound.Render(0, 0.004, t => noise.Next() * 0.3f);
        return Done(sound);
    }

    /// <summary>A combo: a bright fifth struck twice, the second higher, over a swish, a cheer of metal.</summary>
    public static SoundBuffer Combo(int variant)
    {
        var sound = new SoundBuffer(0.8, loops: false);
        int root = 79 + 2 * variant;
        Instruments.Bell(sound, 0, root, 0.32f, 0.12);
        Instruments.Bell(sound, 0, root + 7, 0.22f, 0.12);
        Instruments.Bell(sound, 0.08, root + 12, 0.34f, 0.22);
        Instruments.Bell(sound, 0.08, root + 19, 0.18f, 0.22);
        var noise = new Noise(160 + variant);
        var band = new Biquad();
        int k = 0;
        sound.Render(0, 0.16, t =>
        {
            if (k++ % 32 == 0) band.SetBandPass(2000 + 40000 * t, 1.2);
            return band.Process(noise.Next()) * 0.35f * Percussive(t, 0.01, 0.05);
        });
        Effects.Echo(sound, 0.1, 0.25f, 0.3f);
        return Done(sound);
    }

    /// <summary>A results count ticking up: a short woody tick, higher for each variant.</summary>
    public static SoundBuffer Tally(int variant)
    {
        var sound = new SoundBuffer(0.09, loops: false);
        double f = Midi(88 + 3 * variant);
        sound.Render(0, 0.07, t => (0.7f * Sine(f * t) + 0.3f * Square(f * 2 * t, 2 * f / SoundBuffer.Rate)) * Percussive(t, 0.001, 0.018));
        var noise = new Noise(180 + variant);
        var band = Biquad.BandPass(3500, 2);
        sound.Render(0, 0.01, t => band.Process(noise.Next()) * 0.3f);
        return Done(sound);
    }

    /// <summary>An achievement earned: a rising major arpeggio of bells that rings on.</summary>
    public static SoundBuffer Achievement(int variant)
    {
        var sound = new SoundBuffer(1.4, loops: false);
        int root = 76 + 2 * variant;
        int[] steps = [0, 4, 7, 12];
        for (int i = 0; i < steps.Length; i++)
        {
            Instruments.Bell(sound, i * 0.09, root + steps[i], 0.3f, i == steps.Length - 1 ? 0.6 : 0.2);
            Instruments.Bell(sound, i * 0.09, root + steps[i] + 12, 0.1f, 0.15);
        }
        Effects.Echo(sound, 0.12, 0.3f, 0.35f);
        return Done(sound);
    }

    private static SoundBuffer Done(SoundBuffer sound)
    {
        Effects.FadeOut(sound, 0.02);
        Effects.Finish(sound, 0.9f);
        return sound;
    }
}
