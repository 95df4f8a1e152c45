/*
 * Pins down the order in which a Runtime calls a component's lifecycle methods and how a routine's
 * wait counts time. Recorder appends one word per callback, so one list comparison checks both
 * order and count. Waiter starts a routine on its first frame and shows its progress in Stage. The
 * Runtime is made before the objects, and Step drives the frames.
 */
using System.Collections;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Objects;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        private void Note(string s) => Calls.Add(Label + s);
        protected internal override void Created() => Note("created");
        protected internal override void Enabled() => Note("enabled");
        protected internal override void FirstFrame() => Note("first");
        protected internal override void EachFrame() => Note("frame");
        protected internal override void AfterFrame() => Note("after");
        protected internal override void Disabled() => Note("disabled");
        protected internal override void Destroyed() => Note("destroyed");
    }

    [Fact]
    public void TemplateCopyRunsCreatedAndEnabledInsideTheCallThenFramesThenTeardown()
    {
        using var runtime = new Runtime();
        var template = new Template("thing", o => o.AddComponent<Recorder>());
        var copy = template.Create();
        var rec = copy.GetComponent<Recorder>()!;
        // Both callbacks have run before Create returns, with no step taken yet.
        Assert.Equal(new[] { "created", "enabled" }, rec.Calls);
        runtime.Step(2);
        copy.SetActive(false);
        SceneObject.Destroy(copy);
        // The second Destroy must add nothing, and disabled appears once because SetActive(false)
        // has already caused it.
        SceneObject.Destroy(copy);
        runtime.Step(1);
        Assert.Equal(new[] { "created", "enabled", "first", "frame", "after", "frame", "after", "disabled", "destroyed" }, rec.Calls);
        Assert.True(copy.IsDestroyed);
    }

    private sealed class Waiter : Component
    {
        public int Stage;
        protected internal override void FirstFrame() => StartRoutine(Run());
        private IEnumerator Run()
        {
            yield return Wait.Seconds(1);
            Stage = 1;
        }
    }

    /// <summary>
    /// The wait starts inside the first step, so it ends one step after the bare sum: 60 + 1 = 61
    /// steps at scale 1, and 120 + 1 = 121 at scale 0.5, where a step counts for half of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 61)]
    [InlineData(0.5f, 119, 121)]
    public void WaitSecondsCountsScaledTime(float scale, int before, int after)
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("w");
        var w = obj.AddComponent<Waiter>();
        GameTime.TimeScale = scale;
        runtime.Step(before, 1f / 60f);
        Assert.Equal(0, w.Stage);
        runtime.Step(after - before, 1f / 60f);
        Assert.Equal(1, w.Stage);
    }

    [Fact]
    public void WaitSecondsStandsStillAtTimeScaleZero()
    {
        using var runtime = new Runtime();
        var w = new SceneObject("w").AddComponent<Waiter>();
        GameTime.TimeScale = 0;
        runtime.Step(600);
        Assert.Equal(0, w.Stage);
        GameTime.TimeScale = 1;
        // The full second is still due after 600 steps at scale zero; 62 steps cover it with a
        // little to spare.
        runtime.Step(62);
        Assert.Equal(1, w.Stage);
    }
}
