using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Physics;

/// <summary>A shape of a scene object that takes part in contacts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
