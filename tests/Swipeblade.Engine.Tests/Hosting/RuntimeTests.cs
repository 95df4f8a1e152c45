/*
 * Checks the runtime as host: application notices, the clock, modules that throw, and two runtimes
 * side by side. Listener is the probe for the first three, recording notices and the DeltaTime it
 * sees in EachFrame. Static entry points such as GameTime, Log and RuntimeLocal answer for the
 * current runtime, so a Runtime must be created before they are used. The last test runs two of
 * them on separate threads to show that nothing leaks across.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Hosting;

public class RuntimeTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// -1 means EachFrame has not run; the clock never gives a negative delta, even at a
        /// negative scale.
        /// </summary>
        public float SeenDelta = -1;
        protected internal override void EachFrame() => SeenDelta = GameTime.DeltaTime;
        protected internal override void ApplicationPaused(bool paused) => Heard.Add($"paused {paused}");
        protected internal override void FocusChanged(bool hasFocus) => Heard.Add($"focus {hasFocus}");
        protected internal override void ApplicationQuitting() => Heard.Add("quit");
    }

    [Fact]
    public void ApplicationNoticesReachActiveComponentsOnly()
    {
        using var runtime = new Runtime();
        var awake = new SceneObject("awake").AddComponent<Listener>();
        var asleep = new SceneObject("asleep").AddComponent<Listener>();
        asleep.SceneObject.SetActive(false);

        runtime.NotifyPaused(true);
        runtime.NotifyFocus(true);
        runtime.Quit();
        // The second Quit must add nothing: components hear of quitting once.
        runtime.Quit();

        Assert.Equal(new[] { "paused True", "focus True", "quit" }, awake.Heard);
        Assert.Empty(asleep.Heard);
        Assert.True(runtime.QuitRequested);
    }

    /// <summary>
    /// Scaled time is dt * scale, as in 0.02 * 0.5 = 0.01. A negative scale counts as 0, so game
    /// time cannot run backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.02f)]
    [InlineData(0.5f, 0.02f, 0.01f)]
    [InlineData(0f, 0.02f, 0f)]
    [InlineData(-2f, 0.02f, 0f)]
    public void FrameTimeIsScaledByTheTimeScaleAndUnscaledTimeIsNot(float scale, float dt, float scaled)
    {
        using var runtime = new Runtime();
        var listener = new SceneObject("o").AddComponent<Listener>();
        GameTime.TimeScale = scale;
        runtime.Step(10, dt);
        Assert.Equal(scaled, listener.SeenDelta, 6);
        Assert.Equal(dt, GameTime.UnscaledDeltaTime);
        Assert.Equal(10 * scaled, GameTime.Time, 5);
        Assert.Equal(10 * dt, GameTime.UnscaledTime, 5);
        Assert.Equal(10, GameTime.FrameCount);
    }

    private sealed class BrokenModule : RuntimeModule
    {
        public override void Step(float deltaTime) => throw new InvalidOperationException("step broke");
    }

    [Fact]
    public void AFailingModuleIsLoggedAndTheFrameGoesOn()
    {
        using var runtime = new Runtime();
        runtime.AddModule(new BrokenModule());
        var listener = new SceneObject("o").AddComponent<Listener>();
        runtime.Step(2);
        // One entry per frame: a module that threw is stepped again in the next frame, not
        // dropped.
        Assert.Equal(2, Log.Count("BrokenModule failed in Step: InvalidOperationException: step broke"));
        // A positive delta shows that component updates still ran in the frame whose module step
        // failed.
        Assert.True(listener.SeenDelta > 0);
    }

    /// <summary>
    /// One static field, but its value belongs to the current runtime, so both threads may write
    /// it.
    /// </summary>
    private static readonly RuntimeLocal<string> Owner = new();

    [Fact]
    public void TwoRunsSideBySideEachSeeTheirOwnRuntimeStaticValuesAndLog()
    {
        using var bothRunning = new Barrier(2);
        var seen = new string[2];
        void Run(int index)
        {
            using var runtime = new Runtime();
            Owner.Value = "run " + index;
            Log.Info("line of run " + index);
            // Both runtimes exist from here on: neither may see the other's.
            bothRunning.SignalAndWait();
            var root = new SceneObject("root");
            var child = new SceneObject("child", root);
            seen[index] = $"{Owner.Value}, {Runtime.Current == runtime && root.Runtime == runtime && child.Runtime == runtime}, {string.Join("|", Log.Entries.Select(e => e.Message))}";
            // Holds both runtimes open until both have read their values, so neither is disposed
            // while the other still looks.
            bothRunning.SignalAndWait();
        }
        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var t in threads) t.Start();
        // The timeout turns a run stuck at the barrier into a failed test instead of a hang.
        // Joining also makes both writes to seen visible here.
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(30)));

        Assert.Equal(["run 0, True, line of run 0", "run 1, True, line of run 1"], seen);
    }
}
