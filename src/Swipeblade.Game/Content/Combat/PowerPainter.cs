using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>The recipes behind <see cref="PowerArt"/>.</summary>
internal static class PowerPainter
{
    // Whole, cracked, breaking: cool cyan cooling to amber and then to an angry red.
    private static readonly Color[] BubbleTint = [Color.FromHex("#7DF9FF"), Color.FromHex("#FFC857"), Color.FromHex("#FF5A5A")];

    private static readonly Color Wind = Color.FromHex("#D8E4EE");
    private static readonly Color WindDark = Color.FromHex("#7D8FA3");

    /// <summary>The bubble: a faint body, a bright rim and a window highlight; cracks once it has been hit.</summary>
    public static PixelImage Bubble(int stage)
    {
        const int size = 108;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        float r = size / 2f - 3;
        var tint = BubbleTint[stage];
        c.FillCircle(centre, r, Paint.Radial(centre, r, tint.WithAlpha(0.05f), tint.WithAlpha(0.38f)));
        c.StrokeCircle(centre, r - 1, 3, tint.WithAlpha(0.85f));
        c.StrokeCircle(centre, r - 6, 1.5f, Color.White.WithAlpha(0.18f));
        // A window highlight, top left, as on glass.
        c.FillEllipse(centre + new Vector2(-r * 0.42f, -r * 0.48f), new Vector2(r * 0.22f, r * 0.12f), Color.White.WithAlpha(0.55f));
        c.FillCircle(centre + new Vector2(r * 0.45f, r * 0.5f), 3, Color.White.WithAlpha(0.35f));
        if (stage >= 1) Cracks(c, centre, r, 3, Color.Lerp(tint, Color.White, 0.5f), 1.6f, 11);
        if (stage >= 2) Cracks(c, centre, r, 4, Color.White, 2.2f, 29);
        return c.ToImage();
    }

