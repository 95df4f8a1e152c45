using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// A shape of a scene object that takes part in contacts. The shape is local to the object: it moves,
/// turns and scales with the object's transform. A collider that is switched off, whose object is
/// inactive, or whose size is below <see cref="MinimumSize"/> (zero, negative) takes part in nothing.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>World size (radius, width or height) below which a shape is not built.</summary>
    public const float MinimumSize = 0.001f;

    private bool isTrigger;
    private Vector2 offset;
    private HashSet<Collider>? ignored;

    // Kept by the physics module.
    internal PhysicsModule? module;
    internal PhysicsObject? link;
    internal readonly List<ShapePart> parts = new();
    // The fixtures of a switched-off collider, kept out of the world: a pooled copy switched on again
    // takes them back instead of building new shapes and fixtures at every appearance.
    internal readonly List<ShapePart> spareParts = new();
    internal int contactId;
    internal bool shapeDirty;
    internal bool fresh;
    internal Vector2 builtScale;
    internal int builtLayer;
    internal SceneObject? bodyRoot;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>True when this collider and <paramref name="other"/> were told never to meet.</summary>
    public bool Ignores(Collider other) => ignored != null && ignored.Contains(other);

    internal void Ignore(Collider other) => (ignored ??= new HashSet<Collider>()).Add(other);

    internal void ReserveIgnores(int count)
    {
        if (ignored == null) ignored = new HashSet<Collider>(count);
        else ignored.EnsureCapacity(count);
    }

    internal void MarkShapeDirty()
    {
        if (shapeDirty) return;
        shapeDirty = true;
        module?.ShapeChanged(this);
    }

    /// <summary>Adds the library shapes for this collider in body-local space, for a transform with
    /// world scale <paramref name="scale"/>; adds none when the scaled size is too small.</summary>
    internal abstract void BuildShapes(List<Shape> into, Vector2 scale);

    /// <summary>What the shapes are made from besides the offset and the scale (a radius, a size).</summary>
    internal abstract Vector2 Dimensions { get; }

    /// <summary>What the built shapes were made from: the same key builds the same shapes.</summary>
    internal ShapeKey KeyFor(Vector2 scale) => new(scale, offset, Dimensions);

    internal readonly record struct ShapeKey(Vector2 Scale, Vector2 Offset, Vector2 Dimensions);

    // The key of the parts built last, and the parts of the shapes built before them (a grenade's rest
    // and its blast), so that a collider going back to a shape it had takes its fixtures again.
    internal ShapeKey builtKey;
    internal (ShapeKey Key, List<ShapePart> Parts)[] shapesBefore = [];

    protected Vector2 ScaledOffset(Vector2 scale) => offset * scale;

    protected internal override void Enabled() => PhysicsModule.Of(SceneObject)?.AttachCollider(this);

    protected internal override void Disabled() => module?.DetachCollider(this);
}
