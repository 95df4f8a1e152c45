/*
 * Checks the lifecycle of components: which calls they get, in what order, and what happens on
 * activation, destruction and exceptions. Journal components write their calls into one shared
 * list, so the order across objects can be compared as a whole. Created, Enabled and Disabled
 * follow at once from adding or switching, while FirstFrame, EachFrame and AfterFrame come only
 * from stepping the runtime. Destroy merely marks an object, and the end of a frame carries it
 * out.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Objects;

public class ActivationTests
{
    /// <summary>Writes "label:step" for every lifecycle call into a list shared by a test's components.</summary>
    private sealed class Journal : Component
    {
        public List<string> Lines = new();
        public string Label = "";
        private void Note(string step) => Lines.Add($"{Label}:{step}");
        protected internal override void Created() => Note("created");
        protected internal override void Enabled() => Note("enabled");
        protected internal override void FirstFrame() => Note("first");
        protected internal override void EachFrame() => Note("frame");
        protected internal override void AfterFrame() => Note("after");
        protected internal override void Disabled() => Note("disabled");
        protected internal override void Destroyed() => Note("destroyed");
    }

    /// <summary>
    /// The component is built with its label and list before it is attached, because attaching
    /// calls Created and Enabled at once. Setting them afterwards would lose those two lines.
    /// </summary>
    private static Journal Add(SceneObject obj, string label, List<string> lines) =>
        obj.AddComponent(new Journal { Label = label, Lines = lines });

    [Fact]
    public void EachStepRunsOverAllComponentsInTheOrderTheyWereAdded()
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Objects are made in the order a, b but components are added b first, so the result can
        // tell the two orders apart.
        Add(b, "b1", lines);
        Add(a, "a1", lines);
        Add(a, "a2", lines);
        // Drops the created and enabled lines, leaving only what the frame writes.
        lines.Clear();
        runtime.Step(1);
        // A step finishes for all components before the next begins, so in AfterFrame a component
        // can rely on every EachFrame being done.
        Assert.Equal(new[] { "b1:first", "a1:first", "a2:first", "b1:frame", "a1:frame", "a2:frame", "b1:after", "a1:after", "a2:after" }, lines);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndActivatingBringsItBackWithoutASecondFirstFrame()
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        Add(child, "c", lines);
        runtime.Step(1);
        lines.Clear();

        parent.SetActive(false);
        runtime.Step(1);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag alone; that flag is what lets the
        // child return with its parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        runtime.Step(1);

        // The step taken while inactive adds no lines, and there is no second "first" since
        // FirstFrame comes once in a component's life.
        Assert.Equal(new[] { "c:disabled", "c:enabled", "c:frame", "c:after" }, lines);
    }

    [Fact]
    public void AnObjectMadeInactiveIsCreatedOnlyWhenFirstActivated()
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        Add(child, "c", lines);
        runtime.Step(2);
        Assert.Empty(lines);
        parent.SetActive(true);
        // Created was held back while the parent was inactive and runs inside SetActive, before
        // any step.
        Assert.Equal(new[] { "c:created", "c:enabled" }, lines);
        runtime.Step(1);
        Assert.Equal(new[] { "c:created", "c:enabled", "c:first", "c:frame", "c:after" }, lines);
    }

    [Fact]
    public void AComponentSwitchedOffBeforeItsFirstFrameGetsItWhenSwitchedOnAgain()
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        var j = Add(new SceneObject("o"), "j", lines);
        // Disabled is called at once by the setter, so the three steps that follow find nothing to
        // run.
        j.IsEnabled = false;
        runtime.Step(3);
        Assert.Equal(new[] { "j:created", "j:enabled", "j:disabled" }, lines);
        j.IsEnabled = true;
        runtime.Step(1);
        Assert.Equal(new[] { "j:created", "j:enabled", "j:disabled", "j:enabled", "j:first", "j:frame", "j:after" }, lines);
    }

    /// <summary>
    /// Switches another object on from within a frame, which is the case the next test needs.
    /// </summary>
    private sealed class Activator : Component
    {
        public SceneObject? Target;
        protected internal override void EachFrame() => Target?.SetActive(true);
    }

    [Fact]
    public void AnObjectActivatedDuringAFrameHasItsFirstFrameAtTheNextOneBeforeItsPerFrameCall()
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        var target = new SceneObject("target");
        target.SetActive(false);
        new SceneObject("spawner").AddComponent<Activator>().Target = target;
        Add(target, "t", lines);
        Assert.Empty(lines);
        runtime.Step(1);
        // The target is created and enabled during the running frame but gets neither EachFrame
        // nor AfterFrame in it. This keeps FirstFrame ahead of the other two.
        Assert.Equal(new[] { "t:created", "t:enabled" }, lines);
        runtime.Step(1);
        Assert.Equal(new[] { "t:created", "t:enabled", "t:first", "t:frame", "t:after" }, lines);
    }

    [Fact]
    public void DestructionDisablesThenDestroysAtTheEndOfTheFrame()
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        Add(parent, "p", lines);
        Add(child, "c", lines);
        runtime.Step(1);
        lines.Clear();

        SceneObject.Destroy(parent);
        Assert.True(parent.IsDestroyPending);
        Assert.False(parent.IsDestroyed);
        Assert.Empty(lines);
        runtime.Step(1);

        // The marked objects still get a full frame. Then Disabled runs parent first, and
        // Destroyed child first, so a parent outlives its children.
        Assert.Equal(new[] { "p:frame", "c:frame", "p:after", "c:after", "p:disabled", "c:disabled", "c:destroyed", "p:destroyed" }, lines);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, runtime.Objects);
    }

    [Fact]
    public void ADelayedDestructionCountsGameTime()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("effect");
        SceneObject.Destroy(obj, 1f);
        GameTime.TimeScale = 0.5f;
        // At half speed 1 s of game time takes 120 frames. After 119 it is about 0.99 s; two more
        // pass the limit clearly, where exactly 120 would hang on float rounding.
        runtime.Step(119, 1f / 60f);
        Assert.False(obj.IsDestroyed);
        runtime.Step(2, 1f / 60f);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Calls back into switching and destroying from inside Disabled, so the runtime has to cope
    /// with being re-entered for the same object.
    /// </summary>
    private sealed class SelfSwitcher : Component
    {
        public int DisabledCalls;
        protected internal override void Disabled()
        {
            DisabledCalls++;
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            SceneObject.Destroy(SceneObject);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeactivatingOrDestroyingFromItsOwnDisabledCallIsNoFault(bool deactivateFirst)
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("o");
        var s = obj.AddComponent<SelfSwitcher>();
        runtime.Step(1);
        if (deactivateFirst) obj.SetActive(false);
        else SceneObject.Destroy(obj);
        runtime.Step(2);
        // By now the object is already destroyed, in both cases, through the request made in
        // Disabled. Destroying it once more must do nothing.
        SceneObject.Destroy(obj);
        runtime.Step(1);
        Assert.Equal(1, s.DisabledCalls);
        Assert.True(obj.IsDestroyed);
        // Exceptions in component calls are logged, not thrown, so an empty log is what shows that
        // nothing failed on the way.
        Assert.Empty(Log.Entries);
    }

    private sealed class Faulty : Component
    {
        /// <summary>
        /// The empty default matches no step name, so the component behaves until a test names one.
        /// </summary>
        public string FailIn = "";
        private void MaybeFail(string step)
        {
            if (step == FailIn) throw new InvalidOperationException("boom");
        }
        protected internal override void FirstFrame() => MaybeFail("FirstFrame");
        protected internal override void EachFrame() => MaybeFail("EachFrame");
        protected internal override void AfterFrame() => MaybeFail("AfterFrame");
    }

    [Theory]
    [InlineData("FirstFrame")]
    [InlineData("EachFrame")]
    [InlineData("AfterFrame")]
    public void AThrowingCallIsLoggedWithComponentAndObjectAndTheFrameGoesOn(string step)
    {
        using var runtime = new Runtime();
        var lines = new List<string>();
        new SceneObject("broken thing").AddComponent<Faulty>().FailIn = step;
        Add(new SceneObject("healthy"), "h", lines);
        lines.Clear();
        runtime.Step(2);
        // The healthy component was added after the broken one, so its full set of lines shows
        // that a throw does not cut the pass short.
        Assert.Equal(new[] { "h:first", "h:frame", "h:after", "h:frame", "h:after" }, lines);
        Assert.Equal(2, runtime.Clock.FrameCount);
        var expected = $"Faulty on broken thing failed in {step}: InvalidOperationException: boom";
        // A failed FirstFrame counts as done and is not tried again, giving one entry in two
        // frames; the per-frame calls fail in both.
        Assert.Equal(step == "FirstFrame" ? 1 : 2, Log.Count(expected));
    }
}
