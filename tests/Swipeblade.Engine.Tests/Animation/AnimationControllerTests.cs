using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Tests.Animation;

public class AnimationControllerTests
{
    private const float Frame = 1f / 60f;

    private static readonly Sprite RunA = new("run_a", Vector2.One);
    private static readonly Sprite RunB = new("run_b", Vector2.One);
    private static readonly Sprite Fallen = new("fallen", Vector2.One);

    private sealed class Thrower : Component
    {
        public readonly List<string> Calls = new();
        private void Throw() => Calls.Add("Throw");
        public void Say(string word) => Calls.Add("Say " + word);
        public void Broken() => throw new InvalidOperationException("boom");
    }

    private static (SceneObject Obj, AnimationController Anim, SpriteRenderer Sprite) Hero(AnimationGraph graph)
    {
        var obj = new SceneObject("hero");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = RunA;
        var anim = obj.AddComponent<AnimationController>();
        anim.Graph = graph;
        return (obj, anim, sprite);
    }

    private static AnimationGraph HeroGraph()
    {
        var graph = new AnimationGraph("hero").Bool("isDead").Trigger("jump").Float("speed");
        var layer = graph.Layer("Base");
        layer.State("Run", new AnimationClip("run", 0.2f, loop: true).Frames("", 0.1f, RunA, RunB));
        layer.State("Dead", new AnimationClip("dead", 0.5f).Sprites("", (0f, Fallen)));
        layer.State("Jump", new AnimationClip("jump", 0.25f));
        layer.State("Sprint", null);
        layer.Transition("Run", "Dead").WhenTrue("isDead");
        layer.Transition("Run", "Jump").OnTrigger("jump");
        layer.Transition("Jump", "Run").AfterClip();
        layer.Transition("Run", "Sprint").WhenGreater("speed", 5f);
        layer.Transition("Sprint", "Run").WhenLess("speed", 5f);
        return graph;
    }

    [Fact]
    public void CopiesOfOneGraphEachAnimateTheirOwnObjectsAndAGraphChangedLaterIsBoundAnew()
    {
        using var runtime = new Runtime();
        var graph = HeroGraph();
        var (_, _, first) = Hero(graph);
        var (_, secondAnim, second) = Hero(graph);
        runtime.Step(7, Frame);
        Assert.Same(RunB, first.Sprite);
        Assert.Same(RunB, second.Sprite);
        secondAnim.SetBool("isDead", true);
        runtime.Step(1, Frame);
        Assert.Same(RunB, first.Sprite);
        Assert.Same(Fallen, second.Sprite);

        // A layer added after the first copies bound: a new copy moves by it, the old ones as before.
        graph.Layer("Bob").State("Bob", new AnimationClip("bob", 1f, loop: true)
            .Position("", (0f, new Vector2(0, 2)), (1f, new Vector2(0, 2))));
        var (late, _, _) = Hero(graph);
        runtime.Step(2, Frame);
        Assert.Equal(new Vector2(0, 2), late.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, first.SceneObject.Transform.LocalPosition);
    }

    [Fact]
    public void LoopingClipSwapsSpritesOverTime()
    {
        using var runtime = new Runtime();
        var (_, _, sprite) = Hero(HeroGraph());
        runtime.Step(1, Frame);
        Assert.Same(RunA, sprite.Sprite);
        runtime.Step(6, Frame);
        Assert.Same(RunB, sprite.Sprite);
        runtime.Step(6, Frame);
        Assert.Same(RunA, sprite.Sprite);
    }

    [Fact]
    public void BoolTransitionIsTakenInTheFrameTheParameterIsSet()
    {
        using var runtime = new Runtime();
        var (_, anim, sprite) = Hero(HeroGraph());
        runtime.Step(3, Frame);
        anim.SetBool("isDead", true);
        runtime.Step(1, Frame);
        Assert.Equal("Dead", anim.CurrentState());
        Assert.Same(Fallen, sprite.Sprite);
        anim.SetBool("isDead", false);
        runtime.Step(5, Frame);
        Assert.Equal("Dead", anim.CurrentState());
    }

