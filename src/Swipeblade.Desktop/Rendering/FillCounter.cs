using System.Numerics;
using System.Text;
using Raylib_cs;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Rendering;

/// <summary>What a counted fill was: the frame's overdraw is told apart by these.</summary>
internal enum FillKind { Clear, Sprites, Trails, Particles, Images, Text }

/// <summary>
/// Counts the pixels a frame fills, for whoever works on the renderer: every quad and triangle the
/// renderer submits, clipped to the surface it is drawn on, in that surface's pixels, plus the
/// clears. A software renderer pays for each of them, so the frame's cost follows the sum over the
/// window's pixels (its overdraw). When <see cref="On"/> (the debug log shown), it logs the average
/// of the last second's frames once a second; otherwise every call returns at once.
/// </summary>
internal sealed class FillCounter
{
    private static readonly int Kinds = Enum.GetValues<FillKind>().Length;
    private readonly double[] frame = new double[Kinds];
    private readonly double[] second = new double[Kinds];
    private int frames;
    private double windowPixels;
    private double lastReport;
    private readonly Func<double> clock;

    // The surface being drawn on: its edges in drawing units and its pixels per drawing unit.
    private float left, top, right, bottom, scaleX = 1, scaleY = 1;
    private readonly Vector2[] polygon = new Vector2[16], clipped = new Vector2[16];

    public FillCounter(bool on, Func<double>? clock = null)
    {
        On = on;
        this.clock = clock ?? Raylib.GetTime;
        if (on) lastReport = this.clock();
    }

    public bool On { get; }

    /// <summary>The average of the last report: pixels filled a frame over the window's pixels, by kind.</summary>
    public double[] Last { get; } = new double[Enum.GetValues<FillKind>().Length];

    /// <summary>The overdraw the last report gave: the sum of <see cref="Last"/>.</summary>
    public double LastTotal => Last.Sum();

    /// <summary>From now on, what is drawn lands on the surface <paramref name="left"/>..<paramref name="right"/>
    /// by <paramref name="top"/>..<paramref name="bottom"/> (drawing units), each unit
    /// <paramref name="scaleX"/> by <paramref name="scaleY"/> pixels.</summary>
    public void Surface(float left, float top, float right, float bottom, float scaleX, float scaleY)
    {
        (this.left, this.top, this.right, this.bottom, this.scaleX, this.scaleY) = (left, top, right, bottom, scaleX, scaleY);
    }

    /// <summary>A fill of a known number of pixels (a clear).</summary>
    public void Pixels(FillKind kind, double pixels)
    {
        if (On) frame[(int)kind] += pixels;
    }

    /// <summary>An area given in drawing units, unclipped (glyphs of a line of text).</summary>
    public void Area(FillKind kind, double units)
    {
        if (On) frame[(int)kind] += units * scaleX * scaleY;
    }

    /// <summary>An axis-aligned rectangle.</summary>
    public void Rect(FillKind kind, Rectangle r, double times = 1)
    {
        if (!On) return;
        float w = MathF.Min(r.X + r.Width, right) - MathF.Max(r.X, left);
        float h = MathF.Min(r.Y + r.Height, bottom) - MathF.Max(r.Y, top);
        if (w > 0 && h > 0) frame[(int)kind] += w * h * scaleX * scaleY * times;
    }

    /// <summary>The quad a textured draw gives (as raylib places it): <paramref name="dest"/> moved by
    /// <paramref name="origin"/> and turned by <paramref name="degrees"/> about its position.</summary>
    public void Quad(FillKind kind, Rectangle dest, Vector2 origin, float degrees)
    {
        if (!On) return;
        if (degrees == 0)
        {
            Rect(kind, new Rectangle(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height));
            return;
        }
        float rad = degrees * MathF.PI / 180f, sin = MathF.Sin(rad), cos = MathF.Cos(rad);
        float dx = -origin.X, dy = -origin.Y;
        Vector2 Corner(float x, float y) => new(dest.X + x * cos - y * sin, dest.Y + x * sin + y * cos);
        polygon[0] = Corner(dx, dy);
        polygon[1] = Corner(dx, dy + dest.Height);
        polygon[2] = Corner(dx + dest.Width, dy + dest.Height);
        polygon[3] = Corner(dx + dest.Width, dy);
        frame[(int)kind] += ClippedArea(4) * scaleX * scaleY;
    }

    public void Triangle(FillKind kind, Vector2 a, Vector2 b, Vector2 c)
    {
        if (!On) return;
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        frame[(int)kind] += ClippedArea(3) * scaleX * scaleY;
    }

    /// <summary>Ends the frame shown in a window of <paramref name="width"/> by <paramref name="height"/>
    /// pixels; once a second logs the average of the frames since the last report.</summary>
    public void EndFrame(int width, int height)
    {
        if (!On) return;
        windowPixels = Math.Max(1.0, (double)width * height);
        for (int k = 0; k < Kinds; k++)
        {
            second[k] += frame[k] / windowPixels;
            frame[k] = 0;
        }
        frames++;
        double now = clock();
        if (now - lastReport < 1) return;
        for (int k = 0; k < Kinds; k++)
        {
            Last[k] = second[k] / frames;
            second[k] = 0;
        }
        Log.Debug(Report(frames));
        frames = 0;
        lastReport = now;
    }

    /// <summary>"Overdraw 3.42 a frame over 60 frames (clear 0.00, sprites 2.57, trails 0.00, ...)".</summary>
    public string Report(int over)
    {
        var line = new StringBuilder($"Overdraw {LastTotal:0.00} a frame over {over} frames (");
        for (int k = 0; k < Kinds; k++)
        {
            if (k > 0) line.Append(", ");
            line.Append(((FillKind)k).ToString().ToLowerInvariant()).Append(' ').Append(Last[k].ToString("0.00"));
        }
        return line.Append(')').ToString();
    }

    /// <summary>The area of <see cref="polygon"/>'s first <paramref name="n"/> corners inside the surface
    /// (clipped edge by edge, then the shoelace formula).</summary>
    private double ClippedArea(int n)
    {
        var src = polygon;
        var dst = clipped;
        for (int edge = 0; edge < 4 && n > 0; edge++)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                var p = src[i];
                var q = src[(i + 1) % n];
                bool pIn = Inside(p, edge), qIn = Inside(q, edge);
                if (pIn) dst[m++] = p;
                if (pIn != qIn) dst[m++] = Cross(p, q, edge);
            }
            (src, dst) = (dst, src);
            n = m;
        }
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(area) / 2;
    }

    private bool Inside(Vector2 p, int edge) => edge switch
    {
        0 => p.X >= left,
        1 => p.X <= right,
        2 => p.Y >= top,
        _ => p.Y <= bottom,
    };

    private Vector2 Cross(Vector2 p, Vector2 q, int edge)
    {
        float t = edge switch
        {
            0 => (left - p.X) / (q.X - p.X),
            1 => (right - p.X) / (q.X - p.X),
            2 => (top - p.Y) / (q.Y - p.Y),
            _ => (bottom - p.Y) / (q.Y - p.Y),
        };
        return p + (q - p) * t;
    }
}
