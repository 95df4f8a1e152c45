/*
 * Pins down how a hold freezes scaled game time for a span of real seconds, and how it combines
 * with the time scale, a pause and other holds. Tests act through the static GameTime and read the
 * result from the clock of the runtime they have just built, so the runtime must exist first.
 * Deltas steps that clock and collects what the game would see per frame.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Timing;

public class ClockHoldTests
{
    /// <summary>
    /// Steps one frame at a time because DeltaTime holds only the latest frame's value.
    /// </summary>
    private static List<float> Deltas(Runtime runtime, int frames, float dt)
    {
        var deltas = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(1, dt);
            deltas.Add(runtime.Clock.DeltaTime);
        }
        return deltas;
    }

    // Frame time, hold, time scale, then the frames that stand still and the part-frame after them.
    [Theory]
    [InlineData(60, 0.05f, 1f, 3, 1f / 60f)]
    [InlineData(60, 0.05f, 0.5f, 3, 0.5f / 60f)]
    [InlineData(30, 0.05f, 1f, 1, 1f / 60f)]
    [InlineData(60, 0f, 1f, 0, 1f / 60f)]
    public void AHoldStopsScaledTimeForItsRealSecondsAndLeavesTheScale(int fps, float hold, float scale, int stillFrames, float nextDelta)
    {
        using var runtime = new Runtime();
        runtime.Step(2, 1f / fps);
        GameTime.TimeScale = scale;
        // Read after the warm-up frames, so the sum at the end covers only frames stepped since
        // the hold began.
        double before = runtime.Clock.Time;
        GameTime.Hold(hold);

        var deltas = Deltas(runtime, stillFrames + 2, 1f / fps);

        Assert.All(deltas.Take(stillFrames), d => Assert.Equal(0f, d));
        // At 30 fps a 0.05 s hold covers one frame of 0.0333 s and 0.0167 s of the next, which
        // leaves 1/60 s to pass in that frame.
        Assert.Equal(nextDelta, deltas[stillFrames], 5);
        Assert.Equal(scale / fps, deltas[stillFrames + 1], 5);
        Assert.Equal(scale, GameTime.TimeScale);
        // What the game lost is the hold's real time, at the scale.
        Assert.Equal((stillFrames + 2) / (double)fps * scale - hold * scale, runtime.Clock.Time - before, 5);
    }

    [Fact]
    public void APauseSetDuringAHoldIsStillInForceAfterIt()
    {
        using var runtime = new Runtime();
        GameTime.Hold(0.05f);
        runtime.Step(1);
        GameTime.TimeScale = 0;
        // About 0.033 s of the hold is left here, so it runs out within these ten frames. It
        // counts down in real time even at scale 0, and its end must not put back the old scale.
        var paused = Deltas(runtime, 10, 1f / 60f);
        Assert.All(paused, d => Assert.Equal(0f, d));
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(0f, runtime.Clock.HoldLeft);

        GameTime.TimeScale = 1;
        Assert.Equal(1f / 60f, Deltas(runtime, 1, 1f / 60f)[0], 5);
    }

    [Fact]
    public void AHoldAskedForDuringAnotherEndsAtTheLaterEnd()
    {
        using var runtime = new Runtime();
        GameTime.Hold(0.1f);
        runtime.Step(1);
        GameTime.Hold(0.02f);
        // The shorter request changes nothing: 0.1 s less one default frame of 1/60 s is about
        // 0.083 s, which ends later than 0.02 s.
        Assert.Equal(0.1f - 1f / 60f, runtime.Clock.HoldLeft, 5);
        GameTime.Hold(0.2f);
        // The longer request replaces what is left and is not added to it, which would give about
        // 0.283 s.
        Assert.Equal(0.2f, runtime.Clock.HoldLeft, 5);
        Assert.True(GameTime.HeldThisFrame);
        // NaN must leave the running hold as it was.
        GameTime.Hold(float.NaN);
        Assert.Equal(0.2f, runtime.Clock.HoldLeft, 5);
    }
}
