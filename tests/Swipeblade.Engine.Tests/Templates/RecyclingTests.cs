/*
 * Checks templates whose destroyed copies are kept as spares and handed out again. A Template runs
 * its recipe to build a copy; when the copy is destroyed it is switched off and becomes a spare,
 * and the next Create places it and switches it on. A Counter on each copy tells reuse from real
 * destruction, and a shared array counts recipe runs. Destruction takes effect during a step, so
 * tests step the runtime before looking at spares, and loading another scene ends the spares for
 * good.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Engine.Tests.Templates;

public class RecyclingTests
{
    private sealed class Counter : Component
    {
        public int Made, On, Off, Gone;
        protected internal override void Created() => Made++;
        protected internal override void Enabled() => On++;
        protected internal override void Disabled() => Off++;
        protected internal override void Destroyed() => Gone++;
    }

    /// <summary>
    /// The one-element array lets the recipe's lambda report its runs to the test. EachCopy runs
    /// for every appearance, not once per built object, so a reused copy gets its one-second end
    /// again.
    /// </summary>
    private static Template Effect(int[] recipeRuns) => new("Spark", root =>
    {
        recipeRuns[0]++;
        root.AddComponent<Counter>();
        _ = new SceneObject("glow", root);
    })
    {
        Recycles = true,
        EachCopy = root => SceneObject.Destroy(root, 1f),
    };

    [Fact]
    public void ADestroyedCopyLooksDestroyedThenComesBackPlacedAndSwitchedOnWithoutARecipeRunOrASecondCreatedCall()
    {
        using var runtime = new Runtime();
        int[] runs = [0];
        var template = Effect(runs);
        var parent = new SceneObject("owner");
        parent.Transform.Position = new Vector2(5, 0);

        var first = template.Create(null, new Vector2(1, 2));
        var counter = first.GetComponent<Counter>()!;
        // 59 default steps stay just short of one second and 61 pass it, a step being about 1/60
        // s.
        runtime.Step(59);
        Assert.False(first.IsDestroyed);
        runtime.Step(2);
        // Its timed end came: to whoever still holds it, it is gone.
        Assert.True(first.IsDestroyed);
        Assert.True(first.IsDestroyPending);
        Assert.False(first.ActiveInHierarchy);
        Assert.Null(SceneObject.FindFirst<Counter>());
        Assert.Equal(1, template.SpareCount);

        var second = template.Create(parent, new Vector2(7, 3), 30);
        Assert.Same(first, second);
        Assert.Equal(1, runs[0]);
        Assert.False(second.IsDestroyed);
        Assert.True(second.ActiveInHierarchy);
        Assert.Same(parent, second.Parent);
        // The position reads back as the (7, 3) passed in, not shifted by the owner standing at
        // (5, 0).
        Assert.Equal((new Vector2(7, 3), 30f), (second.Transform.Position, second.Transform.Rotation));
        Assert.NotNull(second.FindChild("glow"));
        // Created once, enabled for both appearances, disabled once in between, and not yet really
        // destroyed.
        Assert.Equal((1, 2, 1, 0), (counter.Made, counter.On, counter.Off, counter.Gone));
        // The end is armed again for the new appearance, a whole second from now.
        runtime.Step(59);
        Assert.False(second.IsDestroyed);
        runtime.Step(2);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void ADestructionScheduledBeforeTheCopyWentBackDoesNotEndItsNextAppearance()
    {
        using var runtime = new Runtime();
        int[] runs = [0];
        var template = Effect(runs);
        var copy = template.Create();
        // A second, later end for the same appearance, and the copy destroyed before either comes.
        SceneObject.Destroy(copy, 0.5f);
        runtime.Step(1);
        // The copy goes back after about two steps, leaving two timed ends pending: the one from
        // EachCopy at 1 s and the extra one at 0.5 s.
        SceneObject.Destroy(copy);
        runtime.Step(1);
        Assert.True(copy.IsDestroyed);

        var again = template.Create();
        Assert.Same(copy, again);
        // 50 steps are about 0.83 s: past the old 0.5 s end but short of the new appearance's own
        // end at 1 s. A copy destroyed here would have been hit by the stale one.
        runtime.Step(50);
        Assert.False(again.IsDestroyed);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void PreparedCopiesAreMadeOnceAndSpareCopiesGoForRealWithTheirScene()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register(0, "a", () => { });
        runtime.Scenes.Register(1, "b", () => { });
        runtime.Scenes.LoadNow("a");
        int[] runs = [0];
        var template = Effect(runs);
        template.Prepare(3);
        // Prepare fills up to the given number and does not add to it, so the second call builds
        // nothing and the recipe count stays at 3.
        template.Prepare(3);
        Assert.Equal((3, 3), (runs[0], template.SpareCount));
        Assert.Null(SceneObject.FindFirst<Counter>());

        // Three of these come from the spares and the fourth needs a new recipe run, which makes
        // 4.
        var shown = new[] { template.Create(), template.Create(), template.Create(), template.Create() };
        Assert.Equal(4, runs[0]);
        Assert.Equal(4, shown.Distinct().Count());
        var counters = shown.Select(s => s.GetComponent<Counter>()!).ToArray();
        foreach (var s in shown) SceneObject.Destroy(s);
        runtime.Step(1);
        // Going back to the spares must not raise Destroyed; that comes once per copy when the
        // scene that holds them is replaced.
        Assert.All(counters, c => Assert.Equal(0, c.Gone));

        runtime.Scenes.LoadNow("b");
        Assert.All(counters, c => Assert.Equal(1, c.Gone));
        var fresh = template.Create();
        Assert.DoesNotContain(fresh, shown);
        // The old spares died with scene "a", so this copy has to be built, which is the fifth
        // run.
        Assert.Equal(5, runs[0]);
    }

    [Fact]
    public void ATemplateLetsGoOfTheCopiesItsScenesTookWithThem()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register(0, "level", () => { });
        int[] runs = [0];
        var template = Effect(runs);
        var first = new List<WeakReference>();
        // Each pass prepares 4, takes one and gives it back, leaving 4 spares. If the template
        // held on to copies of earlier scenes, the count could grow towards 80.
        for (int load = 0; load < 20; load++)
        {
            runtime.Scenes.LoadNow("level");
            template.Prepare(4);
            var shown = template.Create();
            if (load == 0) first.Add(new WeakReference(shown));
            SceneObject.Destroy(shown);
            runtime.Step(1);
        }

        // Each load prepares its own copies; those of the loads before are gone with their scenes.
        Assert.Equal(4, template.SpareCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The weak reference does not keep the first load's copy alive, so it is collected only if
        // neither the template nor the runtime still refers to it.
        Assert.All(first, w => Assert.False(w.IsAlive));
    }

    [Fact]
    public void ACopyDestroyedTwiceInOneFrameComesBackOnce()
    {
        using var runtime = new Runtime();
        var template = Effect([0]);
        var copy = template.Create();
        SceneObject.Destroy(copy);
        SceneObject.Destroy(copy);
        runtime.Step(1);

        Assert.Equal(1, template.SpareCount);
        // Had the copy been put back twice, both calls would return the same object. With one
        // spare, the second call must build a new one.
        Assert.NotSame(template.Create(), template.Create());
    }
}
