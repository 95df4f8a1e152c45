using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>
/// The ranged monsters, facing left. Six frames each: two of idle breathing, two of wind-up (the arm
/// or gun goes back and the thing about to fly glows — the tell the player reacts to), the release and
/// the follow-through.
/// </summary>
internal static class ThrowerPainter
{
    private static readonly Color Outline = Color.FromHex("#0E0B16");

    public const int Frames = 6;
    public const int Release = 4;

    public static PixelImage Paint(ThrowerArt art, int frame)
    {
        var (w, h) = CombatArt.Pixels(art.Size);
        var c = new PixelCanvas(w, h);
        art.Painter(c, w, h, frame);
        return c.ToImage();
    }

    /// <summary>0 at rest, rising through the wind-up to 1 just before the release, then forward (negative).</summary>
    private static float Swing(int frame) => frame switch
    {
        2 => 0.55f,
        3 => 1f,
        4 => -1f,
        5 => -0.5f,
        _ => 0,
    };

    private static bool Telling(int frame) => frame is 2 or 3;

    public static void Rifleman(PixelCanvas c, int w, int h, int frame)
    {
        // A kneeling sniper in grey-blue with a red beret: lower and darker than the green soldiers who run.
        var skin = Color.FromHex("#D8A47F");
        var cloth = Color.FromHex("#4A5670");
        float breathe = frame == 1 ? 1 : 0;
        Body(c, w, h, skin, cloth, breathe, helmet: null, out var shoulder, out var head, kneel: true);
        c.FillEllipse(head + new Vector2(1, -5), new Vector2(8.5f, 3.5f), Color.FromHex("#C8302C"));
        c.FillCircle(head + new Vector2(6, -5), 2, Color.FromHex("#C8302C"));
        // The rifle comes up to the eye in the wind-up; the muzzle flashes at the release.
        float raise = Swing(frame) > 0 ? Swing(frame) : frame >= 4 ? 1 : 0;
        var grip = shoulder + new Vector2(-6, 8 - raise * 7);
        var muzzle = grip + new Vector2(-24, -2 - raise * 2);
        c.Line(grip + new Vector2(8, 2), muzzle, 3.2f, Color.FromHex("#23252B"));
        c.FillRect(grip.X - 10, grip.Y - 6, 8, 3, Color.FromHex("#23252B"));
        c.FillCircle(new Vector2(grip.X - 10, grip.Y - 4.5f), 1.6f, Color.FromHex("#7DF9FF"));
        c.FillRect(grip.X + 2, grip.Y, 7, 4, Color.FromHex("#5B3A22"));
        c.Line(shoulder + new Vector2(-2, 2), grip, 4.5f, cloth);
        c.FillCircle(grip, 2.5f, skin);
        if (Telling(frame))
        {
            // A red aiming glint at the muzzle: the shot is coming.
            c.Glow(muzzle, 7 + frame * 2, Color.FromHex("#FF2E2E").WithAlpha(0.8f));
            c.FillCircle(muzzle, 1.8f, Color.FromHex("#FFB0B0"));
        }
        if (frame == Release)
        {
            c.Glow(muzzle + new Vector2(-3, 0), 11, Color.FromHex("#FFD23F").WithAlpha(0.95f));
            c.FillPolygon([muzzle + new Vector2(0, -3), muzzle + new Vector2(-9, 0), muzzle + new Vector2(0, 3)], Color.FromHex("#FFF6C2"));
        }
        Eyes(c, head, Color.FromHex("#1A1A1A"));
    }

