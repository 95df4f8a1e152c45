/*
 * Paints the hero as a 48 by 72 pixel figure, either as one frame of a looping run or as a single
 * limp pose. The run turns the frame number into an angle, and stride, bob, cloak and scarf are
 * derived from it, so they stay in step without any stored state. Joints are placed as offsets
 * from hip and shoulder, and the two limb helpers work out knees, elbows, feet and hands from
 * there. Paint order gives the depth: later shapes cover earlier ones.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>The hooded runner: a dark cloak over a lean figure, a trailing scarf and glowing eyes.</summary>
internal static class HeroPainter
{
    /// <summary>
    /// Both poses draw from this one palette, so a colour changed here changes the running and the
    /// fallen hero together.
    /// </summary>
    private static readonly Color Cloak = Color.FromHex("#2B2F4E");
    private static readonly Color CloakLight = Color.FromHex("#4A5388");
    private static readonly Color CloakEdge = Color.FromHex("#141627");
    private static readonly Color Limb = Color.FromHex("#1F2238");
    private static readonly Color Boot = Color.FromHex("#5C3B28");
    private static readonly Color Scarf = Color.FromHex("#E8443A");
    private static readonly Color ScarfDark = Color.FromHex("#A3241F");
    private static readonly Color Face = Color.FromHex("#0B0C16");
    private static readonly Color Eye = Color.FromHex("#8FF7FF");
    private static readonly Color Skin = Color.FromHex("#E9B48A");

    /// <summary>Frame <paramref name="frame"/> of a run cycle of <paramref name="frames"/> frames, facing right.</summary>
    public static PixelImage Run(int frame, int frames)
    {
        var (w, h) = CombatArt.Pixels(CombatArt.HeroSize);
        var c = new PixelCanvas(w, h);
        // The cast keeps the division from truncating to zero. Six frames lie 60 degrees apart,
        // and a frame equal to the count would repeat frame 0, which is why the loop closes
        // without a jump.
        float phase = frame / (float)frames * MathF.Tau;
        float swing = MathF.Sin(phase);
        // The bob is subtracted below, so it lifts the body: by 2.5 pixels at phase 0, when the
        // legs pass each other, and less as they spread apart.
        float bob = MathF.Abs(MathF.Cos(phase)) * 2.5f;
        var hip = new Vector2(22, 46 - bob);
        var shoulder = new Vector2(27, 28 - bob);

        // Far limbs first, darker, so the figure reads in depth.
        Leg(c, hip, -swing, phase + MathF.PI, Color.Lerp(Limb, Color.Black, 0.35f));
        // Each arm takes the opposite sign to the leg on its own side, so arms and legs
        // counter-swing as in a real run.
        Arm(c, shoulder, swing, Color.Lerp(Limb, Color.Black, 0.35f));

        // Cloak: from the shoulders back and down, its hem fluttering with the stride.
        float flutter = MathF.Sin(phase * 2) * 2.5f;
        // The two hem points get the flutter with opposite signs, so the hem tilts instead of
        // sliding up and down. Doubling the phase gives two flutters per cycle and still ends
        // where it began.
        Span<Vector2> cloak =
        [
            shoulder + new Vector2(4, -3), shoulder + new Vector2(3, 8), hip + new Vector2(4, 6),
            hip + new Vector2(-6, 9 + flutter), hip + new Vector2(-14, 4 - flutter), shoulder + new Vector2(-9, 0),
            shoulder + new Vector2(-4, -6),
        ];
        c.FillPolygon(cloak, Paint.Vertical(CloakLight, Cloak, shoulder.Y - 6, hip.Y + 8));
        // Repeats the two hem vertices of the polygon above; change them in both places or the
        // dark edge comes away from the cloth.
        c.Line(hip + new Vector2(-6, 9 + flutter), hip + new Vector2(-14, 4 - flutter), 1.5f, CloakEdge);

        Leg(c, hip, swing, phase, Limb);

        // Scarf streaming back from the neck.
        var neck = shoulder + new Vector2(0, -4);
        // The added 1 radian puts the scarf out of time with the cloak hem. The factor on the
        // phase has to stay a whole number, or the last frame won't lead back into the first.
        float wave = MathF.Sin(phase * 2 + 1) * 3;
        Span<Vector2> scarf =
        [
            neck + new Vector2(3, -2), neck + new Vector2(-6, 0), neck + new Vector2(-15, 2 + wave),
            neck + new Vector2(-19, 6 + wave), neck + new Vector2(-12, 6), neck + new Vector2(-4, 4),
        ];
        c.FillPolygon(scarf, Paint.Vertical(Scarf, ScarfDark, neck.Y - 2, neck.Y + 8));

        // Hood with a dark face opening and two glowing eyes, looking ahead.
        var head = shoulder + new Vector2(3, -11);
        c.FillCircle(head, 9.5f, Paint.Radial(head + new Vector2(-3, -4), 13, CloakLight, Cloak));
        Span<Vector2> peak = [head + new Vector2(-8, -3), head + new Vector2(-3, -11), head + new Vector2(-13, -7)];
        c.FillPolygon(peak, Cloak);
        c.FillEllipse(head + new Vector2(4, 1.5f), new Vector2(5, 5.5f), Face);
        c.Glow(head + new Vector2(6, 0.5f), 5, Eye.WithAlpha(0.6f));
        c.FillCircle(head + new Vector2(4.5f, 0.5f), 1.3f, Eye);
        c.FillCircle(head + new Vector2(7.5f, 0.5f), 1.3f, Eye);

        // Painted last so the near arm passes in front of the cloak and scarf.
        Arm(c, shoulder, -swing, Limb);
        return c.ToImage();
    }

    /// <summary>The fallen pose, drawn upright: the hero's own rotation lays it on its side.</summary>
    public static PixelImage Fallen()
    {
        var (w, h) = CombatArt.Pixels(CombatArt.HeroSize);
        var c = new PixelCanvas(w, h);
        // Hip and shoulder share the centre column of the canvas and use the run's heights without
        // the bob.
        var hip = new Vector2(24, 46);
        var shoulder = new Vector2(24, 28);
        // Legs limp and apart, arms flung out.
        c.Line(hip, hip + new Vector2(-7, 22), 5, Limb);
        c.Line(hip, hip + new Vector2(6, 21), 5, Limb);
        c.FillEllipse(hip + new Vector2(-8, 23), new Vector2(4, 2.5f), Boot);
        c.FillEllipse(hip + new Vector2(7, 22), new Vector2(4, 2.5f), Boot);
        c.Line(shoulder, shoulder + new Vector2(-15, 6), 4, Limb);
        c.Line(shoulder, shoulder + new Vector2(15, 8), 4, Limb);
        c.FillCircle(shoulder + new Vector2(-16, 7), 2.5f, Skin);
        c.FillCircle(shoulder + new Vector2(16, 9), 2.5f, Skin);
        Span<Vector2> cloak =
        [
            shoulder + new Vector2(-8, -4), shoulder + new Vector2(8, -4), hip + new Vector2(12, 10),
            hip + new Vector2(0, 7), hip + new Vector2(-12, 10),
        ];
        c.FillPolygon(cloak, Paint.Vertical(CloakLight, Cloak, shoulder.Y - 4, hip.Y + 10));
        var neck = shoulder + new Vector2(0, -3);
        Span<Vector2> scarf = [neck + new Vector2(-5, -1), neck + new Vector2(5, -1), neck + new Vector2(9, 12), neck + new Vector2(5, 13)];
        c.FillPolygon(scarf, Paint.Vertical(Scarf, ScarfDark, neck.Y, neck.Y + 13));
        var head = shoulder + new Vector2(0, -11);
        c.FillCircle(head, 9.5f, Paint.Radial(head + new Vector2(-3, -4), 13, CloakLight, Cloak));
        c.FillEllipse(head + new Vector2(0, 2), new Vector2(5, 5), Face);
        // Eyes shut: two short dim strokes instead of the glow.
        c.Line(head + new Vector2(-3, 2), head + new Vector2(-1, 2), 1, Color.FromHex("#3C6E75"));
        c.Line(head + new Vector2(1, 2), head + new Vector2(3, 2), 1, Color.FromHex("#3C6E75"));
        return c.ToImage();
    }

    /// <summary>
    /// Angles are measured from straight down, so sine gives x and cosine gives y, and a positive
    /// angle points forward. The swing must be the sine of the phase passed with it, as both calls
    /// arrange, or the knee bends at the wrong moment.
    /// </summary>
    private static void Leg(PixelCanvas c, Vector2 hip, float swing, float phase, Color color)
    {
        // Thigh swings about the hip; the knee bends most while the leg travels forward.
        float thighAngle = swing * 0.75f;
        var knee = hip + new Vector2(MathF.Sin(thighAngle), MathF.Cos(thighAngle)) * 12;
        // The cosine is positive while the swing is growing, that is while the leg moves forward.
        // The bend runs from 0.25 up to 1.15 radians, so the knee is never quite straight.
        float bend = 0.25f + 0.9f * MathF.Max(0, MathF.Cos(phase));
        float shinAngle = thighAngle - bend;
        var foot = knee + new Vector2(MathF.Sin(shinAngle), MathF.Cos(shinAngle)) * 12;
        c.Line(hip, knee, 5, color);
        c.Line(knee, foot, 4.5f, color);
        c.FillEllipse(foot + new Vector2(2, 0.5f), new Vector2(4, 2.5f), Boot);
    }

    private static void Arm(PixelCanvas c, Vector2 shoulder, float swing, Color color)
    {
        float upper = swing * 0.9f;
        var elbow = shoulder + new Vector2(MathF.Sin(upper), MathF.Cos(upper)) * 8;
        // Adding to the angle folds the forearm forward, where the leg subtracts its bend to fold
        // the shin back.
        float lower = upper + 1.2f;
        var hand = elbow + new Vector2(MathF.Sin(lower), MathF.Cos(lower)) * 7;
        c.Line(shoulder, elbow, 4, color);
        c.Line(elbow, hand, 3.5f, color);
        c.FillCircle(hand, 2.2f, Skin);
    }
}