    [Fact]
    public void TriggerIsConsumedByItsTransitionAndExitTimeReturnsWhenTheClipEnds()
    {
        using var runtime = new Runtime();
        var (_, anim, _) = Hero(HeroGraph());
        runtime.Step(1, Frame);
        anim.SetTrigger("jump");
        runtime.Step(1, Frame);
        Assert.Equal("Jump", anim.CurrentState());
        Assert.False(anim.IsTriggerSet("jump"));
        runtime.Step(14, Frame);
        Assert.Equal("Jump", anim.CurrentState());
        runtime.Step(2, Frame);
        Assert.Equal("Run", anim.CurrentState());
    }

    [Theory]
    [InlineData(5f, "Run")]
    [InlineData(5.5f, "Sprint")]
    public void FloatConditionsCompareStrictly(float speed, string expected)
    {
        using var runtime = new Runtime();
        var (_, anim, _) = Hero(HeroGraph());
        anim.SetFloat("speed", speed);
        runtime.Step(2, Frame);
        Assert.Equal(expected, anim.CurrentState());
    }

    [Fact]
    public void LeavingARunClipRestoresTheSpriteItDidNotAnimate()
    {
        using var runtime = new Runtime();
        var (_, anim, sprite) = Hero(HeroGraph());
        runtime.Step(7, Frame);
        Assert.Same(RunB, sprite.Sprite);
        anim.SetFloat("speed", 9f);
        runtime.Step(1, Frame);
        Assert.Equal("Sprint", anim.CurrentState());
        Assert.Same(RunA, sprite.Sprite);
    }

    [Fact]
    public void EventsCallNamedMethodsOfTheObjectsComponentsOncePerPass()
    {
        using var runtime = new Runtime();
        var graph = new AnimationGraph("thrower");
        graph.Layer("Base").State("Throw", new AnimationClip("throw", 0.5f, loop: true)
            .Event(0f, "Say", "ready")
            .Event(0.25f, "Throw"));
        var obj = new SceneObject("ranged");
        var thrower = obj.AddComponent<Thrower>();
        obj.AddComponent<AnimationController>().Graph = graph;
        runtime.Step(1, Frame);
        Assert.Equal(new[] { "Say ready" }, thrower.Calls);
        runtime.Step(15, Frame);
        Assert.Equal(new[] { "Say ready", "Throw" }, thrower.Calls);
        runtime.Step(40, Frame);
        Assert.Equal(new[] { "Say ready", "Throw", "Say ready", "Throw" }, thrower.Calls);
    }

    [Fact]
    public void AReceiverAddedAfterTheGraphWasBoundHearsTheEventsStillToCome()
    {
        using var runtime = new Runtime();
        var graph = new AnimationGraph("g");
        graph.Layer("Base").State("S", new AnimationClip("c", 0.5f, loop: true).Event(0.25f, "Throw"));
        var obj = new SceneObject("o");
        obj.AddComponent<AnimationController>().Graph = graph;
        runtime.Step(2, Frame);
        var thrower = obj.AddComponent<Thrower>();
        runtime.Step(20, Frame);
        Assert.Equal(new[] { "Throw" }, thrower.Calls);
    }

    [Fact]
    public void ALongFrameStillCallsEveryEventItPassed()
    {
        using var runtime = new Runtime();
        var graph = new AnimationGraph("g");
        graph.Layer("Base").State("S", new AnimationClip("c", 0.1f, loop: true).Event(0.05f, "Throw"));
        var obj = new SceneObject("o");
        var thrower = obj.AddComponent<Thrower>();
        obj.AddComponent<AnimationController>().Graph = graph;
        runtime.Step(1, 0.32f);
        Assert.Equal(3, thrower.Calls.Count);
    }

