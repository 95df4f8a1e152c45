using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Effects;

/// <summary>
/// A ribbon laid behind its object in world space. While <see cref="Emitting"/>, the newest point
/// follows the object and a new one is laid each time it has moved <see cref="MinVertexDistance"/>;
/// every point fades and thins over <see cref="Lifetime"/> seconds of game time, thick and bright at
/// the tip. The points stay in the world, so a trail taken off a moving parent stays where it was drawn
/// and fades out there.
/// </summary>
public sealed class Trail : Component
{
    private TrailPoint[] ring = [];
    private int oldest;
    private int count;

    public float Lifetime { get; set; } = 0.3f;

    /// <summary>Width at the tip (the newest point), in world units.</summary>
    public float StartWidth { get; set; } = 0.3f;

    /// <summary>Width at the end of a point's life.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.05f;
    public int MaxPoints { get; set; } = 96;
    public bool Emitting { get; set; } = true;

    /// <summary>Adds light rather than covering what is behind.</summary>
    public bool Additive { get; set; }

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ring[(oldest + index) % ring.Length];
    }

    /// <summary>How far through its life a point laid at <paramref name="pointTime"/> is, 0..1.</summary>
    public float LifeFraction(float pointTime) =>
        Lifetime > 0 ? Math.Clamp(((float)Runtime.Clock.Time - pointTime) / Lifetime, 0f, 1f) : 1f;

    /// <summary>How the width falls from the tip: 1 is a straight wedge; above 1 the ribbon narrows
    /// quickly behind the tip and trails off in a fine tail, as a slash does.</summary>
    public float Taper { get; set; } = 1;

    public float WidthAt(float lifeFraction)
    {
        float left = 1 - Math.Clamp(lifeFraction, 0f, 1f);
        float shape = Taper == 1 ? left : MathF.Pow(left, MathF.Max(Taper, 0.01f));
        return EndWidth + (StartWidth - EndWidth) * shape;
    }

    public Color ColorAt(float lifeFraction) => Color.Lerp(StartColor, EndColor, lifeFraction);

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    // The ring is made with the trail (a recycled copy made at load has it before its first stroke).
    protected internal override void Enabled()
    {
        EnsureRing();
        Clear();
        Runtime.RenderRegistry.Add(this);
    }

    private void EnsureRing()
    {
        if (ring.Length != Math.Max(2, MaxPoints)) ring = new TrailPoint[Math.Max(2, MaxPoints)];
    }

    protected internal override void Disabled() => Runtime.RenderRegistry.Remove(this);

    protected internal override void AfterFrame()
    {
        float now = (float)Runtime.Clock.Time;
        while (count > 0 && now - ring[oldest].Time > Lifetime) Drop();
        if (Emitting) Lay(Transform.Position, now);
    }

    private void Lay(Vector2 position, float now)
    {
        if (ring.Length != Math.Max(2, MaxPoints))
        {
            EnsureRing();
            Clear();
        }
        if (count >= 2)
        {
            var previous = ring[(oldest + count - 2) % ring.Length];
            if (Vector2.Distance(previous.Position, position) < MinVertexDistance)
            {
                ring[(oldest + count - 1) % ring.Length] = new TrailPoint(position, now);
                return;
            }
        }
        if (count == ring.Length) Drop();
        ring[(oldest + count) % ring.Length] = new TrailPoint(position, now);
        count++;
    }

    private void Drop()
    {
        oldest = (oldest + 1) % ring.Length;
        count--;
    }
}
