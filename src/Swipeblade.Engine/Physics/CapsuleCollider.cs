using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// A rectangle with round ends along its longer side: standing when <see cref="Size"/> is taller than
/// wide, lying otherwise; a square size gives a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);

    /// <summary>Full width and height in local units, the round ends included.</summary>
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
        var centre = ScaledOffset(scale);
        bool standing = world.Y >= world.X;
        float radius = (standing ? world.X : world.Y) / 2;
        float reach = (standing ? world.Y : world.X) / 2 - radius;
        var axis = standing ? Vector2.UnitY : Vector2.UnitX;
        into.Add(new CircleShape(radius, 1) { Position = (centre + axis * reach).ToAether() });
        if (reach < MinimumSize) return;
        into.Add(new CircleShape(radius, 1) { Position = (centre - axis * reach).ToAether() });
        float halfX = standing ? radius : reach, halfY = standing ? reach : radius;
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(halfX, halfY, centre.ToAether(), 0), 1));
    }
}
