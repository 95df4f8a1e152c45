using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Swipeblade.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's two scale factors.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; may change at any time (it takes effect at the next step).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            MarkShapeDirty();
        }
    }

    internal override Vector2 Dimensions => new(radius, 0);

    internal override void BuildShapes(List<Shape> into, Vector2 scale)
    {
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(r >= MinimumSize)) return;
        into.Add(new CircleShape(r, 1) { Position = ScaledOffset(scale).ToAether() });
    }
}