    public static void Bomber(PixelCanvas c, int w, int h, int frame)
    {
        // A heavy in a rust-red flak vest and a gas mask, a grenade belt across the chest.
        var skin = Color.FromHex("#C98F6B");
        var cloth = Color.FromHex("#8A3F1C");
        Body(c, w, h, skin, cloth, frame == 1 ? 1 : 0, helmet: null, out var shoulder, out var head, bulk: 4);
        c.FillCircle(head, 7.5f, Color.FromHex("#5E6468"));
        c.FillCircle(head + new Vector2(-4.5f, -1.5f), 2.6f, Color.FromHex("#FFB347"));
        c.FillCircle(head + new Vector2(0.5f, -1.5f), 2.6f, Color.FromHex("#FFB347"));
        c.FillRoundedRect(head.X - 6, head.Y + 3, 5, 5, 2, Color.FromHex("#2F3336"));
        c.Line(shoulder + new Vector2(7, 0), shoulder + new Vector2(-7, 20), 2.5f, Color.FromHex("#3F2A14"));
        for (int i = 0; i < 3; i++) c.FillCircle(shoulder + new Vector2(4 - i * 5, 4 + i * 7), 2.2f, Color.FromHex("#3F5F2A"));
        float swing = Swing(frame);
        // The throwing arm goes up and back over the head, then forward and down.
        var hand = swing >= 0
            ? shoulder + new Vector2(6 + swing * 8, -2 - swing * 14)
            : shoulder + new Vector2(-12 + swing * 4, 4 + swing * -4);
        c.Line(shoulder + new Vector2(2, 1), hand, 5, cloth);
        c.FillCircle(hand, 3, skin);
        if (frame < Release)
        {
            var g = hand + new Vector2(0, -4);
            c.FillCircle(g, 4, Color.FromHex("#3F5F2A"));
            c.Line(g + new Vector2(0, -3), g + new Vector2(3, -6), 1.2f, Color.FromHex("#C9C9C9"));
            if (Telling(frame))
            {
                c.Glow(g + new Vector2(3, -6), 6 + frame * 2, Color.FromHex("#FFB347").WithAlpha(0.9f));
                c.FillCircle(g + new Vector2(3, -6), 1.5f, Color.White);
            }
        }
    }

    public static void Slinger(PixelCanvas c, int w, int h, int frame)
    {
        var skin = Color.FromHex("#6F8F8A");
        var cloth = Color.FromHex("#3B3552");
        Body(c, w, h, skin, cloth, frame == 1 ? 1 : 0, helmet: null, out var shoulder, out var head, hunch: 5);
        // Big pointed ears and a sling whirled overhead; the acid in its pouch glows before it lets go.
        c.FillPolygon([head + new Vector2(3, -3), head + new Vector2(13, -9), head + new Vector2(5, 2)], skin);
        float swing = Swing(frame);
        var hand = swing >= 0 ? shoulder + new Vector2(2 + swing * 4, -4 - swing * 12) : shoulder + new Vector2(-14, 2);
        c.Line(shoulder + new Vector2(0, 1), hand, 4, skin);
        var pouch = swing >= 0 ? hand + new Vector2(8 * MathF.Cos(frame * 1.7f), -8 * MathF.Abs(MathF.Sin(frame * 1.7f)) - 2) : hand + new Vector2(-6, 4);
        c.Line(hand, pouch, 1.2f, Color.FromHex("#C9B48A"));
        var acid = Color.FromHex("#B6FF3B");
        if (frame < Release)
        {
            c.FillCircle(pouch, 3.5f, acid);
            if (Telling(frame)) c.Glow(pouch, 8 + frame * 2, acid.WithAlpha(0.9f));
        }
        Eyes(c, head, Color.FromHex("#FFEA00"));
    }

