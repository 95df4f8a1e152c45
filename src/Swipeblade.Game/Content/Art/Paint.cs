using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>What fills a shape: one colour, a vertical gradient or a radial gradient (canvas pixels, y down).</summary>
public readonly struct Paint
{
    private enum Kind { Solid, Vertical, Radial }

    private readonly Kind kind;
    private readonly Color a;
    private readonly Color b;
    private readonly Vector2 p;
    private readonly float q;

    private Paint(Kind kind, Color a, Color b, Vector2 p, float q)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.p = p;
        this.q = q;
    }

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, default, 0);

    /// <summary><paramref name="top"/> at row <paramref name="y0"/> to <paramref name="bottom"/> at row <paramref name="y1"/>.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(Kind.Vertical, top, bottom, new Vector2(y0, y1), 0);

    /// <summary><paramref name="inner"/> at <paramref name="centre"/> to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new(Kind.Radial, inner, outer, centre, radius);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(float x, float y) => kind switch
    {
        Kind.Vertical => Color.Lerp(a, b, p.Y == p.X ? 0 : (y - p.X) / (p.Y - p.X)),
        Kind.Radial => Color.Lerp(a, b, q <= 0 ? 1 : Vector2.Distance(new Vector2(x, y), p) / q),
        _ => a,
    };
}
