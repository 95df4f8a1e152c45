using System.Runtime.CompilerServices;
using static Swipeblade.Game.Content.Sound.Instruments;

namespace Swipeblade.Game.Content.Sound;

/// <summary>
/// The game's music, written as notes: each track is a whole number of 4/4 bars that loops without a
/// seam. Beats count from the start of the loop.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>The graveyard: a slow D minor organ, a tolling bell, a wavering ghost voice and wind.</summary>
    public static SoundBuffer Graveyard()
    {
        const double beat = 60.0 / 64;
        int[][] chords = [[50, 53, 57], [50, 53, 58], [50, 55, 58], [49, 52, 57], [50, 53, 57], [48, 53, 57], [50, 55, 58], [49, 55, 57]];
        int[] roots = [38, 34, 31, 33, 38, 41, 43, 33];
        (double Beat, int Note)[] melody =
        [
            (0, 69), (1.5, 72), (2, 74), (4, 70), (6, 69), (8, 67), (9.5, 70), (10, 74), (12, 73), (14, 76),
            (16, 74), (17.5, 72), (18, 69), (20, 72), (22, 77), (24, 79), (25.5, 77), (26, 74), (28, 73), (30, 69),
        ];
        (double Beat, int From, int Note)[] ghost = [(0, 85, 81), (8, 81, 82), (16, 82, 81), (24, 81, 85)];

        var music = SoundBuffer.Layered(32 * beat, loops: true,
            organ =>
            {
                for (int bar = 0; bar < 8; bar++)
                {
                    Organ(organ, bar * 4 * beat, 4 * beat - 0.1, [.. chords[bar], roots[bar] + 12], 0.15f);
                }
            },
            bells =>
            {
                foreach (var (at, note) in melody[..10]) Bell(bells, at * beat, note, 0.22f, 1.1);
                Bell(bells, 0, 50, 0.3f, 2.2);
            },
            bells =>
            {
                foreach (var (at, note) in melody[10..]) Bell(bells, at * beat, note, 0.22f, 1.1);
                Bell(bells, 16 * beat, 50, 0.3f, 2.2);
            },
            air =>
            {
                foreach (var (at, from, note) in ghost) Ghost(air, at * beat, 8 * beat, from, note, 0.05f);
                Wind(air, 0.05f, seed: 11);
            });

        Effects.Reverb(music, 1.1f, 2.6f, 0.55f);
        return Done(music, 0.9f);
    }

    /// <summary>The war zone: driving drums under low brass power chords and a brass call.</summary>
    public static SoundBuffer WarZone()
    {
        const double beat = 60.0 / 132, step = beat / 4;
        int[] roots = [38, 38, 34, 36, 38, 38, 41, 33];
        (int Step, int Length)[] rhythm = [(0, 3), (3, 3), (6, 2), (8, 4), (12, 2), (14, 2)];
        (double Beat, double Length, int Note)[] call =
        [
            (16, 1, 57), (17, 0.5, 62), (17.5, 0.5, 62), (18, 1, 65), (19, 1, 64), (20, 2, 62), (22, 2, 57),
            (24, 1, 58), (25, 1, 60), (26, 2, 62), (28, 1, 64), (29, 1, 61), (30, 2, 57),
        ];

        var music = SoundBuffer.Layered(32 * beat, loops: true,
            drums =>
            {
                int seed = 100;
                for (int bar = 0; bar < 8; bar++)
                {
                    double bar0 = bar * 16 * step;
                    int[] kicks = bar % 2 == 0 ? [0, 8, 10] : [0, 3, 8, 11];
                    foreach (int s in kicks) Kick(drums, bar0 + s * step, 0.9f);
                    int[] snares = bar == 7 ? [4, 8, 10, 12, 13, 14, 15] : [4, 12];
                    foreach (int s in snares) Snare(drums, bar0 + s * step, s > 12 ? 0.35f + 0.1f * (s - 12) : 0.5f, seed++);
                    if (bar != 7) foreach (int s in (ReadOnlySpan<int>)[7, 15]) Snare(drums, bar0 + s * step, 0.12f, seed++);
                    for (int s = 0; s < 16; s += 2) HiHat(drums, bar0 + s * step, s % 4 == 0 ? 0.16f : 0.24f, bar % 2 == 1 && s == 14, seed++);
                    if (bar == 7) { Tom(drums, bar0 + 8 * step, 110, 0.5f); Tom(drums, bar0 + 10 * step, 82, 0.5f); }
                }
            },
            low =>
            {
                for (int bar = 0; bar < 8; bar++)
                    foreach (var (s, len) in rhythm)
                    {
                        double at = bar * 16 * step + s * step, length = len * step - 0.03;
                        Brass(low, at, length, roots[bar] + 12, 0.3f, 0.7);
                        Bass(low, at, length, roots[bar], 0.45f, 0.5);
                    }
            },
            fifths =>
            {
                for (int bar = 0; bar < 8; bar++)
                    foreach (var (s, len) in rhythm)
                        Brass(fifths, bar * 16 * step + s * step, len * step - 0.03, roots[bar] + 19, 0.22f, 0.7);
            },
            lead =>
            {
                foreach (var (at, length, note) in call) Brass(lead, at * beat, length * beat - 0.04, note, 0.3f, 1.3);
            });

        Effects.Reverb(music, 0.5f, 1.0f, 0.25f);
        return Done(music, 0.9f);
    }

    /// <summary>The tunnel: a pulsing bass, a dark pad, water dripping into long echoes and a distant
    /// clank of pipes.</summary>
    public static SoundBuffer Tunnel()
    {
        const double beat = 60.0 / 90;
        int[] roots = [40, 40, 36, 36, 33, 33, 35, 35];
        int[][] pads = [[52, 55, 59], [48, 52, 55], [45, 48, 52], [47, 51, 54]];

        var music = SoundBuffer.Layered(32 * beat, loops: true,
            pulse =>
            {
                for (int bar = 0; bar < 8; bar++)
                {
                    double bar0 = bar * 4 * beat;
                    for (int e = 0; e < 8; e++)
                        Bass(pulse, bar0 + e * beat / 2, beat / 2 - 0.02, roots[bar], e % 2 == 0 ? 0.5f : 0.32f, 0.18);
                    Kick(pulse, bar0, 0.4f, 0.5);
                    Kick(pulse, bar0 + 2 * beat, 0.3f, 0.5);
                }
            },
            pad => { for (int c = 0; c < 2; c++) foreach (int note in pads[c]) Pad(pad, c * 8 * beat, 8 * beat - 1, note, 0.09f, 600); },
            pad => { for (int c = 2; c < 4; c++) foreach (int note in pads[c]) Pad(pad, c * 8 * beat, 8 * beat - 1, note, 0.09f, 600); },
            water =>
            {
                var noise = new Noise(23);
                for (int bar = 0; bar < 8; bar++)
                {
                    int drops = 2 + (bar % 3);
                    for (int d = 0; d < drops; d++)
                        Drip(water, (bar * 4 + noise.Range(0, 4)) * beat, noise.Range(900, 1900), 0.35f);
                    Bell(water, (bar * 4 + 3.5) * beat, 40 + (bar % 2) * 3, 0.06f, 0.25);
                }
                Effects.Echo(water, beat * 0.75, 0.55f, 0.8f, 0.35f);
            });

        Effects.Reverb(music, 1.3f, 3.2f, 0.45f);
        return Done(music, 0.9f);
    }

    /// <summary>Level complete: a bright C major fanfare of brass and bells over a light beat.</summary>
    public static SoundBuffer LevelComplete()
    {
        const double beat = 60.0 / 120;
        int[][] chords = [[60, 64, 67], [65, 69, 72], [67, 71, 74], [60, 64, 67]];
        int[] roots = [36, 41, 43, 36];
        var music = SoundBuffer.Layered(16 * beat, loops: true,
            brass =>
            {
                for (int bar = 0; bar < 4; bar++)
                {
                    double bar0 = bar * 4 * beat;
                    foreach (int note in chords[bar]) Brass(brass, bar0, 2 * beat - 0.05, note, 0.18f, 1.4);
                    foreach (int note in chords[bar]) Brass(brass, bar0 + 2.5 * beat, beat - 0.05, note, 0.14f, 1.2);
                }
            },
            bells =>
            {
                for (int bar = 0; bar < 4; bar++)
                    for (int e = 0; e < 8; e++)
                        Bell(bells, bar * 4 * beat + e * beat / 2, chords[bar][e % 3] + 12 + (e >= 6 ? 12 : 0), 0.12f, 0.5);
            },
            rhythm =>
            {
                for (int bar = 0; bar < 4; bar++)
                {
                    double bar0 = bar * 4 * beat;
                    for (int b = 0; b < 4; b++)
                    {
                        Bass(rhythm, bar0 + b * beat, beat - 0.05, roots[bar], 0.4f, 0.4);
                        HiHat(rhythm, bar0 + b * beat + beat / 2, 0.12f, false, bar * 4 + b);
                    }
                    Kick(rhythm, bar0, 0.5f);
                    Kick(rhythm, bar0 + 2 * beat, 0.4f);
                }
            });
        Effects.Reverb(music, 0.8f, 1.4f, 0.3f);
        return Done(music, 0.85f);
    }

    /// <summary>Level failed: a slow A minor organ with a falling bell line.</summary>
    public static SoundBuffer LevelFailed()
    {
        const double beat = 60.0 / 60;
        int[][] chords = [[57, 60, 64], [53, 57, 62], [52, 56, 59], [57, 60, 64]];
        int[] roots = [45, 38, 40, 45];
        (double Beat, int Note)[] fall = [(0, 76), (1, 74), (2, 72), (4, 74), (5, 72), (6, 69), (8, 71), (9, 68), (10, 64), (12, 69), (14, 64)];
        var music = SoundBuffer.Layered(16 * beat, loops: true,
            organ =>
            {
                for (int bar = 0; bar < 4; bar++)
                {
                    Organ(organ, bar * 4 * beat, 4 * beat - 0.2, [.. chords[bar].Select(n => n - 12), roots[bar] - 12], 0.14f);
                }
            },
            bells => { foreach (var (at, note) in fall) Bell(bells, at * beat, note, 0.16f, 1.3); });
        Effects.Reverb(music, 1.0f, 2.4f, 0.5f);
        return Done(music, 0.8f);
    }

    /// <summary>No shield left: a heart beating over a low, uneasy drone.</summary>
    public static SoundBuffer HeartBeatLoop()
    {
        const double beat = 60.0 / 75;
        var music = new SoundBuffer(16 * beat, loops: true);
        for (int b = 0; b < 16; b++) HeartBeat(music, b * beat, 0.8f);
        double seconds = music.Seconds;
        // Whole cycles per loop keep the drone's slow beating in step with the seam.
        double low = Math.Round(55 * seconds) / seconds, rub = Math.Round(58.27 * seconds) / seconds, high = Math.Round(880 * seconds) / seconds;
        double swell = 2 / seconds;
        music.Render(0, seconds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            float drone = 0.12f * Tone.Sine(low * t) + 0.08f * Tone.Sine(rub * t);
            float whine = 0.015f * Tone.Sine(high * t) * (0.5f + 0.5f * Tone.Sine(swell * t));
            return drone + whine;
        });
        Effects.Reverb(music, 0.7f, 1.2f, 0.2f);
        return Done(music, 0.85f);
    }

    /// <summary>Levels the track and turns the loop so that it begins a moment before the first
    /// downbeat: the seam then falls in the ring of the last bar rather than on an attack, where its
    /// smoothness can be checked against the slope around it.</summary>
    private static SoundBuffer Done(SoundBuffer music, float peak)
    {
        Effects.Finish(music, peak);
        int lead = (int)(LeadIn * SoundBuffer.Rate);
        // Turned in place (three reversals), without a second copy of the track.
        var data = music.Data.AsSpan();
        int shift = ((lead % data.Length) + data.Length) % data.Length;
        data.Reverse();
        data[..shift].Reverse();
        data[shift..].Reverse();
        return music;
    }

    /// <summary>Seconds of the last bar's ring that open each loop.</summary>
    private const double LeadIn = 0.03;

    /// <summary>Night wind: noise through a band that drifts up and down twice a loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wind(SoundBuffer buffer, float gain, int seed)
    {
        var raw = Effects.Scratch(buffer.Length);
        try
        {
            WindThroughBand(buffer, raw, gain, seed);
        }
        finally
        {
            Effects.Release(raw);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WindThroughBand(SoundBuffer buffer, float[] raw, float gain, int seed)
    {
        var noise = new Noise(seed);
        for (int i = 0; i < buffer.Length; i++) raw[i] = noise.Next();
        var band = new Biquad();
        int n = buffer.Length;
        // Twice round, keeping the second turn: the filter then starts the loop in the state it ends it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double cycle = (double)i / n;
                if (i % 64 == 0) band.SetBandPass(700 + 450 * Tone.Sine(2 * cycle), 2.5);
                float y = band.Process(raw[i]);
                float level = 0.6f + 0.4f * Tone.Sine(3 * cycle);
                if (pass == 1) buffer.Data[i] += y * gain * level * 3;
            }
        }
    }
}