    public static void Roller(PixelCanvas c, int w, int h, int frame)
    {
        // A squat armoured mole that shoves spiked mines along the floor with both claws.
        var shell = Color.FromHex("#5C4B3B");
        var belly = Color.FromHex("#A07E5E");
        float breathe = frame == 1 ? 1 : 0;
        float lean = Swing(frame);
        var body = new Vector2(w / 2f + 4 - (lean < 0 ? 4 : -lean * 2), h - 20 - breathe);
        c.FillEllipse(body + new Vector2(0, 4), new Vector2(20, 15), Art.Paint.Radial(body + new Vector2(-4, -6), 24, Color.FromHex("#8A7257"), shell));
        for (int i = 0; i < 4; i++) c.Line(body + new Vector2(-12 + i * 8, -8), body + new Vector2(-10 + i * 8, 14), 1.4f, Color.FromHex("#3A2F25"));
        var head = body + new Vector2(-17, 6);
        c.FillEllipse(head, new Vector2(8, 7), belly);
        c.FillCircle(head + new Vector2(-7, 1), 2.4f, Color.FromHex("#E88F9A"));
        c.FillCircle(head + new Vector2(-2, -3), 1.6f, Color.FromHex("#FF5A36"));
        var claw = head + new Vector2(-6 + (lean < 0 ? -6 : lean * 5), 10);
        for (int i = 0; i < 3; i++) c.Line(claw, claw + new Vector2(-5, i * 2 - 2), 1.6f, Color.FromHex("#E6E0D0"));
        if (frame < Release)
        {
            var mine = claw + new Vector2(-6, -2);
            if (Telling(frame)) c.Glow(mine, 8 + frame * 2, Color.FromHex("#FF3B3B").WithAlpha(0.85f));
            c.FillCircle(mine, 4, Color.FromHex("#3A3A3A"));
            c.FillCircle(mine, 1.5f, Color.FromHex("#FF3B3B"));
        }
        for (int i = 0; i < 2; i++) c.FillEllipse(new Vector2(body.X - 8 + i * 16, h - 3), new Vector2(6, 3), Color.FromHex("#2B2118"));
    }

    private static void Body(PixelCanvas c, int w, int h, Color skin, Color cloth, float breathe, Color? helmet,
        out Vector2 shoulder, out Vector2 head, float bulk = 0, float hunch = 0, bool kneel = false)
    {
        var dark = Color.Lerp(cloth, Color.Black, 0.35f);
        float drop = kneel ? 12 : 0;
        var hip = new Vector2(w / 2f + 3, h - 24 + drop);
        shoulder = new Vector2(w / 2f - hunch * 0.6f, h * 0.4f + hunch - breathe + drop);
        if (kneel)
        {
            // One knee down behind, the other foot planted in front.
            c.Line(hip, new Vector2(hip.X + 6, h - 3), 5.5f, dark);
            c.Line(new Vector2(hip.X + 6, h - 3), new Vector2(hip.X + 16, h - 2), 5, dark);
            var knee = hip + new Vector2(-9, -1);
            c.Line(hip, knee, 5.5f, dark);
            c.Line(knee, new Vector2(knee.X - 1, h - 2), 5, dark);
            c.FillEllipse(new Vector2(knee.X - 3, h - 2), new Vector2(4.5f, 2.5f), Color.FromHex("#2B2118"));
        }
        else
        {
            // A wide stance: the thrower is planted, not walking.
            foreach (float side in new[] { -1f, 1f })
            {
                var knee = hip + new Vector2(side * 6, 11);
                var foot = knee + new Vector2(side * 3, 11);
                c.Line(hip, knee, 5.5f, dark);
                c.Line(knee, foot, 5, dark);
                c.FillEllipse(foot + new Vector2(-2, 0.5f), new Vector2(4.5f, 2.5f), Color.FromHex("#2B2118"));
            }
        }
        c.FillRoundedRect(shoulder.X - 9 - bulk, shoulder.Y - 2, 18 + bulk * 2, hip.Y - shoulder.Y + 6, 4, Art.Paint.Vertical(cloth, dark, shoulder.Y, hip.Y + 4));
        head = shoulder + new Vector2(-3, -9);
        c.FillCircle(head, 7.5f, Art.Paint.Radial(head + new Vector2(-2, -3), 10, Color.Lerp(skin, Color.White, 0.2f), skin));
        if (helmet is { } hat)
        {
            c.FillEllipse(head + new Vector2(0, -3.5f), new Vector2(9, 5), hat);
            c.FillRect(head.X - 10, head.Y - 2, 20, 2, Color.Lerp(hat, Color.Black, 0.3f));
        }
        c.StrokeCircle(head, 7.5f, 0.8f, Outline.WithAlpha(0.5f));
    }

    private static void Eyes(PixelCanvas c, Vector2 head, Color eye)
    {
        c.FillCircle(head + new Vector2(-4.5f, -0.5f), 1.4f, eye);
        c.FillCircle(head + new Vector2(-1, -0.5f), 1.4f, eye);
    }
}
