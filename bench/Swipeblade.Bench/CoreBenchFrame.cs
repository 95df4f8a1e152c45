using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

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
            Transform.LocalPosition = new System.Numerics.Vector2(phase, 0);
        }
    }

    public void Run()
    {
        using var runtime = new Runtime();
        for (int i = 0; i < ObjectCount; i++)
            new SceneObject($"drifter {i}").AddComponent<Drifter>();
        // The first frame runs every first-frame call; steady state starts after it.
        runtime.Frame(1f / 60f);
        var (median, bytes) = Measure.Run(() => runtime.Frame(1f / 60f), Frames, warmup: 200);
        Measure.Report($"one frame, {ObjectCount} objects", median, 0.2, bytes);
    }
}
