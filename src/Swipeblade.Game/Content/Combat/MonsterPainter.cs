/*
 * Paints each monster frame from a row of the monster table. The entry method sizes a canvas from
 * the row, packs it with the frame's wing flag and step angle into a pose, and hands that to the
 * row's painter. The public painters are thin adapters: they pick colours and options and forward
 * to private drawing methods, some of which serve several kinds. Flyers read the wing flag and
 * ignore the angle; walkers do the reverse. Nothing is kept between calls, and shapes are painted
 * back to front, so the order of the drawing calls matters.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>
/// One recipe per monster kind, each a silhouette that reads at a glance, facing left (toward the
/// hero). Flyers beat their wings over two frames; walkers step over four.
/// </summary>
internal static class MonsterPainter
{
    /// <summary>
    /// Fills the dark details inside the figures, such as eye sockets, mouths and pupils; no
    /// silhouette is traced with it.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#0E0B16");

    /// <summary>Paints frame <paramref name="frame"/> of a kind with the painter of its row.</summary>
    public static PixelImage Paint(MonsterArt art, int frame)
    {
        var (w, h) = CombatArt.Pixels(art.Size);
        var c = new PixelCanvas(w, h);
        // Even frames have the wings up. The angle spreads the row's frames over one full turn:
        // four frames give 0, 90, 180 and 270 degrees, so the sine used for strides runs 0, 1, 0,
        // -1. The cast to float keeps the division from truncating to zero.
        art.Painter(new MonsterPose(c, new Vector2(w / 2f, h / 2f), w, h, frame % 2 == 0, frame / (float)art.Frames.Length * MathF.Tau));
        return c.ToImage();
    }

    // One painter per kind; the kinds' rows in CombatArt name them.
    public static void PaintBat(MonsterPose p) => Bat(p.Canvas, p.Middle, p.WingsUp, Color.FromHex("#3D2458"), Color.FromHex("#FF3B3B"));
    public static void PaintCaveBat(MonsterPose p) => Bat(p.Canvas, p.Middle, p.WingsUp, Color.FromHex("#5E7C80"), Color.FromHex("#C6FF4A"), bigEars: true);
    public static void PaintGhost(MonsterPose p) => Ghost(p.Canvas, p.Middle, p.Width, p.Height, p.WingsUp);
    public static void PaintSkull(MonsterPose p) => Skull(p.Canvas, p.Middle, p.WingsUp);
    public static void PaintWraith(MonsterPose p) => Wraith(p.Canvas, p.Middle, p.Height, p.WingsUp);
    public static void PaintDrone(MonsterPose p) => Drone(p.Canvas, p.Middle, p.WingsUp);
    public static void PaintCrow(MonsterPose p) => Bird(p.Canvas, p.Middle, p.WingsUp, Color.FromHex("#17151F"), Color.FromHex("#17151F"), Color.FromHex("#F2B705"), 1f);
    /// <summary>
    /// Shares the crow's drawing at 1.25 times the size, with a head colour that differs from the
    /// body; the crow passes the same colour for both.
    /// </summary>
    public static void PaintVulture(MonsterPose p) => Bird(p.Canvas, p.Middle, p.WingsUp, Color.FromHex("#5A3D2B"), Color.FromHex("#E59A9A"), Color.FromHex("#D9C9A3"), 1.25f);
    public static void PaintFlyingMine(MonsterPose p) => Mine(p.Canvas, p.Middle, p.WingsUp);
    public static void PaintCaveSpider(MonsterPose p) => Spider(p.Canvas, p.Middle, p.WingsUp);
    public static void PaintSlimeBlob(MonsterPose p) => Slime(p.Canvas, p.Middle, p.Width, p.Height, p.WingsUp);
    public static void PaintFirefly(MonsterPose p) => Firefly(p.Canvas, p.Middle, p.WingsUp);
    /// <summary>
    /// A hunch of 7 does more than bend the back: being above 4, it also gives this kind the gaping
    /// jaw.
    /// </summary>
    public static void PaintGhoul(MonsterPose p) => Walker(p.Canvas, p.Width, p.Height, p.Step, Color.FromHex("#7A8C6E"), Color.FromHex("#4B4F3A"), Color.FromHex("#FFE66D"), hunch: 7, longArms: true);
    /// <summary>
    /// A hunch of 2 stays below the limit of 4 and there is no helmet, which together bring out the
    /// torn shirt hem.
    /// </summary>
    public static void PaintZombie(MonsterPose p) => Walker(p.Canvas, p.Width, p.Height, p.Step, Color.FromHex("#8DB36B"), Color.FromHex("#3C5A8A"), Color.FromHex("#FF4D4D"), hunch: 2, armsForward: true);
    public static void PaintSoldier(MonsterPose p) => Walker(p.Canvas, p.Width, p.Height, p.Step, Color.FromHex("#D8A47F"), Color.FromHex("#556B2F"), Color.FromHex("#1A1A1A"), helmet: true, rifle: true);
    /// <summary>
    /// The bulk of 2.5 is added on both sides, making the torso 21 pixels wide instead of 16.
    /// </summary>
    public static void PaintGrenadier(MonsterPose p) => Walker(p.Canvas, p.Width, p.Height, p.Step, Color.FromHex("#D8A47F"), Color.FromHex("#6B5A2F"), Color.FromHex("#1A1A1A"), helmet: true, grenade: true, bulk: 2.5f);
    public static void PaintRat(MonsterPose p) => Rat(p.Canvas, p.Width, p.Height, p.Step);
    public static void PaintSpitter(MonsterPose p) => Spitter(p.Canvas, p.Width, p.Height, p.Step);

    /// <summary>
    /// Draws a mirrored pair of wings around m for the bats and birds. Call it before painting the
    /// body, which then covers the wing roots 4 pixels either side of the middle.
    /// </summary>
    private static void Wings(PixelCanvas c, Vector2 m, bool up, float span, float lift, Color color)
    {
        // Negative y is up. With a lift of 11 the tip offset is -11 on the upstroke and 8.8 on the
        // downstroke, so the beat reaches a little higher than it drops.
        float tip = up ? -lift : lift * 0.8f;
        foreach (int side in new[] { -1, 1 })
        {
            // The outline runs from the root along the front edge to the tip and back along the
            // rear edge. The rear points follow only 0.3 and 0.2 of the tip's movement, so the
            // wing folds as it beats instead of turning like a stiff board.
            Span<Vector2> wing =
            [
                m + new Vector2(side * 4, -3), m + new Vector2(side * span * 0.55f, tip - 4), m + new Vector2(side * span, tip + 2),
                m + new Vector2(side * span * 0.75f, tip * 0.3f + 5), m + new Vector2(side * span * 0.45f, tip * 0.2f + 3),
                m + new Vector2(side * 4, 5),
            ];
            c.FillPolygon(wing, color);
        }
    }

    private static void Bat(PixelCanvas c, Vector2 m, bool up, Color body, Color eye, bool bigEars = false)
    {
        // A span of m.X - 1 brings the tips to one pixel from each side of the canvas, whatever
        // its width: for 48 pixels they lie at x = 1 and x = 47.
        Wings(c, m, up, m.X - 1, 11, Color.Lerp(body, Color.Black, 0.25f));
        c.FillEllipse(m + new Vector2(0, 2), new Vector2(8, 9), body);
        float ear = bigEars ? 10 : 6;
        Span<Vector2> ears = [m + new Vector2(-7, -4), m + new Vector2(-5, -4 - ear), m + new Vector2(-1, -5)];
        c.FillPolygon(ears, body);
        Span<Vector2> ears2 = [m + new Vector2(1, -5), m + new Vector2(5, -4 - ear), m + new Vector2(7, -4)];
        c.FillPolygon(ears2, body);
        c.Glow(m + new Vector2(-3, 0), 5, eye.WithAlpha(0.5f));
        // The eyes sit at -4 and 1, not evenly about the middle, which turns the face to the left.
        c.FillCircle(m + new Vector2(-4, 0), 1.6f, eye);
        c.FillCircle(m + new Vector2(1, 0), 1.6f, eye);
        c.FillPolygon([m + new Vector2(-3, 5), m + new Vector2(-2, 8), m + new Vector2(-1, 5)], Color.White);
    }

    private static void Ghost(PixelCanvas c, Vector2 m, int w, int h, bool up)
    {
        var sheet = Color.FromHex("#E6F0FFD0");
        c.Glow(m, w * 0.6f, Color.FromHex("#9FC6FF").WithAlpha(0.35f));
        var pts = new List<Vector2>();
        const int folds = 4;
        float sway = up ? 3 : -3;
        for (int i = 0; i <= 24; i++)
        {
            // The angle goes from half a turn to a full turn, where the sine is zero or negative,
            // so the points trace the upper half of an ellipse from left to right.
            float a = MathF.PI + i / 24f * MathF.PI;
            pts.Add(new Vector2(m.X + MathF.Cos(a) * (w * 0.38f), h * 0.42f + MathF.Sin(a) * (h * 0.32f)));
        }
        for (int i = 0; i <= folds * 2; i++)
        {
            // The hem continues from the right side back to the left, where the dome began.
            // Walking it the other way would make the polygon cross itself.
            float x = m.X + w * 0.38f - i * (w * 0.76f / (folds * 2));
            // Even points hang 6 pixels lower than odd ones, which makes the folds. The last term
            // grows along the hem, from nothing at the right end to 6 pixels up or down at the
            // left, so the hem tilts with each frame.
            float y = h - 4 - (i % 2 == 0 ? 0 : 6) + (i * sway / folds);
            pts.Add(new Vector2(x + sway, y));
        }
        // The Art prefix is needed throughout this class: a bare Paint would mean the method of
        // that name above, not the type that builds gradients.
        c.FillPolygon(pts.ToArray(), Art.Paint.Vertical(sheet, Color.FromHex("#B8CCFF90"), 0, h));
        c.FillEllipse(new Vector2(m.X - 7, h * 0.38f), new Vector2(3, 4.5f), Outline);
        c.FillEllipse(new Vector2(m.X + 3, h * 0.38f), new Vector2(3, 4.5f), Outline);
        c.FillEllipse(new Vector2(m.X - 3, h * 0.55f), new Vector2(3, up ? 4 : 2.5f), Outline);
    }

    private static void Skull(PixelCanvas c, Vector2 m, bool up)
    {
        // A green ghost-flame streams behind (to the right).
        var flame = Color.FromHex("#7CFF6B");
        // Moves the two flame tips in opposite directions: at 3 they lie at -3 and 4 and the flame
        // is narrow, at -2 they lie at -8 and 9 and it flares.
        float f = up ? 3 : -2;
        c.FillPolygon([m + new Vector2(4, -10), m + new Vector2(19, -6 + f), m + new Vector2(14, 0), m + new Vector2(19, 7 - f), m + new Vector2(4, 10)], flame.WithAlpha(0.55f));
        c.Glow(m + new Vector2(8, 0), 14, flame.WithAlpha(0.4f));
        var bone = Color.FromHex("#F2EAD3");
        c.FillCircle(m + new Vector2(-1, -2), 12, Art.Paint.Radial(m + new Vector2(-5, -7), 16, Color.White, bone));
        c.FillRoundedRect(m.X - 9, m.Y + 4, 13, 9, 3, bone);
        c.FillEllipse(m + new Vector2(-6, -2), new Vector2(3.5f, 4), Outline);
        c.FillEllipse(m + new Vector2(2, -2), new Vector2(3.5f, 4), Outline);
        c.FillCircle(m + new Vector2(-6, -2), 1.3f, flame);
        c.FillCircle(m + new Vector2(2, -2), 1.3f, flame);
        c.FillPolygon([m + new Vector2(-3, 3), m + new Vector2(-1, 6), m + new Vector2(-5, 6)], Outline);
        // Four tooth gaps at x offsets -7, -4, -1 and 2, kept inside the jaw, which spans -9 to 4.
        for (int i = 0; i < 4; i++) c.Line(new Vector2(m.X - 7 + i * 3, m.Y + 9), new Vector2(m.X - 7 + i * 3, m.Y + 12), 1, Outline);
    }

    private static void Wraith(PixelCanvas c, Vector2 m, int h, bool up)
    {
        var robe = Color.FromHex("#2A1B3D");
        float sway = up ? 3 : -3;
        // The points go round the robe in one direction: crown, right side, hem from right to
        // left, then up the left side. Keep that order when adding points, or the outline crosses
        // itself.
        var pts = new List<Vector2> { new(m.X, 3), new(m.X + 14, 14), new(m.X + 16, h * 0.6f) };
        // Seven hem points alternate between 2 and 10 pixels above the bottom edge, giving a
        // ragged edge. Only the hem gets the sway, so the robe swings from a still upper body.
        for (int i = 0; i <= 6; i++) pts.Add(new Vector2(m.X + 16 - i * 32 / 6f + sway, h - 2 - (i % 2) * 8));
        pts.Add(new Vector2(m.X - 16, h * 0.6f));
        pts.Add(new Vector2(m.X - 13, 14));
        c.FillPolygon(pts.ToArray(), Art.Paint.Vertical(Color.FromHex("#4B2E6B"), robe.WithAlpha(0.6f), 0, h));
        c.FillEllipse(new Vector2(m.X - 2, 18), new Vector2(7, 8), Outline);
        var eye = Color.FromHex("#D68CFF");
        c.Glow(new Vector2(m.X - 3, 17), 9, eye.WithAlpha(0.6f));
        c.FillCircle(new Vector2(m.X - 6, 17), 1.6f, eye);
        c.FillCircle(new Vector2(m.X, 17), 1.6f, eye);
        // Bony hands reaching forward.
        var bone = Color.FromHex("#D9D2C0");
        // The arm's root stays put while the wrist moves with the sway. Both finger strokes below
        // start from the same wrist point and have to carry the same term.
        c.Line(new Vector2(m.X - 12, 30), new Vector2(m.X - 22, 34 + sway), 2, bone);
        c.Line(new Vector2(m.X - 22, 34 + sway), new Vector2(m.X - 23, 38 + sway), 1.2f, bone);
        c.Line(new Vector2(m.X - 22, 34 + sway), new Vector2(m.X - 20, 38 + sway), 1.2f, bone);
    }

    private static void Drone(PixelCanvas c, Vector2 m, bool up)
    {
        var metal = Color.FromHex("#6C757D");
        c.Line(m + new Vector2(-18, -6), m + new Vector2(18, -6), 3, Color.FromHex("#3B4046"));
        foreach (int side in new[] { -1, 1 })
        {
            // Each hub sits 3 pixels above the crossbar, and the 4 pixel post drawn from it
            // reaches down into the bar.
            var hub = m + new Vector2(side * 18, -9);
            c.FillRect(hub.X - 1.5f, hub.Y, 3, 4, Color.FromHex("#3B4046"));
            // The rotor blur changes its width with the frame.
            c.FillEllipse(hub, new Vector2(up ? 9 : 5, 1.6f), Color.FromHex("#C9D6DF90"));
        }
        c.FillRoundedRect(m.X - 11, m.Y - 6, 22, 12, 4, Art.Paint.Vertical(Color.FromHex("#ADB5BD"), metal, m.Y - 6, m.Y + 6));
        c.FillCircle(m + new Vector2(-6, 1), 3.5f, Outline);
        c.FillCircle(m + new Vector2(-6, 1), 1.8f, Color.FromHex("#FF2E2E"));
        // The glow changes strength with the rotor frame, so the red lens pulses as the drone
        // flies.
        c.Glow(m + new Vector2(-6, 1), 7, Color.FromHex("#FF2E2E").WithAlpha(up ? 0.7f : 0.3f));
        c.Line(m + new Vector2(-4, 6), m + new Vector2(-8, 11), 1.5f, Color.FromHex("#3B4046"));
        c.Line(m + new Vector2(4, 6), m + new Vector2(8, 11), 1.5f, Color.FromHex("#3B4046"));
    }

    private static void Bird(PixelCanvas c, Vector2 m, bool up, Color body, Color head, Color beak, float scale)
    {
        // Wings and body are shifted 2 pixels right to leave room for the head and beak on the
        // left. The scale applies to the span and the lift alike, so a larger bird keeps the same
        // wing shape.
        Wings(c, m + new Vector2(2, 0), up, 21 * scale, 13 * scale, Color.Lerp(body, Color.Black, 0.2f));
        c.FillEllipse(m + new Vector2(2, 3), new Vector2(11 * scale, 6.5f * scale), body);
        c.FillPolygon([m + new Vector2(11 * scale, 1), m + new Vector2(20 * scale, -2), m + new Vector2(19 * scale, 7), m + new Vector2(11 * scale, 6)], body);
        var headCentre = m + new Vector2(-9 * scale, -1);
        c.FillCircle(headCentre, 5.5f * scale, head);
        c.FillPolygon([headCentre + new Vector2(-4 * scale, -1), headCentre + new Vector2(-11 * scale, 2), headCentre + new Vector2(-4 * scale, 3)], beak);
        // The eye has a fixed size and is not scaled, so it reads the same on both birds. The
        // pupil lies 0.3 pixels further left, toward the hero.
        c.FillCircle(headCentre + new Vector2(-1.5f, -1.5f), 1.4f, Color.FromHex("#FFD23F"));
        c.FillCircle(headCentre + new Vector2(-1.8f, -1.5f), 0.7f, Outline);
    }

    private static void Mine(PixelCanvas c, Vector2 m, bool up)
    {
        var metal = Color.FromHex("#3E4A3D");
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.Tau;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Eight spikes 45 degrees apart start at radius 9, inside the ball of radius 12
            // painted next, so no gap shows at their base and 4 pixels stick out.
            c.Line(m + dir * 9, m + dir * 16, 3, Color.FromHex("#8A8F85"));
        }
        c.FillCircle(m, 12, Art.Paint.Radial(m + new Vector2(-4, -5), 16, Color.FromHex("#6E7D6A"), metal));
        c.Line(m + new Vector2(-11, 0), m + new Vector2(11, 0), 1.2f, Color.FromHex("#27301F"));
        var light = Color.FromHex("#FF3030");
        c.FillCircle(m + new Vector2(0, -4), 2.5f, up ? light : Color.FromHex("#5A1010"));
        if (up) c.Glow(m + new Vector2(0, -4), 9, light.WithAlpha(0.7f));
    }

    private static void Spider(PixelCanvas c, Vector2 m, bool up)
    {
        var leg = Color.FromHex("#1E1A24");
        for (int i = 0; i < 4; i++)
        {
            // Neighbouring leg pairs take opposite lifts, and the other frame swaps them: with the
            // flag set, pairs 0 and 2 are raised by 3 and pairs 1 and 3 lowered by 2. Left and
            // right legs of a pair move together.
            float lift = ((i + (up ? 0 : 1)) % 2 == 0) ? -3 : 2;
            foreach (int side in new[] { -1, 1 })
            {
                var root = m + new Vector2(side * 4, i * 2 - 2);
                var knee = root + new Vector2(side * (9 + i), -7 + lift);
                var foot = knee + new Vector2(side * 5, 12 + i);
                c.Line(root, knee, 2, leg);
                c.Line(knee, foot, 1.6f, leg);
            }
        }
        c.FillEllipse(m + new Vector2(4, 0), new Vector2(9, 8), Art.Paint.Radial(m + new Vector2(2, -4), 11, Color.FromHex("#5B3B6E"), Color.FromHex("#2A1C33")));
        c.FillCircle(m + new Vector2(-6, 1), 5.5f, Color.FromHex("#2A1C33"));
        var eye = Color.FromHex("#B6FF3B");
        // Three eyes in a row, the middle one raised by a pixel.
        for (int i = 0; i < 3; i++) c.FillCircle(m + new Vector2(-9 + i * 2.2f, -1 + (i == 1 ? -1 : 0)), 1.1f, eye);
        // Subtracting the full m.Y ends the thread at y = 0, the top edge of the canvas, whatever
        // the sprite's height, so the spider seems to hang from above.
        c.Line(m + new Vector2(6, -5), m + new Vector2(6, -m.Y), 0.8f, Color.FromHex("#DDE6E880"));
        c.FillPolygon([m + new Vector2(2, -3), m + new Vector2(7, -5), m + new Vector2(6, 0)], Color.FromHex("#E03C31"));
    }

    private static void Slime(PixelCanvas c, Vector2 m, int w, int h, bool up)
    {
        var slime = Color.FromHex("#7DDA58C0");
        float squash = up ? 1 : 0.85f;
        // The centre drops as the body flattens, which keeps the underside at h - 3 in both
        // frames: on a 38 pixel canvas the centre moves from 21 to 23.1, but the bottom stays at
        // 35.
        var centre = new Vector2(m.X, h - 3 - 14 * squash);
        c.Glow(centre, w * 0.55f, Color.FromHex("#9CFF4A").WithAlpha(0.3f));
        // Dividing the width by the squash that multiplies the height keeps the area constant. The
        // radii go from 16.2 by 14 to about 19.1 by 11.9, so the slime bulges sideways instead of
        // shrinking.
        c.FillEllipse(centre, new Vector2(18 / squash * 0.9f, 14 * squash), Art.Paint.Radial(centre + new Vector2(-5, -6), 20, Color.FromHex("#D4FFB0D0"), slime));
        c.FillCircle(centre + new Vector2(5, 3), 3, Color.FromHex("#4FA33880"));
        c.FillCircle(centre + new Vector2(-6, -3), 3.2f, Color.White);
        c.FillCircle(centre + new Vector2(2, -3), 3.2f, Color.White);
        c.FillCircle(centre + new Vector2(-7, -3), 1.6f, Outline);
        c.FillCircle(centre + new Vector2(1, -3), 1.6f, Outline);
        c.FillEllipse(centre + new Vector2(-2, 4), new Vector2(4, up ? 2 : 1), Color.FromHex("#2E5E22"));
        // A drip under the left side, 3 pixels longer in the taller frame.
        c.Line(centre + new Vector2(-12, 8), centre + new Vector2(-12, up ? 14 : 11), 2, slime);
    }

    private static void Firefly(PixelCanvas c, Vector2 m, bool up)
    {
        var glow = Color.FromHex("#E8FF6B");
        c.Glow(m + new Vector2(4, 3), 14, glow.WithAlpha(up ? 0.8f : 0.55f));
        c.FillEllipse(m + new Vector2(4, 3), new Vector2(6, 5), glow);
        float tip = up ? -9 : -3;
        // The wings are painted over the glowing tail but before the dark body, which hides where
        // they join. Their centres move 6 pixels between the two frames.
        c.FillEllipse(m + new Vector2(-1, tip + 4), new Vector2(4, 7), Color.FromHex("#DDEBFF90"));
        c.FillEllipse(m + new Vector2(3, tip + 5), new Vector2(3.5f, 6), Color.FromHex("#DDEBFF70"));
        c.FillEllipse(m + new Vector2(-4, 1), new Vector2(5, 4), Color.FromHex("#3B2F2F"));
        c.FillCircle(m + new Vector2(-8, 0), 3, Color.FromHex("#3B2F2F"));
        c.Line(m + new Vector2(-9, -2), m + new Vector2(-13, -7), 1, Color.FromHex("#3B2F2F"));
    }

    /// <summary>
    /// The common body of the four upright walkers; the flags add or swap parts and the two numbers
    /// reshape the torso. Parts go on as far leg, torso, near leg, head, then arm and weapon, so
    /// each covers the joint of the one before.
    /// </summary>
    private static void Walker(PixelCanvas c, int w, int h, float step, Color skin, Color cloth, Color eye,
        float hunch = 0, bool longArms = false, bool armsForward = false, bool helmet = false, bool rifle = false,
        bool grenade = false, float bulk = 0)
    {
        float swing = MathF.Sin(step);
        // Over four frames the bob is 2, 0, 2, 0: the body rises when the legs are together and
        // sinks at full stride.
        float bob = MathF.Abs(MathF.Cos(step)) * 2;
        // The legs drop 22 pixels from the hip, so with no bob the feet come 2 pixels above the
        // bottom edge, which is where the sprite's pivot stands on the ground.
        var hip = new Vector2(w / 2f + 2, h - 24 - bob);
        // Each unit of hunch moves the shoulder one pixel down and 0.6 forward. At 7 that is 7
        // down and 4.2 to the left, and head, arms and the top of the torso follow because they
        // are placed from this point.
        var shoulder = new Vector2(w / 2f - hunch * 0.6f, h * 0.38f + hunch - bob);
        var dark = Color.Lerp(cloth, Color.Black, 0.35f);
        // Captures the canvas and the hip. A positive s sends the leg left, the way the walker
        // faces: at 1 the knee is 6 and the foot 9 pixels forward. The drop is fixed, so both feet
        // stay level in every frame, and the two calls pass opposite signs to make the stride.
        void Leg(float s, Color col)
        {
            var knee = hip + new Vector2(-s * 6, 11);
            var foot = knee + new Vector2(-s * 4 + 1, 11);
            c.Line(hip, knee, 5.5f, col);
            c.Line(knee, foot, 5, col);
            c.FillEllipse(foot + new Vector2(-2, 0.5f), new Vector2(4.5f, 2.5f), Color.FromHex("#2B2118"));
        }
        Leg(-swing, dark);
        // The height is worked out to end 4 pixels below the hip, so the cloth covers the top of
        // the far leg at any hunch.
        c.FillRoundedRect(shoulder.X - 8 - bulk, shoulder.Y - 2, 16 + bulk * 2, hip.Y - shoulder.Y + 6, 4, Art.Paint.Vertical(cloth, dark, shoulder.Y, hip.Y + 4));
        Leg(swing, Color.Lerp(cloth, Color.Black, 0.15f));
        var head = shoulder + new Vector2(-3, -9);
        c.FillCircle(head, 7.5f, Art.Paint.Radial(head + new Vector2(-2, -3), 10, Color.Lerp(skin, Color.White, 0.2f), skin));
        if (helmet)
        {
            c.FillEllipse(head + new Vector2(0, -3.5f), new Vector2(9, 5), Color.FromHex("#4B5320"));
            c.FillRect(head.X - 10, head.Y - 2, 20, 2, Color.FromHex("#3A4118"));
        }
        if (hunch > 4)
        {
            // A ghoul's gaping jaw.
            c.FillEllipse(head + new Vector2(-4, 4), new Vector2(3, 2.5f), Outline);
        }
        // An eye whose red and green add up to no more than 1 gets a glow of zero alpha, so a dark
        // eye stays a plain dot.
        c.Glow(head + new Vector2(-4, -0.5f), 5, eye.WithAlpha(eye.R + eye.G > 1 ? 0.5f : 0f));
        c.FillCircle(head + new Vector2(-4.5f, -0.5f), 1.4f, eye);
        c.FillCircle(head + new Vector2(-1, -0.5f), 1.4f, eye);
        var armRoot = shoulder + new Vector2(-2, 2);
        // The first matching flag wins: arms held forward beat long arms, and both beat a weapon.
        // The weapons below are placed from this hand or from the arm's root, so a new arm pose
        // has to leave the hand where the weapon can meet it.
        Vector2 hand;
        if (armsForward) hand = armRoot + new Vector2(-15, 1 + swing * 1.5f);
        else if (longArms) hand = armRoot + new Vector2(-7 + swing * 4, 18);
        else if (rifle || grenade) hand = armRoot + new Vector2(-9, 6);
        else hand = armRoot + new Vector2(-swing * 6, 12);
        // Mixes in 0.7 skin for reaching or long arms, which look bare, and 0.1 otherwise, which
        // looks like a sleeve.
        c.Line(armRoot, hand, 4.5f, Color.Lerp(cloth, skin, armsForward || longArms ? 0.7f : 0.1f));
        c.FillCircle(hand, 2.5f, skin);
        if (rifle)
        {
            c.Line(hand + new Vector2(6, 1), hand + new Vector2(-12, -1), 3, Color.FromHex("#2B2B2B"));
            c.FillRect(hand.X + 2, hand.Y, 5, 4, Color.FromHex("#6B4226"));
        }
        if (grenade)
        {
            // A second arm, raised to throw. It and the grenade 3 pixels above it use the same
            // swing term; change one without the other and the grenade leaves the hand.
            c.Line(armRoot + new Vector2(4, 0), armRoot + new Vector2(8, -10 + swing * 2), 4.5f, cloth);
            var g = armRoot + new Vector2(8, -13 + swing * 2);
            c.FillCircle(g, 3.5f, Color.FromHex("#3F5F2A"));
            c.Line(g + new Vector2(0, -3), g + new Vector2(2, -5), 1.2f, Color.FromHex("#C9C9C9"));
            // A bandolier across the chest.
            c.Line(shoulder + new Vector2(6, 0), hip + new Vector2(-6, -2), 2.5f, Color.FromHex("#8B5A2B"));
        }
        // With the jaw's test above, this splits the walkers by hunch: over 4 gives a jaw, under 4
        // without a helmet gives torn cloth, and exactly 4 gives neither.
        if (!helmet && hunch < 4)
        {
            // Torn cloth at the zombie's shirt hem.
            for (int i = 0; i < 3; i++)
                c.FillPolygon([new Vector2(shoulder.X - 7 + i * 5, hip.Y + 3), new Vector2(shoulder.X - 4 + i * 5, hip.Y + 8), new Vector2(shoulder.X - 2 + i * 5, hip.Y + 3)], cloth);
        }
    }

    private static void Rat(PixelCanvas c, int w, int h, float step)
    {
        var fur = Color.FromHex("#6E6259");
        // Uses the sine where the upright walkers use the cosine, so the rat is highest at full
        // stride, like a small hop. Legs, tail and head are placed from this point and hop along.
        var body = new Vector2(w / 2f + 3, h - 12 - MathF.Abs(MathF.Sin(step)) * 1.5f);
        c.Line(body + new Vector2(12, 1), body + new Vector2(24, -6 + MathF.Sin(step) * 3), 2, Color.FromHex("#D9A3A3"));
        for (int i = 0; i < 2; i++)
        {
            // Half a turn between the two legs makes their swings opposite: while one reaches 4
            // pixels forward the other is 4 pixels back.
            float s = MathF.Sin(step + i * MathF.PI);
            c.Line(body + new Vector2(-7 + i * 12, 4), body + new Vector2(-7 + i * 12 + s * 4, 10), 2.5f, Color.FromHex("#4A403A"));
        }
        // Painted after the tail and legs so the body covers where they are attached.
        c.FillEllipse(body, new Vector2(14, 8), Art.Paint.Radial(body + new Vector2(-3, -5), 16, Color.FromHex("#958778"), fur));
        var head = body + new Vector2(-14, 0);
        c.FillPolygon([head + new Vector2(4, -6), head + new Vector2(-9, 2), head + new Vector2(4, 6)], fur);
        c.FillCircle(head + new Vector2(-9, 2), 1.8f, Color.FromHex("#E88F9A"));
        c.FillEllipse(head + new Vector2(4, -7), new Vector2(3, 4), Color.FromHex("#D9A3A3"));
        c.FillCircle(head + new Vector2(-1, -1.5f), 1.6f, Color.FromHex("#FF3030"));
        c.Line(head + new Vector2(-8, 2), head + new Vector2(-13, 0), 0.6f, Color.FromHex("#DDDDDD"));
        c.Line(head + new Vector2(-8, 3), head + new Vector2(-13, 4), 0.6f, Color.FromHex("#DDDDDD"));
    }

    private static void Spitter(PixelCanvas c, int w, int h, float step)
    {
        var skin = Color.FromHex("#5E8C31");
        // The body itself stays still; this value moves the tail tip by up to 2 pixels, the head
        // by half that, and the drool.
        float sway = MathF.Sin(step) * 2;
        var body = new Vector2(w / 2f + 6, h - 18);
        for (int i = 0; i < 2; i++)
        {
            float s = MathF.Sin(step + i * MathF.PI);
            // The feet end 16 pixels below the body's centre, which is 2 above the bottom edge, so
            // they stay on the ground while they swing.
            c.Line(body + new Vector2(-6 + i * 12, 8), body + new Vector2(-6 + i * 12 + s * 4, 16), 4, Color.FromHex("#3F6321"));
        }
        c.Line(body + new Vector2(10, 2), body + new Vector2(20, 8 + sway), 4, skin);
        c.FillEllipse(body, new Vector2(13, 10), Art.Paint.Radial(body + new Vector2(-3, -5), 15, Color.FromHex("#8CC152"), skin));
        // Toxic sacs on the back and a wide drooling mouth.
        c.FillCircle(body + new Vector2(2, -9), 4, Color.FromHex("#C6FF4A"));
        c.FillCircle(body + new Vector2(8, -7), 3, Color.FromHex("#C6FF4A"));
        // Mouth, tooth, drool and eye are offsets from this point, so the whole face nods together
        // by one pixel each way.
        var head = body + new Vector2(-15, -8 + sway * 0.5f);
        c.FillCircle(head, 9, skin);
        c.FillPolygon([head + new Vector2(-10, -1), head + new Vector2(2, 1), head + new Vector2(-9, 7)], Outline);
        c.FillPolygon([head + new Vector2(-9, 0), head + new Vector2(-7, 2.5f), head + new Vector2(-5, 0.5f)], Color.White);
        // The lower end adds the sway to the head's own nod, so it moves up to 3 pixels while the
        // upper end moves 1, and the drool stretches and shortens.
        c.Line(head + new Vector2(-8, 6), head + new Vector2(-9, 12 + sway), 2, Color.FromHex("#C6FF4AC0"));
        c.FillCircle(head + new Vector2(-2, -4), 2.2f, Color.FromHex("#FFEA00"));
        c.FillCircle(head + new Vector2(-2.5f, -4), 1, Outline);
    }
}
