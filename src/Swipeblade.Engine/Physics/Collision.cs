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
    public Collider Collider { get; private set; }

    /// <summary>The collider of the other object.</summary>
    public Collider Other { get; private set; }

    /// <summary>The physics module hands one collision to every contact it reports, so that a contact
    /// makes nothing new: it holds a contact's colliders for the call it is given to (keep the
    /// colliders, not the collision).</summary>
    internal Collision Of(Collider collider, Collider other)
    {
        Collider = collider;
        Other = other;
        return this;
    }

    public SceneObject OtherObject => Other.SceneObject;
}
