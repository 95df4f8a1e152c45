/*
 * Measures two scenarios, each in its own Runtime that is disposed before the next is built. The
 * first holds only the drifters; the second adds idle pooled copies, running routines and one
 * pending destruction, so the gap between the two medians is the cost of those extras. Both go
 * through Report, which steps the runtime itself and leaves timing to Measure.Run.
 */
using System.Collections;
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Bench;

/// <summary>The cost of one headless frame with 500 active objects that each have one per-frame component.</summary>
public sealed class CoreBenchFrame : IBenchmark
{
    private const int ObjectCount = 500;
    private const int Frames = 2000;

    public string Name => "core: frame with 500 per-frame objects";

    private sealed class Drifter : Component
    {
        private float phase;
        protected internal override void EachFrame()
        {
            phase += 0.01f;
            // Writing a new position every frame makes each object pay for a real transform
            // change, not just for an empty call.
            Transform.LocalPosition = new Vector2(phase, 0);
        }
    }

    private sealed class Ticker : Component
    {
        public int Steps;
        protected internal override void FirstFrame() => StartRoutine(Run());
        private IEnumerator Run()
        {
            while (true)
            {
                Steps++;
                // Yielding null suspends the routine until it is resumed on a later frame, so the
                // endless loop does one step per resume.
                yield return null;
            }
        }
    }

    public void Run()
    {
        using (var runtime = new Runtime())
        {
            for (int i = 0; i < ObjectCount; i++)
                new SceneObject($"drifter {i}").AddComponent<Drifter>();
            Report(runtime, $"one frame, {ObjectCount} objects");
        }
        using (var runtime = new Runtime())
        {
            for (int i = 0; i < ObjectCount; i++)
                new SceneObject($"drifter {i}").AddComponent<Drifter>();
            // What a running level adds: inactive pooled copies, routines resumed every frame, a delayed destruction.
            var enemy = new Template("enemy", root => { root.AddComponent<Drifter>(); root.AddComponent<PooledObject>(); });
            // The sizes add up to the 442 copies named in the report: 4 × 40 + 2 × 1 + 2 × 60 + 2
            // × 30 + 100. None is taken out.
            foreach (int size in new[] { 40, 40, 40, 40, 1, 1, 60, 60, 30, 30, 100 })
                ObjectPool.Create(enemy, "pool", size);
            for (int i = 0; i < 100; i++) new SceneObject($"ticker {i}").AddComponent<Ticker>();
            SceneObject.Destroy(new SceneObject("effect"), 3600);
            Report(runtime, $"one frame, {ObjectCount} objects + 442 pooled copies + 100 routines");
        }
    }

    private static void Report(Runtime runtime, string what)
    {
        // The first frame runs every first-frame call; steady state starts after it.
        runtime.Frame(1f / 60f);
        // With the frame above, a scenario runs 1 + 200 + 2000 = 2201 frames, about 37 s of game
        // time.
        var (median, bytes) = Measure.Run(() => runtime.Frame(1f / 60f), Frames, warmup: 200);
        Measure.Report(what, median, 0.2, bytes);
    }
}