    /// <summary>Jagged lines from the rim inward, each with a short fork.</summary>
    private static void Cracks(PixelCanvas c, Vector2 centre, float r, int count, Color color, float thickness, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float a = (i + (float)rng.NextDouble() * 0.6f) / count * MathF.Tau;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = centre + dir * (r - 1);
            float reach = r * (0.45f + 0.3f * (float)rng.NextDouble());
            for (int s = 0; s < 4; s++)
            {
                float turn = ((float)rng.NextDouble() - 0.5f) * 1.1f;
                var step = -new Vector2(dir.X * MathF.Cos(turn) - dir.Y * MathF.Sin(turn), dir.X * MathF.Sin(turn) + dir.Y * MathF.Cos(turn)) * (reach / 4);
                var next = p + step;
                c.Line(p, next, thickness, color.WithAlpha(0.9f));
                if (s == 1) c.Line(next, next + new Vector2(step.Y, -step.X) * 0.6f, thickness * 0.7f, color.WithAlpha(0.7f));
                p = next;
            }
        }
    }

    public static PixelImage Ring()
    {
        const int size = 64;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.StrokeCircle(centre, size / 2f - 5, 5, Color.White.WithAlpha(0.9f));
        c.StrokeCircle(centre, size / 2f - 5, 10, Color.White.WithAlpha(0.25f));
        return c.ToImage();
    }

    public static PixelImage Shard()
    {
        const int size = 20;
        var c = new PixelCanvas(size, size);
        Span<Vector2> shard = [new(3, 14), new(9, 2), new(17, 8), new(12, 18)];
        c.FillPolygon(shard, Color.White.WithAlpha(0.85f));
        c.Line(new Vector2(9, 3), new Vector2(12, 17), 1.5f, Color.White);
        return c.ToImage();
    }

    /// <summary>
    /// One frame of the funnel: a soft cone standing on its tip, wound with bright strands. Each frame
    /// turns the strands a little further, so the frames played in a loop spin the funnel.
    /// </summary>
    public static PixelImage Funnel(int frame, int frames)
    {
        const int w = 150, h = 300;
        var c = new PixelCanvas(w, h);
        float cx = w / 2f;
        float HalfWidth(float t) => 9 + 62 * MathF.Pow(t, 1.35f);
        // Sway: the funnel leans a little, the tip trailing behind the sweep.
        float Lean(float t) => -10 * (1 - t) * (1 - t);

        // The body, a row of pixels at a time: a polygon of the same outline costs a hundred times more to paint.
        var body = Paint.Vertical(Wind.WithAlpha(0.5f), WindDark.WithAlpha(0.35f), 0, h);
        for (int y = 6; y < h - 4; y++)
        {
            float t = (h - 4 - (y + 0.5f)) / (h - 10);
            float half = HalfWidth(t);
            c.FillRect(cx + Lean(t) - half, y, 2 * half, 1, body);
        }

        // Strands wound round the cone, broken into gusts: the front half bright, the back half dim.
        float turn = frame / (float)frames * MathF.Tau;
        const int strands = 6;
        for (int s = 0; s < strands; s++)
        {
            float phase = turn + s * MathF.Tau / strands;
            float strength = 0.55f + 0.45f * MathF.Sin(s * 2.3f);
            float winding = 4.2f + 0.5f * (s % 3);
            Vector2? last = null;
            float lastDepth = 0;
            for (int i = 0; i <= 90; i++)
            {
                float t = i / 90f;
                float a = phase + t * winding * MathF.PI;
                var p = new Vector2(cx + Lean(t) + MathF.Sin(a) * HalfWidth(t), h - 4 - t * (h - 10));
                float depth = MathF.Cos(a);
                bool gap = MathF.Sin(t * 23 + s * 1.7f) > 0.55f;
                if (last is Vector2 q && !gap)
                {
                    float front = (depth + lastDepth) / 2;
                    var colour = front > 0 ? Color.White.WithAlpha((0.2f + 0.4f * front) * strength) : WindDark.WithAlpha(0.25f * strength);
                    c.Line(q, p, 1 + 2.2f * t * strength, colour);
                }
                last = p;
                lastDepth = depth;
            }
        }
        // Dust churned up round the tip.
        c.FillEllipse(new Vector2(cx + Lean(0), h - 6), new Vector2(30, 7), WindDark.WithAlpha(0.45f));
        return c.ToImage();
    }

    public static PixelImage Debris()
    {
        const int size = 20;
        var c = new PixelCanvas(size, size);
        Span<Vector2> chunk = [new(4, 8), new(10, 3), new(17, 7), new(15, 15), new(7, 17)];
        c.FillPolygon(chunk, Color.FromHex("#6B5440"));
        c.Line(new Vector2(6, 9), new Vector2(12, 5), 2, Color.FromHex("#A88A66"));
        return c.ToImage();
    }

    public static PixelImage Star()
    {
        const int size = 56;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Glow(centre, size * 0.5f, Palette.Gold.WithAlpha(0.7f));
        c.FillPolygon(PixelCanvas.StarPoints(centre + new Vector2(0, 1.5f), size * 0.36f, size * 0.16f), Palette.GoldDeep);
        c.FillPolygon(PixelCanvas.StarPoints(centre, size * 0.34f, size * 0.15f), Paint.Radial(centre - new Vector2(3, 4), size * 0.36f, Color.FromHex("#FFF7C2"), Palette.Gold));
        c.FillPolygon(PixelCanvas.StarPoints(centre - new Vector2(2, 3), size * 0.12f, size * 0.05f), Color.White.WithAlpha(0.8f));
        return c.ToImage();
    }

    /// <summary>The stone: a cut blue gem with a bright facet.</summary>
    public static PixelImage Stone()
    {
        const int size = 40;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Glow(centre, size * 0.5f, Color.FromHex("#6FD3FF").WithAlpha(0.6f));
        Span<Vector2> gem = [new(20, 5), new(33, 15), new(20, 35), new(7, 15)];
        c.FillPolygon(gem, Paint.Vertical(Color.FromHex("#9BE7FF"), Color.FromHex("#2F5FD0"), 5, 35));
        Span<Vector2> facet = [new(20, 5), new(27, 15), new(20, 20), new(13, 15)];
        c.FillPolygon(facet, Color.White.WithAlpha(0.55f));
        c.Line(new Vector2(7, 15), new Vector2(33, 15), 1.2f, Color.FromHex("#DDF6FF"));
        return c.ToImage();
    }

    /// <summary>A shield token: the bubble's colour in a small crest.</summary>
    public static PixelImage ShieldToken()
    {
        const int size = 44;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Glow(centre, size * 0.5f, Palette.ShieldBlue.WithAlpha(0.6f));
        Span<Vector2> crest = [new(22, 5), new(36, 10), new(34, 25), new(22, 39), new(10, 25), new(8, 10)];
        c.FillPolygon(crest, Color.FromHex("#1D3B6E"));
        Span<Vector2> inner = [new(22, 9), new(32, 13), new(30, 24), new(22, 34), new(14, 24), new(12, 13)];
        c.FillPolygon(inner, Paint.Vertical(Color.FromHex("#A8F1FF"), Palette.ShieldBlue, 9, 34));
        c.Line(new Vector2(22, 12), new Vector2(22, 30), 2.5f, Color.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    /// <summary>The swipe hint: a fingertip with a glow under it.</summary>
    public static PixelImage Finger()
    {
        const int size = 36;
        var c = new PixelCanvas(size, size);
        var tip = new Vector2(15, 12);
        c.Glow(tip, 12, Color.White.WithAlpha(0.8f));
        c.Line(tip, new Vector2(24, 32), 10, Color.FromHex("#F2D0B5"));
        c.FillCircle(tip, 5, Color.FromHex("#F7DCC6"));
        c.FillEllipse(tip + new Vector2(-1, -1), new Vector2(2.5f, 1.8f), Color.White.WithAlpha(0.7f));
        return c.ToImage();
    }
}
