/*
 * Keeps the picture as floating-point pixels that shapes are drawn onto in call order, later ones
 * over earlier ones. Most drawing methods only work out a bounding box and a signed distance
 * function, negative inside the shape, and pass both to Shade. Shade turns the distance at each
 * pixel centre into a coverage and calls Blend, the one place that writes the buffer. Glow has its
 * own falloff and calls Blend directly. ToImage copies the buffer into a new byte image and leaves
 * the canvas unchanged.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// A drawing surface for the game's procedural art. Coordinates are pixels with y pointing down and
/// pixel centres at half steps; every shape is drawn from its signed distance, so edges are
/// anti-aliased over one pixel. Colours are composited over what is there (premultiplied inside).
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Four floats a pixel, in the order red, green, blue, alpha, row by row from the top. Colours
    /// are stored already multiplied by alpha, and the zeros of a new array mean fully transparent.
    /// </summary>
    private readonly float[] px;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a canvas needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The box passed to Shade is a pixel larger on each side so the soft edge is not clipped.
    /// Whole-number edges stay crisp: with x at 10, the pixel centre at 10.5 is fully covered and
    /// the one at 9.5 not at all.
    /// </summary>
    public void FillRect(float x, float y, float w, float h, Paint paint) =>
        Shade(x - 1, y - 1, x + w + 1, y + h + 1, paint, (sx, sy) => BoxDistance(sx - (x + w / 2), sy - (y + h / 2), w / 2, h / 2));

    public void FillCircle(Vector2 centre, float radius, Paint paint) =>
        Shade(centre.X - radius - 1, centre.Y - radius - 1, centre.X + radius + 1, centre.Y + radius + 1, paint,
            (x, y) => Vector2.Distance(new Vector2(x, y), centre) - radius);

    /// <summary>
    /// The stroke is centred on the radius: a radius of 26 with thickness 12 paints from 20 to 32.
    /// </summary>
    public void StrokeCircle(Vector2 centre, float radius, float thickness, Paint paint)
    {
        float outer = radius + thickness / 2;
        Shade(centre.X - outer - 1, centre.Y - outer - 1, centre.X + outer + 1, centre.Y + outer + 1, paint,
            (x, y) => MathF.Abs(Vector2.Distance(new Vector2(x, y), centre) - radius) - thickness / 2);
    }

    /// <summary>
    /// Both radii must be above zero, since the offset is divided by them.
    /// </summary>
    public void FillEllipse(Vector2 centre, Vector2 radii, Paint paint) =>
        Shade(centre.X - radii.X - 1, centre.Y - radii.Y - 1, centre.X + radii.X + 1, centre.Y + radii.Y + 1, paint, (x, y) =>
        {
            // Distance in the squashed space, scaled back by the smaller radius: close enough for one-pixel edges.
            var d = new Vector2((x - centre.X) / radii.X, (y - centre.Y) / radii.Y);
            // For radii 68 and 64, a point one pixel beyond the wide end gives about 0.94 instead
            // of 1.
            return (d.Length() - 1) * MathF.Min(radii.X, radii.Y);
        });

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint) =>
        Shade(x - 1, y - 1, x + w + 1, y + h + 1, paint, (sx, sy) => RoundedBox(sx, sy, x, y, w, h, radius));

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Paint paint) =>
        Shade(x - thickness - 1, y - thickness - 1, x + w + thickness + 1, y + h + thickness + 1, paint,
            (sx, sy) => MathF.Abs(RoundedBox(sx, sy, x, y, w, h, radius)) - thickness / 2);

    /// <summary>A line with round ends, <paramref name="thickness"/> pixels wide.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Paint paint)
    {
        float r = thickness / 2;
        var min = Vector2.Min(a, b) - new Vector2(r + 1);
        var max = Vector2.Max(a, b) + new Vector2(r + 1);
        Shade(min.X, min.Y, max.X, max.Y, paint, (x, y) => SegmentDistance(new Vector2(x, y), a, b) - r);
    }

    /// <summary>A filled polygon (even-odd rule), edges anti-aliased.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        // Fewer than three points enclose no area, so nothing is drawn.
        if (points.Length < 3) return;
        // A lambda cannot capture a span, so the points are copied to an array first.
        var pts = points.ToArray();
        var min = pts.Aggregate(Vector2.Min) - Vector2.One;
        var max = pts.Aggregate(Vector2.Max) + Vector2.One;
        Shade(min.X, min.Y, max.X, max.Y, paint, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                // Each edge crossed to the right of the point flips inside. Comparing with > on
                // both ends counts a shared corner once and rules out level edges, so the division
                // never meets a zero height.
                if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>A soft light: full <paramref name="color"/> at the centre fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 centre, float radius, Color color)
    {
        int x0 = Math.Max(0, (int)(centre.X - radius)), x1 = Math.Min(Width, (int)MathF.Ceiling(centre.X + radius));
        int y0 = Math.Max(0, (int)(centre.Y - radius)), y1 = Math.Min(Height, (int)MathF.Ceiling(centre.Y + radius));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
            if (d >= 1) continue;
            // Squaring makes the light drop quickly near the centre and end softly: halfway out it
            // is at a quarter of its strength.
            float f = (1 - d) * (1 - d);
            Blend(x, y, color, f);
        }
    }

    /// <summary>The points of a star with <paramref name="spikes"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int spikes = 5)
    {
        var pts = new Vector2[spikes * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up, as y points down, and turns by half a spike's angle each step:
            // 36 degrees for five spikes, alternating tip and notch.
            float a = -MathF.PI / 2 + i * MathF.PI / spikes;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var bytes = image.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            // Undoes the premultiplication, since the image stores plain colour: white at half
            // alpha is held as 0.5 and comes out as full white. Near-zero alpha gives transparent
            // black instead of a division by zero.
            float inv = a > 1e-6f ? 1f / a : 0f;
            bytes[i] = Color.ToByte(px[i] * inv);
            bytes[i + 1] = Color.ToByte(px[i + 1] * inv);
            bytes[i + 2] = Color.ToByte(px[i + 2] * inv);
            bytes[i + 3] = Color.ToByte(a);
        }
        return image;
    }

    private void Shade(float minX, float minY, float maxX, float maxY, Paint paint, Func<float, float, float> distance)
    {
        // Clipping to the canvas lets shapes hang partly or wholly outside it, and keeps the
        // indices valid for Blend, which does not check them.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float cx = x + 0.5f, cy = y + 0.5f;
            // A centre half a pixel or more inside gets 1, one exactly on the edge 0.5, and one
            // half a pixel or more outside 0.
            float coverage = Math.Clamp(0.5f - distance(cx, cy), 0f, 1f);
            if (coverage > 0) Blend(x, y, paint.At(cx, cy), coverage);
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float keep = 1 - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        // The new layer goes over what shows through it: alpha 0.5 drawn on 0.5 gives 0.75.
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>
    /// Takes the offset from the box's centre and its half sizes. One of the two terms is always
    /// zero: outside, the distance to the nearest edge or corner counts; inside, the negative
    /// distance to the nearest edge. For half sizes 10 and 5, the offset (13, 9) gives 5 and (8, 0)
    /// gives -2.
    /// </summary>
    private static float BoxDistance(float dx, float dy, float hw, float hh)
    {
        float qx = MathF.Abs(dx) - hw, qy = MathF.Abs(dy) - hh;
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0);
    }

    private static float RoundedBox(float sx, float sy, float x, float y, float w, float h, float radius)
    {
        // Capped at half the shorter side so the inner box cannot get a negative size: a 100 by 20
        // box asked for radius 30 gets 10 and becomes a pill.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        // Measures to a box shrunk by the radius, then grows the result back by it, which rounds
        // the corners and leaves the straight sides in place.
        return BoxDistance(sx - (x + w / 2), sy - (y + h / 2), w / 2 - radius, h / 2 - radius) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Position of the nearest point along the segment, held between 0 and 1 so that beyond an
        // end the distance is to that end, which gives Line its round caps. A segment of zero
        // length uses a, so such a line draws a dot.
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
