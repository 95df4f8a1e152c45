/*
 * Checks how a trail lays points behind its object, how they age, and how wide it is along its
 * life. A point is laid as the runtime steps, carries the position and time of its laying, and is
 * dropped once older than Lifetime. Index 0 is the oldest point and the last index is the tip.
 * LifeFraction turns a point's time into an age between tip and end, which WidthAt turns into a
 * width.
 */
using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Tests.Effects;

public class TrailTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void PointsFollowTheObjectAndFadeOverTheLifetime()
    {
        using var runtime = new Runtime();
        var trail = new SceneObject("trail").AddComponent<Trail>();
        trail.Lifetime = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // The object must move before each step, since a point is laid where the step finds
            // it.
            trail.Transform.Position = new Vector2(i, 0);
            runtime.Step(1, Frame);
        }
        Assert.Equal(10, trail.PointCount);
        var tip = trail.GetPoint(trail.PointCount - 1);
        Assert.Equal(new Vector2(9, 0), tip.Position);
        Assert.Equal(0f, trail.LifeFraction(tip.Time));
        // The oldest point is nine frames old: 0.15 s of 0.5 s is 0.3, above the 0.25 asked for.
        Assert.True(trail.LifeFraction(trail.GetPoint(0).Time) > 0.25f);
        Assert.True(trail.WidthAt(0) > trail.WidthAt(1));
    }

    // Taper, then the width a quarter and three quarters through a point's life, tip 0.6 and end 0.
    [Theory]
    [InlineData(1f, 0.45f, 0.15f)]
    [InlineData(2f, 0.3375f, 0.0375f)]
    public void TheWidthIsFullAtTheTipAndFallsByTheTaperToTheEnd(float taper, float quarter, float threeQuarters)
    {
        // The width is 0.6 * (1 - t)^taper, so taper 2 at a quarter gives 0.6 * 0.75^2 = 0.3375. A
        // fraction beyond 1 is held at the end width. The trail needs no runtime for this.
        var trail = new Trail { StartWidth = 0.6f, EndWidth = 0, Taper = taper };
        Assert.Equal(0.6f, trail.WidthAt(0), 5);
        Assert.Equal(quarter, trail.WidthAt(0.25f), 4);
        Assert.Equal(threeQuarters, trail.WidthAt(0.75f), 4);
        Assert.Equal(0f, trail.WidthAt(1), 5);
        Assert.Equal(0f, trail.WidthAt(3), 5);
    }

    [Fact]
    public void ADetachedTrailStaysWhereItWasDrawnAndFadesOut()
    {
        using var runtime = new Runtime();
        var blade = new SceneObject("blade");
        var trail = new SceneObject("trail", blade).AddComponent<Trail>();
        trail.Lifetime = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            blade.Transform.Position = new Vector2(i, 1);
            runtime.Step(1, Frame);
        }
        // The trail must be detached before the blade jumps to (50, 50), or it would be carried
        // along.
        trail.SceneObject.SetParent(null);
        trail.Emitting = false;
        blade.Transform.Position = new Vector2(50, 50);
        // The oldest point is now 14 frames old, about 0.23 s, so all five remain. Thirty frames
        // later even the youngest is 40 frames old, about 0.67 s, and gone.
        runtime.Step(10, Frame);
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector2(4, 1), trail.GetPoint(4).Position);
        runtime.Step(30, Frame);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void AStillObjectLaysNoNewPoints()
    {
        using var runtime = new Runtime();
        var trail = new SceneObject("trail").AddComponent<Trail>();
        // Ten seconds is far longer than the half second run, so the low count cannot come from
        // points fading.
        trail.Lifetime = 10f;
        runtime.Step(30, Frame);
        Assert.Equal(2, trail.PointCount);
    }
}