    [Fact]
    public void RegisteredHandlersHearEventsAndFailuresAreLoggedNotThrown()
    {
        using var runtime = new Runtime();
        Log.WriteToConsole = false;
        var graph = new AnimationGraph("grenade");
        graph.Layer("Base").State("Explode", new AnimationClip("explode", 0.3f)
            .Event(0.1f, "StartExplosion")
            .Event(0.2f, "Broken"));
        var obj = new SceneObject("grenade");
        obj.AddComponent<Thrower>();
        var anim = obj.AddComponent<AnimationController>();
        anim.Graph = graph;
        int heard = 0;
        anim.On("StartExplosion", () => heard++);
        runtime.Step(30, Frame);
        Assert.Equal(1, heard);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Broken") && e.Message.Contains("boom"));
    }

    [Fact]
    public void AnEventWithoutReceiverIsReportedOnce()
    {
        using var runtime = new Runtime();
        Log.WriteToConsole = false;
        Log.Clear();
        var graph = new AnimationGraph("g");
        graph.Layer("Base").State("S", new AnimationClip("c", 0.1f, loop: true).Event(0.05f, "Nobody"));
        new SceneObject("o").AddComponent<AnimationController>().Graph = graph;
        runtime.Step(30, Frame);
        Assert.Equal(1, Log.Count("Animation event Nobody of o has no receiver"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.6f)]
    public void UpperLayerBlendsOverTheBaseByItsWeight(float weight, float expectedAlpha)
    {
        using var runtime = new Runtime();
        var graph = new AnimationGraph("hero");
        graph.Layer("Base").State("Run", new AnimationClip("run", 1f, loop: true).Frames("", 0.5f, RunA, RunB));
        graph.Layer("Hurt", 0f).State("Blink", new AnimationClip("blink", 1f, loop: true)
            .Tint("", (0f, Color.White.WithAlpha(0.2f))));
        var (_, anim, sprite) = Hero(graph);
        anim.SetLayerWeight(1, weight);
        runtime.Step(2, Frame);
        Assert.Equal(expectedAlpha, sprite.Color.A, 3);
        Assert.Same(RunA, sprite.Sprite);
    }

    [Fact]
    public void ParametersWithoutAGraphAreKept()
    {
        using var runtime = new Runtime();
        var anim = new SceneObject("o").AddComponent<AnimationController>();
        anim.SetBool("isRunning", true);
        anim.SetFloat("FuseTimer", 2.5f);
        anim.SetLayerWeight(1, 1f);
        runtime.Step(2, Frame);
        Assert.True(anim.GetBool("isRunning"));
        Assert.Equal(2.5f, anim.GetFloat("FuseTimer"));
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.Equal(0f, anim.GetLayerWeight(2));
    }

    [Fact]
    public void SwitchingTheObjectBackOnRestartsInTheFirstState()
    {
        using var runtime = new Runtime();
        var (obj, anim, _) = Hero(HeroGraph());
        anim.SetBool("isDead", true);
        runtime.Step(2, Frame);
        Assert.Equal("Dead", anim.CurrentState());
        anim.SetBool("isDead", false);
        obj.SetActive(false);
        obj.SetActive(true);
        runtime.Step(1, Frame);
        Assert.Equal("Run", anim.CurrentState());
    }

    [Fact]
    public void MovesChildrenByPath()
    {
        using var runtime = new Runtime();
        var graph = new AnimationGraph("g");
        graph.Layer("Base").State("Bob", new AnimationClip("bob", 1f)
            .Position("Body/Head", (0f, Vector2.Zero), (1f, new Vector2(0, 2))));
        var obj = new SceneObject("o");
        var head = new SceneObject("Head", new SceneObject("Body", obj));
        obj.AddComponent<AnimationController>().Graph = graph;
        runtime.Step(30, Frame);
        Assert.Equal(1f, head.Transform.LocalPosition.Y, 2);
        runtime.Step(60, Frame);
        Assert.Equal(2f, head.Transform.LocalPosition.Y, 4);
    }
}
