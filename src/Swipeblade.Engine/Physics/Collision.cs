using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Physics;

/// <summary>What a component learns of a contact between two solid colliders.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider other)
    {
        Collider = collider;
        Other = other;
    }

    /// <summary>The receiving object's own collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the other object.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.SceneObject;
}
