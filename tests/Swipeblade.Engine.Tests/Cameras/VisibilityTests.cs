/*
 * Checks when a component is told that its object left the screen. Scene sets up a camera with
 * half height 5 and a star that carries both a Square, which supplies the bounds, and a
 * LeaveCounter, which counts LeftScreen calls. The VisibilityModule compares the bounds with the
 * view as the runtime steps, so a moved star needs a step before anything is counted. A leave
 * needs an earlier sighting, which is why most tests step first.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Tests.Cameras;

public class VisibilityTests
{
    /// <summary>
    /// A one-unit box centred on the object, so it overlaps the view until its centre is more than
    /// 0.5 beyond an edge.
    /// </summary>
    private sealed class Square : Component, IScreenBounds
    {
        public bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
        {
            min = Transform.Position - new Vector2(0.5f);
            max = Transform.Position + new Vector2(0.5f);
            return true;
        }
    }

    private sealed class LeaveCounter : Component
    {
        public int Left;
        protected internal override void LeftScreen() => Left++;
    }

    /// <summary>
    /// Adds the module before the objects and hands the runtime to the caller, who must dispose it.
    /// </summary>
    private static (Runtime, SceneObject, LeaveCounter) Scene(Vector2 start)
    {
        var runtime = new Runtime();
        runtime.AddModule(new VisibilityModule());
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5;
        var star = new SceneObject("star");
        star.Transform.Position = start;
        star.AddComponent<Square>();
        return (runtime, star, star.AddComponent<LeaveCounter>());
    }

    [Fact]
    public void LeavingTheViewIsToldOnceAndAgainAfterComingBack()
    {
        var (runtime, star, counter) = Scene(Vector2.Zero);
        using var _ = runtime;
        runtime.Step(2);

        // The lower edge is at 5.1, just above the view's top at 5. At 5.4 further down it is at
        // 4.9, so the star counts as seen again without being wholly inside.
        star.Transform.Position = new Vector2(0, 5.6f);
        runtime.Step(5);
        Assert.Equal(1, counter.Left);

        star.Transform.Position = new Vector2(0, 5.4f);
        runtime.Step(2);
        Assert.Equal(1, counter.Left);
        star.Transform.Position = new Vector2(-20, 0);
        runtime.Step(2);
        Assert.Equal(2, counter.Left);
    }

    [Fact]
    public void WhatWasNeverSeenNeverLeaves()
    {
        var (runtime, _, counter) = Scene(new Vector2(0, 30));
        using var __ = runtime;

        runtime.Step(5);

        Assert.Equal(0, counter.Left);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingOffIsNotLeaving(bool wholeObject)
    {
        var (runtime, star, counter) = Scene(Vector2.Zero);
        using var _ = runtime;
        runtime.Step(2);

        // With only the Square off, the counter stays enabled and could still be called, so a
        // count of 0 shows that losing the bounds is not taken for leaving.
        if (wholeObject) star.SetActive(false);
        else star.GetComponent<Square>()!.IsEnabled = false;
        runtime.Step(2);
        // The star moves out of view while switched off. The sighting from before must be
        // forgotten, or switching on again would report a leave.
        star.Transform.Position = new Vector2(0, 30);
        if (wholeObject) star.SetActive(true);
        else star.GetComponent<Square>()!.IsEnabled = true;
        runtime.Step(2);

        Assert.Equal(0, counter.Left);
    }
}
