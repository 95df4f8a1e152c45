/*
 * Checks that fast bodies meet thin triggers lying between their positions in two successive
 * frames. A kinematic body moved with MovePosition and a dynamic body moved by velocity are both
 * swept along their path, while assigning Position skips the path. The kinematic tests step once
 * at the starting place before they move the blade, and the target's record of heard triggers is
 * read at the end.
 */
using System.Numerics;
using Swipeblade.Engine.Physics;
using static Swipeblade.Engine.Tests.Physics.PhysicsScene;

namespace Swipeblade.Engine.Tests.Physics;

public class SweepTests
{
    private const float Frame = 1f / 60f;

    // A blade at 200 units per second covers 3.33 units in one frame; the marker it crosses is 0.1 wide.
    [Theory]
    [InlineData(BodyKind.None)]
    [InlineData(BodyKind.Kinematic)]
    public void AKinematicBladeMovedByPositionMeetsASmallTriggerItCrossesWithinOneFrame(BodyKind markerBody)
    {
        using var runtime = Start();
        var blade = Circle("blade", new Vector2(-2, 0), 0.05f, trigger: true, BodyKind.Kinematic);
        var marker = Circle("marker", Vector2.Zero, 0.05f, trigger: true, markerBody);
        runtime.Step(1, Frame);

        // The blade goes from x = -2 to about 1.33 and overlaps the marker at neither end. Its
        // path passes 0.02 above the marker's centre, well within the summed radii of 0.1, so only
        // a sweep can find it.
        blade.GetComponent<Body>()!.MovePosition(new Vector2(-2 + 200 * Frame, 0.02f));
        runtime.Step(1, Frame);

        Assert.Equal(new[] { "trigger:blade" }, marker.Heard().Heard);
        Assert.Equal(new Vector2(-2 + 200 * Frame, 0.02f), blade.Transform.Position);
    }

    [Fact]
    public void SettingThePositionTeleportsAndMeetsNothingOnTheWay()
    {
        using var runtime = Start();
        var blade = Circle("blade", new Vector2(-2, 0), 0.05f, trigger: true, BodyKind.Kinematic);
        var marker = Circle("marker", Vector2.Zero, 0.05f, trigger: true);
        runtime.Step(1, Frame);

        // The straight line to the new place runs through the marker, so an empty record shows
        // that the assignment was not swept.
        blade.GetComponent<Body>()!.Position = new Vector2(2, 0);
        runtime.Step(1, Frame);

        Assert.Empty(marker.Heard().Heard);
        Assert.Equal(new Vector2(2, 0), blade.Transform.Position);
    }

    [Fact]
    public void ABladeSweepingBackAndForthOverAMarkerMeetsItOnEveryPass()
    {
        using var runtime = Start();
        var blade = Circle("blade", new Vector2(-2, 0), 0.05f, trigger: true, BodyKind.Kinematic);
        var marker = Circle("marker", Vector2.Zero, 0.05f, trigger: true);
        var body = blade.GetComponent<Body>()!;
        runtime.Step(1, Frame);

        for (int pass = 0; pass < 4; pass++)
        {
            // Even passes go right and odd ones left. Each ends 2 units clear of the marker, so
            // the next crossing is a new meeting and four passes give four triggers.
            body.MovePosition(new Vector2(pass % 2 == 0 ? 2 : -2, 0));
            runtime.Step(1, Frame);
        }

        Assert.Equal(4, marker.Heard().Triggers);
    }

    [Fact]
    public void AFastBulletMovedByVelocityMeetsAThinTriggerItPasses()
    {
        using var runtime = Start();
        var bullet = Circle("bullet", new Vector2(-3, 0), 0.05f, trigger: false, BodyKind.Dynamic);
        var gate = Box("gate", Vector2.Zero, new Vector2(0.05f, 2), trigger: true);
        // At 1.67 units a frame the bullet stands at -1.33 and then 0.33, stepping over a gate
        // only 0.05 thick during the second frame.
        bullet.GetComponent<Body>()!.Velocity = new Vector2(100, 0);

        runtime.Step(4, Frame);

        Assert.Equal(-3 + 4 * 100 * Frame, bullet.Transform.Position.X, 0.01f);
        Assert.Equal(new[] { "trigger:bullet" }, gate.Heard().Heard);
    }
}
