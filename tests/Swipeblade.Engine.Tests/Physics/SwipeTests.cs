/*
 * Runs a whole swipe from scripted pointer input through the camera to physics triggers. Follower
 * turns the pointer's screen position into a world point each frame and moves the blade there, and
 * the markers record what touched them.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using static Swipeblade.Engine.Tests.Physics.PhysicsScene;

namespace Swipeblade.Engine.Tests.Physics;

public class SwipeTests
{
    // Follows the pointer the way a cutting blade does: jump to the touch, then move by position.
    private sealed class Follower : Component
    {
        protected internal override void EachFrame()
        {
            var body = GetComponent<Body>()!;
            var point = Runtime.MainCamera!.ScreenToWorld(Runtime.Pointer.ScreenPosition);
            // The touch must teleport: a swept move from the blade's resting place could cut
            // whatever lies between. WentDown is tested first so that the frame of the touch never
            // takes the moving branch.
            if (Runtime.Pointer.WentDown) body.Position = point;
            else if (Runtime.Pointer.IsHeld) body.MovePosition(point);
        }
    }

    [Fact]
    public void ASwipeAt200UnitsPerSecondCutsEverySmallMarkerOnItsLine()
    {
        // 1280×720 window, camera size 5: 72 pixels per unit; 240 pixels per frame is 200 units/s at 60 fps.
        using var runtime = Start();
        runtime.AddModule(new InputModule(new ScriptedInput()
            .PointerDown(1, new Vector2(40, 360))
            .Drag(2, new Vector2(40, 360), new Vector2(1240, 360), 5)
            .PointerUp(8)));
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5;
        var blade = Circle("blade", new Vector2(0, 20), 0.05f, trigger: true, BodyKind.Kinematic);
        blade.AddComponent<Follower>();
        // The drag runs from x = -8.33 to 8.33 in moves of 3.33, and no frame ends within a unit
        // of a marker, so each cut depends on the sweep.
        var markers = new[] { -6f, -3f, 0f, 3f, 6f }
            .Select(x => Circle($"marker{x}", new Vector2(x, 0.03f), 0.05f, trigger: true))
            .ToList();

        runtime.Step(10);

        Assert.All(markers, m => Assert.Equal(new[] { "trigger:blade" }, m.Heard().Heard));
        Assert.Equal(8.33f, blade.Transform.Position.X, 0.01f);
    }
}
