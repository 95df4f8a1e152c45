using System.Numerics;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// The rigid body of a scene object. A dynamic body is moved by the physics step (velocity, gravity,
/// pushes) and writes its pose to the transform; a kinematic body moves only by its velocity and by
/// <see cref="MovePosition"/>. Setting <see cref="Position"/>, <see cref="Rotation"/> or the transform
/// teleports: the body meets nothing on the way. Colliders of the object follow the body.
/// </summary>
public sealed class Body : Component
{
    private Vector2 velocity;
    private bool isKinematic;
    private bool freezeRotation;

    // Kept by the physics module.
    internal PhysicsModule? module;
    internal PhysicsObject? link;
    internal Vector2? pendingMove;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => link != null ? link.Aether.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (link != null) link.Aether.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>A kinematic body ignores gravity and pushes; it may be switched at any time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            module?.BodyTypeChanged(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body; −1 makes it rise.</summary>
    public float GravityScale { get; set; } = 1;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (link != null) link.Aether.FixedRotation = value;
        }
    }

    /// <summary>World position; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            module?.Teleported(this);
        }
    }

    /// <summary>World rotation in degrees about z; setting it teleports.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            module?.Teleported(this);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, travelling
    /// the way in between: contacts and triggers along the path are met. The last call before a step wins.</summary>
    public void MovePosition(Vector2 position) => pendingMove = position;

    /// <summary>The velocity the component keeps while the body is outside the world.</summary>
    internal Vector2 StoredVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    protected internal override void Enabled() => PhysicsModule.Of(SceneObject)?.AttachBody(this);

    protected internal override void Disabled() => module?.DetachBody(this);
}
