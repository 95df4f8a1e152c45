/*
 * Checks when routines start, resume, end and fail, down to the exact frame. Most tests make a
 * Host, give it an iterator body and the frame step to start it from, advance the runtime by whole
 * frames and compare the notes, each stamped with the frame it was written in. Frames count from 0
 * and the default step is a sixtieth of a second, so a wait of 0.25 seconds started in frame 0
 * ends in frame 15. Local iterator functions hold the bodies, and Steps replaces them where
 * allocation is measured.
 */
using System.Collections;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>Runs a routine given by the test from the step the test names, and notes the frames it ran in.</summary>
    private sealed class Host : Component
    {
        public Func<Host, IEnumerator>? Body;
        /// <summary>
        /// A name that matches no step, such as "none", keeps the host from starting anything
        /// itself.
        /// </summary>
        public string StartIn = "";
        public readonly List<string> Notes = new();
        public Routine? Started;

        public void Note(string what) => Notes.Add($"{what}@{GameTime.FrameCount}");

        private void StartIfDue(string step)
        {
            // EachFrame and AfterFrame come round every frame, so without the check on Started a
            // new routine would begin each time.
            if (step != StartIn || Started != null) return;
            Started = StartRoutine(Body!(this));
        }

        protected internal override void FirstFrame() => StartIfDue("FirstFrame");
        protected internal override void EachFrame() => StartIfDue("EachFrame");
        protected internal override void AfterFrame() => StartIfDue("AfterFrame");
    }

    /// <summary>
    /// Body and StartIn are set after the component is added. That is early enough, because they
    /// are first read when the runtime steps.
    /// </summary>
    private static Host MakeHost(Func<Host, IEnumerator> body, string startIn = "FirstFrame", string name = "host")
    {
        var host = new SceneObject(name).AddComponent<Host>();
        host.Body = body;
        host.StartIn = startIn;
        return host;
    }

    private static IEnumerator OneFrame(Host h)
    {
        h.Note("start");
        yield return null;
        h.Note("resumed");
    }

    /// <summary>
    /// A note of "resumed@0" would mean that the frame which started the routine had also resumed
    /// it, which must not happen from any of the three steps.
    /// </summary>
    [Theory]
    [InlineData("FirstFrame")]
    [InlineData("EachFrame")]
    [InlineData("AfterFrame")]
    public void WaitingOneFrameResumesInTheNextFrameWhereverTheRoutineStarted(string startIn)
    {
        using var runtime = new Runtime();
        var host = MakeHost(OneFrame, startIn);
        runtime.Step(3);
        Assert.Equal(new[] { "start@0", "resumed@1" }, host.Notes);
    }

    [Fact]
    public void ARoutineStartedBetweenFramesResumesInTheFrameThatFollows()
    {
        using var runtime = new Runtime();
        var host = MakeHost(OneFrame, startIn: "none");
        runtime.Step(1);
        // One step has run, so the counter already reads 1 when the routine starts. The wait ends
        // in the frame about to run, which carries the same number.
        host.StartRoutine(OneFrame(host));
        runtime.Step(2);
        Assert.Equal(new[] { "start@1", "resumed@1" }, host.Notes);
    }

    [Fact]
    public void WaitUntilTestsOncePerFrameAndResumesOnTheFirstFrameItHolds()
    {
        using var runtime = new Runtime();
        int tests = 0;
        var host = MakeHost(h => Body(h));
        IEnumerator Body(Host h)
        {
            // The condition counts its own calls. Four tests with the result in frame 4 mean one
            // test in each of frames 1 to 4, none in frame 0 when the wait began, and none after
            // it held.
            yield return Wait.Until(() => ++tests == 4);
            h.Note("go");
        }
        runtime.Step(10);
        Assert.Equal(4, tests);
        Assert.Equal(new[] { "go@4" }, host.Notes);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherToEnd()
    {
        using var runtime = new Runtime();
        var host = MakeHost(h => Outer(h));
        IEnumerator Inner(Host h)
        {
            yield return Wait.Seconds(0.5f);
            h.Note("inner done");
        }
        IEnumerator Outer(Host h)
        {
            // The outer routine goes on in frame 30, the very frame in which the inner one ends,
            // so waiting for another routine costs no extra frame.
            yield return h.StartRoutine(Inner(h));
            h.Note("outer resumed");
        }
        runtime.Step(40);
        Assert.Equal(new[] { "inner done@30", "outer resumed@30" }, host.Notes);
    }

    [Fact]
    public void ANestedIteratorRunsInlineAndTheCallerGoesOnWhenItEnds()
    {
        using var runtime = new Runtime();
        var host = MakeHost(h => Caller(h));
        IEnumerator Part(Host h)
        {
            h.Note("part");
            yield return null;
        }
        IEnumerator Caller(Host h)
        {
            // The first part ends in frame 1 and the second begins in that same frame. Only the
            // null inside each part takes up a frame.
            yield return Part(h);
            yield return Part(h);
            h.Note("end");
        }
        runtime.Step(5);
        Assert.Equal(new[] { "part@0", "part@1", "end@2" }, host.Notes);
    }

    [Fact]
    public void AKeptWaitInstructionWaitsAgainEachTimeItIsYielded()
    {
        using var runtime = new Runtime();
        // One instance is yielded three times. If it kept the end time of its first wait, the
        // later ticks would not stay 15 frames apart.
        var pause = Wait.Seconds(0.25f);
        var host = MakeHost(h => Body(h));
        IEnumerator Body(Host h)
        {
            for (int i = 0; i < 3; i++)
            {
                yield return pause;
                h.Note("tick");
            }
        }
        runtime.Step(60);
        Assert.Equal(new[] { "tick@15", "tick@30", "tick@45" }, host.Notes);
    }

    [Fact]
    public void OneWaitOfADurationServesRoutinesThatBeganWaitingAtDifferentTimes()
    {
        using var runtime = new Runtime();
        // Equal durations give the same shared object, so the moment a wait began has to be kept
        // for each routine and not in the wait.
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        var early = MakeHost(h => Body(h), name: "early");
        var late = MakeHost(h => Body(h), startIn: "none", name: "late");
        IEnumerator Body(Host h)
        {
            yield return Wait.Seconds(0.25f);
            h.Note("done");
        }
        runtime.Step(5);
        // The late host starts in frame 5 and is done at 5 + 15 = 20, unaffected by the early one,
        // which began at 0.
        late.StartIn = "EachFrame";
        runtime.Step(30);
        Assert.Equal(new[] { "done@15" }, early.Notes);
        Assert.Equal(new[] { "done@20" }, late.Notes);
    }

    /// <summary>Steps that wait one frame, reusable like a despawn's; they count their starts and ends.</summary>
    private sealed class Steps : IEnumerator
    {
        private int step;
        public int Starts, Ends;
        public object? Current => null;
        /// <summary>
        /// Rewinding the same object lets a test run it again without allocating a new iterator.
        /// </summary>
        public Steps Again() { step = 0; return this; }
        public bool MoveNext()
        {
            // The first call after a rewind counts a start and waits a frame, because Current is
            // null. The second counts an end and finishes.
            if (step++ == 0) { Starts++; return true; }
            Ends++;
            return false;
        }
        public void Reset() => step = 0;
    }

    [Fact]
    public void ARoutineRunWithoutAHandleIsReusedOnceEndedAndStopsWithItsObject()
    {
        using var runtime = new Runtime();
        var host = MakeHost(_ => Nothing(), startIn: "none");
        static IEnumerator Nothing() { yield break; }
        var steps = new Steps();
        runtime.Step(1);
        // The first runs make the records; from then on a run makes nothing new.
        for (int i = 0; i < 3; i++)
        {
            host.RunRoutine(steps.Again());
            runtime.Step(2);
        }
        // The measured stretch holds one complete run and the start of another. Only this thread's
        // allocations are counted, and the assertion comes after the reading so that its own do
        // not matter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunRoutine(steps.Again());
        runtime.Step(2);
        host.RunRoutine(steps.Again());
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        // Three warm-up runs, one measured run and the one just begun make 5 starts. The last has
        // not ended, hence 4 ends.
        Assert.Equal((5, 4), (steps.Starts, steps.Ends));

        // The last one is still waiting: switching its object off ends it, and a reused record does
        // not bring it back.
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        runtime.Step(3);
        Assert.Equal((5, 4), (steps.Starts, steps.Ends));
        // After being stopped, the object can still run routines: this adds exactly one start and
        // one end.
        host.RunRoutine(steps.Again());
        runtime.Step(3);
        Assert.Equal((6, 5), (steps.Starts, steps.Ends));
    }

    [Fact]
    public void ARandomWaitDrawsItsLengthEachTimeARoutineBeginsIt()
    {
        using var runtime = new Runtime();
        // Equal ranges share one object, so the drawn length cannot be fixed when the wait is
        // made.
        Assert.Same(Wait.RandomSeconds(0.1f, 0.5f), Wait.RandomSeconds(0.1f, 0.5f));
        var host = MakeHost(h => Body(h));
        IEnumerator Body(Host h)
        {
            var wait = Wait.RandomSeconds(0.1f, 0.5f);
            for (int i = 0; i < 40; i++)
            {
                yield return wait;
                h.Note("t");
            }
        }
        // Thirty seconds are ample, since forty waits of at most half a second need about twenty.
        runtime.Step(60 * 30);
        // Each note reads like "t@57"; dropping two characters leaves the frame number. The gaps
        // are the differences between neighbours, 39 for 40 notes.
        var frames = host.Notes.Select(n => int.Parse(n[2..])).ToArray();
        var gaps = frames.Zip(frames.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(40, frames.Length);
        // 0.1 s to 0.5 s at 60 frames a second: 6 to 30 frames, and not all the same.
        Assert.All(gaps, g => Assert.InRange(g, 6, 31));
        Assert.True(gaps.Distinct().Count() > 5);
    }

    [Fact]
    public void RealSecondsPassWhileGameTimeStandsStill()
    {
        using var runtime = new Runtime();
        var host = MakeHost(h => Body(h));
        IEnumerator Body(Host h)
        {
            yield return Wait.RealSeconds(0.5f);
            h.Note("real");
        }
        // Game time stands still, yet the wait ends after 30 frames. Real seconds here advance
        // with the stepped frames and not with the clock of the machine running the test.
        GameTime.TimeScale = 0;
        runtime.Step(40);
        Assert.Equal(new[] { "real@30" }, host.Notes);
    }

    /// <summary>
    /// Zero and negative waits still take one frame each, so they can neither finish at once nor
    /// hang when the time scale is 0. Two hosts run the same body to show that sharing a wait does
    /// not delay either.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WaitsOfNoTimeInSeveralRoutinesEachResumeInTheNextFrame(float timeScale)
    {
        using var runtime = new Runtime();
        IEnumerator Body(Host h)
        {
            for (int i = 0; i < 2; i++)
            {
                yield return Wait.Seconds(0);
                h.Note("seconds");
                yield return Wait.RealSeconds(-1);
                h.Note("real");
            }
        }
        var first = MakeHost(h => Body(h), name: "first");
        var second = MakeHost(h => Body(h), name: "second");
        GameTime.TimeScale = timeScale;
        runtime.Step(6);
        var expected = new[] { "seconds@1", "real@2", "seconds@3", "real@4" };
        Assert.Equal(expected, first.Notes);
        Assert.Equal(expected, second.Notes);
    }

    private static IEnumerator Forever(Host h)
    {
        while (true)
        {
            h.Note("step");
            yield return null;
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void ARoutineStopsWithItsObjectAndStaysStoppedWhenTheObjectComesBack(string how)
    {
        using var runtime = new Runtime();
        var parent = new SceneObject("parent");
        var host = MakeHost(Forever);
        host.SceneObject.SetParent(parent);
        runtime.Step(2);
        // Two steps have been noted by now. Deactivation has to work through the parent as well as
        // on the object itself.
        switch (how)
        {
            case "deactivate": host.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: SceneObject.Destroy(host.SceneObject); break;
        }
        runtime.Step(1);
        host.SceneObject.SetActive(true);
        parent.SetActive(true);
        runtime.Step(3);
        Assert.Equal(new[] { "step@0", "step@1" }, host.Notes.Take(2));
        Assert.True(host.Started!.IsDone);
        // Destruction takes effect at the end of the frame, so the routine gets one more step in
        // frame 2. Deactivation stops it at once and leaves the count at 2.
        Assert.Equal(how == "destroy" ? 3 : 2, host.Notes.Count);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedWithComponentAndObjectAndOthersGoOn()
    {
        using var runtime = new Runtime();
        var healthy = MakeHost(Forever, name: "healthy");
        var broken = MakeHost(h => Failing(h), name: "broken");
        IEnumerator Failing(Host h)
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        // The broken routine throws in frame 1 while the healthy one notes frames 0, 1 and 2.
        // Afterwards just the healthy one is still counted as running.
        runtime.Step(3);
        Assert.Equal(3, healthy.Notes.Count);
        Assert.True(broken.Started!.IsDone);
        Assert.True(Log.Contains("Routine of Host on broken failed: InvalidOperationException: bad step"));
        Assert.Equal(1, runtime.Routines.Count);
    }
}
