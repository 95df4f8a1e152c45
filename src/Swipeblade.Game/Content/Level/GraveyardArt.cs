/*
 * Declares the graveyard's backdrop and prop sprites and paints them in code. Register ties each
 * sprite's key to a parameterless paint method, which opens a canvas sized from that same sprite,
 * draws from back to front and returns the image. Canvas y grows downward, so heights above a
 * ridge or a foot are subtracted. Scatter comes from Hash, fed with loop indices and seeds and
 * treated as a share from 0 to 1. DrawCross and DrawTree supply the shapes that stand on the
 * hills, and DrawTree also paints the single dead tree.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using static Swipeblade.Game.Content.Level.LevelArt;

namespace Swipeblade.Game.Content.Level;

/// <summary>Card 1: a violet-to-navy night, a big haloed moon, hills with tombstones, crosses and dead
/// trees, drifting fog.</summary>
public static class GraveyardArt
{
    /// <summary>
    /// Opaque holds only because PaintSky first fills the whole canvas with solid colours.
    /// </summary>
    public static readonly Sprite Sky = new("level/graveyard/sky", new Vector2(22, 12.6f)) { Opaque = true };
    public static readonly Sprite Moon = new("level/graveyard/moon", new Vector2(7, 7));
    public static readonly Sprite Far = Standing("level/graveyard/far", TileWidth, 6);
    public static readonly Sprite Mid = Standing("level/graveyard/mid", TileWidth, 4.5f);
    public static readonly Sprite Fog = new("level/graveyard/fog", new Vector2(TileWidth, 4.5f));
    /// <summary>
    /// Pivot y 1 is the top edge, so the ground hangs down from its position and the turf line, not
    /// the bottom, sits at that height.
    /// </summary>
    public static readonly Sprite Ground = new("level/graveyard/ground", new Vector2(TileWidth, 1.6f)) { Pivot = new Vector2(0.5f, 1f) };
    public static readonly Sprite Tombstone = Standing("level/graveyard/tombstone", 1.3f, 1.6f);
    public static readonly Sprite GraveCross = Standing("level/graveyard/cross", 1.1f, 2f);
    public static readonly Sprite DeadTree = Standing("level/graveyard/deadtree", 3.2f, 4.6f);
    public static readonly Sprite Gate = Standing("level/graveyard/gate", 5.5f, 5.5f);

    private static readonly Color NightTop = Color.FromHex("#070B24");
    private static readonly Color NightLow = Color.FromHex("#4B2A6E");
    /// <summary>
    /// Hill colours double as the colours of what stands on them, so a chapel, grave or tree merges
    /// with its hill into one silhouette.
    /// </summary>
    private static readonly Color HillFar = Color.FromHex("#2C2556");
    private static readonly Color HillMid = Color.FromHex("#17122E");
    private static readonly Color Stone = Color.FromHex("#4A4566");
    private static readonly Color StoneLit = Color.FromHex("#8C86B0");

    /// <summary>
    /// A key and its recipe must stay matched: each painter takes its canvas size from its own
    /// sprite, so a swapped pair would give a picture of the wrong shape.
    /// </summary>
    public static void Register()
    {
        ImageLibrary.Register(Sky.Key, PaintSky);
        ImageLibrary.Register(Moon.Key, PaintMoon);
        ImageLibrary.Register(Far.Key, PaintFar);
        ImageLibrary.Register(Mid.Key, PaintMid);
        ImageLibrary.Register(Fog.Key, PaintFog);
        ImageLibrary.Register(Ground.Key, PaintGround);
        ImageLibrary.Register(Tombstone.Key, PaintTombstone);
        ImageLibrary.Register(GraveCross.Key, PaintCross);
        ImageLibrary.Register(DeadTree.Key, PaintDeadTree);
        ImageLibrary.Register(Gate.Key, PaintGate);
    }

    private static PixelImage PaintSky()
    {
        var c = CanvasFor(Sky);
        // The gradient ends at 95% of the height, leaving the lowest strip in the plain low
        // colour.
        c.FillRect(0, 0, c.Width, c.Height, Paint.Vertical(NightTop, NightLow, 0, c.Height * 0.95f));
        c.Glow(new Vector2(c.Width * 0.3f, c.Height * 0.75f), c.Width * 0.45f, Color.FromHex("#7A3F8F").WithAlpha(0.35f));
        for (int i = 0; i < 140; i++)
        {
            // Three consecutive Hash keys per star keep x, y and radius unrelated. The 0.7 holds
            // stars to the upper 70% of the sky, and radii run from 0.6 to 2 pixels.
            var p = new Vector2(Hash(i * 3) * c.Width, Hash(i * 3 + 1) * c.Height * 0.7f);
            float r = 0.6f + Hash(i * 3 + 2) * 1.4f;
            c.FillCircle(p, r, Color.FromHex("#FFF6E0").WithAlpha(0.35f + Hash(i * 7) * 0.6f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintMoon()
    {
        var c = CanvasFor(Moon);
        var centre = new Vector2(c.Width / 2f, c.Height / 2f);
        // The disc is small on its canvas to leave room for the halo: on the 7-unit sprite it is 7
        // * 0.38 = 2.66 units across, while the outer glow's radius reaches the canvas edges.
        float r = c.Width * 0.19f;
        c.Glow(centre, c.Width * 0.5f, Color.FromHex("#CFC7FF").WithAlpha(0.45f));
        c.Glow(centre, r * 1.6f, Color.FromHex("#F4EEFF").WithAlpha(0.5f));
        // Drawn over both glows to keep a crisp rim; the gradient's centre sits up and left of the
        // middle, which shades the lower right.
        c.FillCircle(centre, r, Paint.Radial(centre - new Vector2(r * 0.35f, r * 0.35f), r * 1.4f, Color.FromHex("#FFFBEF"), Color.FromHex("#D9D2F2")));
        c.FillCircle(centre + new Vector2(r * 0.3f, -r * 0.2f), r * 0.22f, Color.FromHex("#BFB6DE").WithAlpha(0.6f));
        c.FillCircle(centre + new Vector2(-r * 0.35f, r * 0.3f), r * 0.16f, Color.FromHex("#BFB6DE").WithAlpha(0.5f));
        c.FillCircle(centre + new Vector2(r * 0.1f, r * 0.5f), r * 0.1f, Color.FromHex("#BFB6DE").WithAlpha(0.5f));
        return c.ToImage();
    }

    private static PixelImage PaintFar()
    {
        var c = CanvasFor(Far);
        float w = c.Width, h = c.Height;
        // The chapel below repeats this height formula at its own x, so change both together or
        // the chapel will float or sink.
        Silhouette(c, x => h * 0.45f + Wave(x, w, 1, 1, 2, 5) * h * 0.22f, Paint.Vertical(HillFar, Color.FromHex("#211B44"), 0, h));
        // A chapel on the far hill, for a skyline that reads as a cemetery.
        float cx = w * 0.62f, top = h * 0.45f + Wave(cx, w, 1, 1, 2, 5) * h * 0.22f;
        var spire = new[] { new Vector2(cx - 18, top), new Vector2(cx - 18, top - 46), new Vector2(cx, top - 84), new Vector2(cx + 18, top - 46), new Vector2(cx + 18, top) };
        c.FillPolygon(spire, HillFar);
        // The nave's box is 34 high from 30 above the ridge, so it ends 4 pixels below the ridge
        // height taken at cx, hiding its foot in the hill.
        c.FillRect(cx + 14, top - 30, 44, 34, HillFar);
        c.FillRect(cx - 2, top - 40, 4, 14, Color.FromHex("#F3C86B").WithAlpha(0.8f));
        return c.ToImage();
    }

    private static PixelImage PaintMid()
    {
        var c = CanvasFor(Mid);
        float w = c.Width, h = c.Height;
        // One function gives both the hill's edge and the footing of the graves and trees, which
        // therefore follow any change to the ridge.
        float Ridge(float x) => h * 0.72f + Wave(x, w, 7, 2, 3) * h * 0.12f;
        Silhouette(c, Ridge, HillMid);
        for (int i = 0; i < 14; i++)
        {
            // Each marker stays in its own slot of w / 14 and shifts by at most 0.6 of it, so
            // neighbours' centres keep at least 0.4 of a slot apart.
            float x = (i + Hash(i + 40) * 0.6f) * w / 14f;
            // Sinks the base 4 pixels into the hill so that no gap shows where the ridge slopes
            // under a marker.
            float y = Ridge(x) + 4;
            // Indices 0, 3, 6, 9 and 12 become crosses; the other nine become round-topped stones.
            if (i % 3 == 0) DrawCross(c, x, y, 18 + Hash(i) * 10, HillMid);
            else c.FillRoundedRect(x - 9, y - 26 - Hash(i) * 8, 18, 34, 8, HillMid);
        }
        DrawTree(c, w * 0.2f, Ridge(w * 0.2f) + 6, 95, HillMid, 3);
        DrawTree(c, w * 0.78f, Ridge(w * 0.78f) + 6, 120, HillMid, 9);
        return c.ToImage();
    }

    private static PixelImage PaintFog()
    {
        var c = CanvasFor(Fog);
        float w = c.Width, h = c.Height;
        for (int i = 0; i < 26; i++)
        {
            float x = i * w / 26f + Hash(i) * 20;
            float y = h * (0.6f + Wave(x, w, 3, 2, 3) * 0.1f);
            // Puffs near the ends repeat across the seam so that the band stays seamless.
            foreach (float dx in new[] { -w, 0, w })
                c.Glow(new Vector2(x + dx, y), 45 + Hash(i + 9) * 25, Color.FromHex("#B9A8E8").WithAlpha(0.22f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintGround()
    {
        var c = CanvasFor(Ground);
        float w = c.Width, h = c.Height;
        // Starts at row 6 to leave the top rows for the uneven turf edge drawn next.
        c.FillRect(0, 6, w, h, Paint.Vertical(Color.FromHex("#241B3A"), Color.FromHex("#0D0A17"), 6, h));
        Silhouette(c, x => 6 + Wave(x, w, 11, 9, 17) * 3, Paint.Vertical(Color.FromHex("#3B2F5C"), Color.FromHex("#241B3A"), 0, 14));
        for (int i = 0; i < 90; i++)
        {
            float x = Hash(i * 5) * w;
            float len = 5 + Hash(i * 5 + 1) * 9;
            // Blades root at row 8, inside the turf, and their tips lean up to 4 pixels to either
            // side.
            c.Line(new Vector2(x, 8), new Vector2(x + (Hash(i * 5 + 2) - 0.5f) * 8, 8 - len), 1.6f, Color.FromHex("#4E3F78"));
        }
        for (int i = 0; i < 30; i++)
            c.FillEllipse(new Vector2(Hash(i * 9) * w, 20 + Hash(i * 9 + 1) * (h - 26)), new Vector2(4 + Hash(i) * 4, 2.5f), Color.FromHex("#30264A"));
        return c.ToImage();
    }

    private static PixelImage PaintTombstone()
    {
        var c = CanvasFor(Tombstone, 90);
        float w = c.Width, h = c.Height;
        c.FillEllipse(new Vector2(w / 2, h - 4), new Vector2(w * 0.48f, 6), Color.Black.WithAlpha(0.45f));
        c.FillRoundedRect(w * 0.12f, h * 0.08f, w * 0.76f, h * 0.9f, w * 0.36f, Paint.Vertical(StoneLit, Stone, 0, h));
        // The darker face is inset by 0.08 of the width and height but ends at the same 0.98 h as
        // the slab, so the lit rim shows on the sides and top and not at the foot.
        c.FillRoundedRect(w * 0.2f, h * 0.16f, w * 0.6f, h * 0.82f, w * 0.28f, Paint.Vertical(Color.FromHex("#6E6894"), Color.FromHex("#38334F"), 0, h));
        c.Line(new Vector2(w * 0.5f, h * 0.3f), new Vector2(w * 0.5f, h * 0.55f), 6, Color.FromHex("#2A2640"));
        c.Line(new Vector2(w * 0.38f, h * 0.38f), new Vector2(w * 0.62f, h * 0.38f), 6, Color.FromHex("#2A2640"));
        c.Line(new Vector2(w * 0.32f, h * 0.68f), new Vector2(w * 0.68f, h * 0.68f), 3, Color.FromHex("#2A2640").WithAlpha(0.7f));
        c.Line(new Vector2(w * 0.36f, h * 0.76f), new Vector2(w * 0.64f, h * 0.76f), 3, Color.FromHex("#2A2640").WithAlpha(0.7f));
        c.Line(new Vector2(w * 0.7f, h * 0.2f), new Vector2(w * 0.6f, h * 0.45f), 2, Color.FromHex("#1E1B2E"));
        return c.ToImage();
    }

    private static PixelImage PaintCross()
    {
        var c = CanvasFor(GraveCross, 90);
        float w = c.Width, h = c.Height;
        c.FillEllipse(new Vector2(w / 2, h - 5), new Vector2(w * 0.45f, 6), Color.Black.WithAlpha(0.45f));
        c.FillRoundedRect(w * 0.4f, h * 0.05f, w * 0.2f, h * 0.93f, 4, Paint.Vertical(StoneLit, Stone, 0, h));
        // The arm's gradient spans only 0.2 h to 0.4 h, so it shades across its own thickness;
        // over the full height it would look almost flat.
        c.FillRoundedRect(w * 0.12f, h * 0.24f, w * 0.76f, h * 0.11f, 4, Paint.Vertical(StoneLit, Stone, h * 0.2f, h * 0.4f));
        // Comes last to cover the foot of the shaft, which ends at the same 0.98 h.
        c.FillRoundedRect(w * 0.25f, h * 0.88f, w * 0.5f, h * 0.1f, 6, Color.FromHex("#38334F"));
        return c.ToImage();
    }

    private static PixelImage PaintDeadTree()
    {
        var c = CanvasFor(DeadTree, 60);
        DrawTree(c, c.Width / 2f, c.Height, c.Height * 0.95f, Color.FromHex("#241D38"), 5);
        return c.ToImage();
    }

    private static PixelImage PaintGate()
    {
        var c = CanvasFor(Gate, 70);
        float w = c.Width, h = c.Height;
        var iron = Color.FromHex("#1A1628");
        c.FillEllipse(new Vector2(w / 2, h - 6), new Vector2(w * 0.5f, 10), Color.Black.WithAlpha(0.4f));
        // The iron arch and bars between two stone pillars.
        var hub = new Vector2(w / 2, h * 0.36f);
        // Angles run from pi to two pi, which is the upper half because sine is negative there and
        // y grows downward. Each of the 24 chords spans 7.5 degrees.
        for (int i = 0; i < 24; i++)
        {
            float a0 = MathF.PI + i * MathF.PI / 24, a1 = MathF.PI + (i + 1) * MathF.PI / 24;
            c.Line(hub + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * w * 0.3f, hub + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * w * 0.3f, 8, iron);
        }
        for (int i = 0; i < 9; i++)
        {
            float x = w * 0.22f + i * w * 0.56f / 8;
            // Solves the arch's circle for y so that each bar ends on the arch. The middle bar, x
            // = w / 2, tops out at 0.36 h - 0.3 w; the outer ones, 0.28 w off centre, rise only
            // about 0.108 w above the hub. Max keeps the root valid should a bar lie beyond the
            // radius.
            float top = h * 0.36f - MathF.Sqrt(MathF.Max(0, MathF.Pow(w * 0.3f, 2) - MathF.Pow(x - w / 2, 2)));
            c.Line(new Vector2(x, top + 4), new Vector2(x, h - 8), 4, iron);
            c.FillPolygon([new Vector2(x - 6, top + 10), new Vector2(x, top - 4), new Vector2(x + 6, top + 10)], iron);
        }
        c.Line(new Vector2(w * 0.2f, h * 0.62f), new Vector2(w * 0.8f, h * 0.62f), 5, iron);
        foreach (float px in new[] { w * 0.1f, w * 0.9f })
        {
            c.FillRect(px - w * 0.08f, h * 0.22f, w * 0.16f, h * 0.78f, Paint.Vertical(StoneLit, Stone, h * 0.2f, h));
            // The cap is 0.2 w wide around 0.1 w or 0.9 w, so it just touches the canvas edge; a
            // wider one would be cut off.
            c.FillRect(px - w * 0.1f, h * 0.18f, w * 0.2f, h * 0.06f, StoneLit);
            c.Glow(new Vector2(px, h * 0.1f), h * 0.1f, Color.FromHex("#FFC46B").WithAlpha(0.9f));
            c.FillRoundedRect(px - 9, h * 0.06f, 18, 24, 5, Color.FromHex("#FFE3A0"));
            c.StrokeRoundedRect(px - 9, h * 0.06f, 18, 24, 5, 3, iron);
        }
        return c.ToImage();
    }

    /// <summary>
    /// Size is a scale, not the height: at 18 the upright is 28.8 pixels tall and the arms 16.2
    /// wide.
    /// </summary>
    private static void DrawCross(PixelCanvas c, float x, float bottom, float size, Paint paint)
    {
        c.FillRect(x - size * 0.1f, bottom - size * 1.6f, size * 0.2f, size * 1.6f, paint);
        c.FillRect(x - size * 0.45f, bottom - size * 1.25f, size * 0.9f, size * 0.2f, paint);
    }

    /// <summary>A bare tree: a tapering trunk that forks into crooked branches.</summary>
    private static void DrawTree(PixelCanvas c, float x, float bottom, float height, Paint paint, int seed)
    {
        // Minus pi / 2 points up. The trunk takes 0.38 of the height and the forks add the rest,
        // so height is a guide to the tree's reach, not an exact limit.
        Branch(c, new Vector2(x, bottom), -MathF.PI / 2, height * 0.38f, height * 0.07f, 0, seed, paint);
    }

    /// <summary>
    /// Draws one limb, then calls itself from the limb's tip with shorter, thinner children. Paint
    /// and canvas pass through unchanged, and the seed alone sets a tree's crookedness.
    /// </summary>
    private static void Branch(PixelCanvas c, Vector2 from, float angle, float length, float thickness, int depth, int seed, Paint paint)
    {
        var to = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
        c.Line(from, to, thickness, paint);
        // The limb is drawn before this test, so the last twigs still appear. At height 95
        // thickness goes 6.65, 4.12, 2.56, 1.58, 0.98, which gives 1 + 3 + 6 + 12 + 24 = 46 lines;
        // trees under about 90 stop a level sooner.
        if (depth >= 4 || thickness < 1.5f) return;
        int forks = depth == 0 ? 3 : 2;
        for (int i = 0; i < forks; i++)
        {
            // Centres the fan on the parent's direction: three forks sit at -0.7, 0 and 0.7
            // radians, two at -0.35 and 0.35, each then jittered by up to 0.25.
            float spread = (i - (forks - 1) / 2f) * 0.7f + (Hash(seed * 13 + depth * 5 + i) - 0.5f) * 0.5f;
            // The child's seed includes i, so siblings grow different shapes instead of mirroring
            // one another.
            Branch(c, to, angle + spread, length * (0.62f + Hash(seed + i + depth) * 0.15f), thickness * 0.62f, depth + 1, seed * 7 + i + 1, paint);
        }
    }
}
