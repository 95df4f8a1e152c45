using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Swipeblade.Engine.Physics;

/// <summary>An axis-aligned rectangle in the object's local space (it turns with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            MarkShapeDirty();
        }
    }

    internal override Vector2 Dimensions => size;

    internal override void BuildShapes(List<Shape> into, Vector2 scale)
    {
        var world = size * Vector2.Abs(scale);
        if (!(world.X >= MinimumSize && world.Y >= MinimumSize)) return;
        var vertices = PolygonTools.CreateRectangle(world.X / 2, world.Y / 2, ScaledOffset(scale).ToAether(), 0);
        into.Add(new PolygonShape(vertices, 1));
    }
}
