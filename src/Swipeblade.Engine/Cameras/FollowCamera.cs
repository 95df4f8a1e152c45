using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Cameras;

/// <summary>
/// While its object is active, moves the main camera toward <see cref="Target"/> plus
/// <see cref="Offset"/> after every frame's updates. Switching the object off leaves the camera where it is.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>Seconds of game time in which the camera closes about two thirds of the distance to its
    /// goal; 0 keeps it exactly on the goal.</summary>
    public float Smoothing { get; set; }

    /// <summary>Follows along x only: the camera keeps its height whatever the target does, so a view
    /// framed on the ground never shows what lies below it.</summary>
    public bool KeepHeight { get; set; }

    protected internal override void AfterFrame()
    {
        var camera = Runtime.MainCamera;
        var target = Target;
        if (camera == null || target == null || target.SceneObject.IsDestroyed) return;
        var from = camera.Transform.Position;
        var goal = target.Position + Offset;
        if (KeepHeight) goal.Y = from.Y;
        camera.Transform.Position = Smoothing > 0
            ? Vector2.Lerp(from, goal, 1 - MathF.Exp(-Runtime.Clock.DeltaTime / Smoothing))
            : goal;
    }
}
