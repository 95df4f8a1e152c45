using System.Numerics;
using Swipeblade.Engine.Objects;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// The world's side of one scene object that has colliders or a body: one library body that carries the
/// fixtures of all the object's colliders. Without an enabled <see cref="Physics.Body"/> it is a
/// kinematic body that follows the transform.
/// </summary>
internal sealed class PhysicsObject
{
    public PhysicsObject(SceneObject owner, AetherBody aether)
    {
        Owner = owner;
        Aether = aether;
    }

    public SceneObject Owner { get; }
    public AetherBody Aether { get; }
    public Body? Body;
    public readonly List<Collider> Colliders = new();

    /// <summary>Index in the module's list of bodies in the world, or -1 while out of it.</summary>
    public int ActiveIndex = -1;

    /// <summary>The transform pose as the world last saw or wrote it; any other value is a teleport.</summary>
    public Vector2 SyncedPosition;
    public float SyncedRotation;

    /// <summary>Pose at the start of the current step, after teleports: where a sweep starts.</summary>
    public Vector2 StartPosition;
    public float StartAngle;
    public bool Teleported;

    /// <summary>Velocity to put back after a move by position.</summary>
    public Vector2 VelocityBeforeMove;
    public bool Moving;

    public bool IsDynamic => Body != null && !Body.IsKinematic;

    public bool Swept => !Teleported && (Aether.Position.ToNumerics() != StartPosition || Aether.Rotation != StartAngle);
}
