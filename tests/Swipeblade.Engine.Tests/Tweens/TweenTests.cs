/*
 * Runs scale and size tweens frame by frame and checks where they are midway and where they come
 * to rest. Tests start a tween through the static entry point, step the runtime in frames of 1/60
 * s, then read the transform or rectangle the tween writes to. End values are compared without a
 * tolerance, so a tween has to finish on the exact value and not merely near it. The last test
 * steps the runner module directly to measure its allocations.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;
using Tween = Swipeblade.Engine.Tweens.Tweens;

namespace Swipeblade.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// At this frame time a 0.5 s tween lasts 30 frames, and the step counts below are chosen
    /// around that.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void PunchSwingsOutAndEndsExactlyAtTheStartScale()
    {
        using var runtime = new Runtime();
        var t = new SceneObject("button").Transform;
        t.LocalScale = new Vector2(1.5f, 1.5f);
        Tween.PunchScale(t, new Vector2(0.5f, 0.5f), 0.5f, vibrato: 1, elasticity: 1f);
        float peak = 0;
        // Forty frames are about 0.67 s, past the 0.5 s duration, so the loop sees both the peak
        // and the finished tween.
        for (int i = 0; i < 40; i++)
        {
            runtime.Step(1, Frame);
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        // The start scale of 1.5 plus the full punch of 0.5 gives the upper bound of 2.
        Assert.InRange(peak, 1.7f, 2f);
        Assert.Equal(new Vector2(1.5f, 1.5f), t.LocalScale);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void ShakeEndsExactlyAtTheStartScale()
    {
        using var runtime = new Runtime();
        var t = new SceneObject("button").Transform;
        Tween.ShakeScale(t, 0.25f, new Vector2(0.5f, 0.5f), vibrato: 1, randomness: 0f, fadeOut: true);
        // Five frames are about 0.08 s of a 0.25 s shake, so it is still running; the 20 frames
        // after that carry it past its end.
        runtime.Step(5, Frame);
        Assert.NotEqual(Vector2.One, t.LocalScale);
        runtime.Step(20, Frame);
        Assert.Equal(Vector2.One, t.LocalScale);
    }

    [Fact]
    public void PunchingAgainMidPunchComesBackToTheRestScale()
    {
        using var runtime = new Runtime();
        var t = new SceneObject("button").Transform;
        for (int press = 0; press < 3; press++)
        {
            Tween.PunchScale(t, new Vector2(0.5f, 0.5f), 0.5f, 1, 1f);
            // Seven frames are about 0.12 s, so the next punch starts while this one still has the
            // scale displaced. Taking that displaced scale as the new start would make the button
            // settle at a wrong size.
            runtime.Step(7, Frame);
        }
        runtime.Step(40, Frame);
        Assert.Equal(Vector2.One, t.LocalScale);
    }

    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 100f)]
    public void SizeTweenReachesItsTargetAfterItsDuration(bool snapping, float expected)
    {
        using var runtime = new Runtime();
        var canvas = new SceneObject("c");
        canvas.AddComponent<Canvas>();
        var star = new SceneObject("star", canvas).AddComponent<UiRect>();
        star.Size = new Vector2(200, 200);
        Tween.SizeTo(star, new Vector2(100, 100), 0.5f, snapping);
        runtime.Step(15, Frame);
        // Fifteen frames are half the duration. The bounds keep out both end values, even after
        // rounding to whole units.
        Assert.InRange(star.Size.X, 100.5f, 199.5f);
        if (snapping) Assert.Equal(MathF.Round(star.Size.X), star.Size.X);
        // Brings the total to 31 frames, one more than the 30 the tween needs, so rounding in the
        // summed time cannot leave it unfinished.
        runtime.Step(16, Frame);
        Assert.Equal(new Vector2(expected, expected), star.Size);
    }

    [Fact]
    public void TweensStandStillWhileTheGameIsPaused()
    {
        using var runtime = new Runtime();
        var t = new SceneObject("button").Transform;
        Tween.PunchScale(t, new Vector2(0.5f, 0.5f), 0.5f, 1, 1f);
        runtime.Step(5, Frame);
        var held = t.LocalScale;
        GameTime.TimeScale = 0;
        // Sixty frames are twice the tween's length, so a tween that ignored the time scale would
        // have finished here.
        runtime.Step(60, Frame);
        Assert.Equal(held, t.LocalScale);
        GameTime.TimeScale = 1;
        runtime.Step(60, Frame);
        Assert.Equal(Vector2.One, t.LocalScale);
    }

    [Fact]
    public void RunningManyTweensAllocatesNothingPerFrame()
    {
        using var runtime = new Runtime();
        var transforms = Enumerable.Range(0, 50).Select(i => new SceneObject($"b{i}").Transform).ToArray();
        // Ten seconds is far longer than the 102 frames stepped here, so all 50 tweens are still
        // running when they are counted.
        foreach (var t in transforms) Tween.PunchScale(t, new Vector2(0.3f, 0.3f), 10f, 3, 0.5f);
        // Runs ahead of the first reading so that one-time costs of the first frames are not
        // counted.
        runtime.Step(2, Frame);
        var runner = runtime.GetModule<TweenRunner>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the runner alone, so allocations elsewhere in a full frame do not enter the
        // figure. The counter is per thread, which keeps out tests running in parallel.
        for (int i = 0; i < 100; i++) runner.Step(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, runner.RunningCount);
    }
}
