using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The push a thrown grenade leaves the hand with: each throw starts it at <see cref="velocity"/>, and
/// <see cref="drag"/> slows it to a stop on the ground, where its fuse burns down in the hero's path.
/// </summary>
public sealed class LaunchVelocity : Component
{
    public Vector2 velocity = new(-5, 0);

    /// <summary>Units per second lost every second; 0 keeps the launch speed.</summary>
    public float drag = 2;

    private Body? rb;

    protected override void Created() => rb = GetComponent<Body>();

    protected override void Enabled()
    {
        if (rb != null) rb.Velocity = velocity;
    }

    protected override void EachFrame()
    {
        if (rb == null || rb.IsKinematic || drag <= 0) return;
        var v = rb.Velocity;
        float speed = v.Length();
        float slower = MathF.Max(0, speed - drag * GameTime.DeltaTime);
        rb.Velocity = speed > 0 ? v / speed * slower : Vector2.Zero;
    }
}
