/*
 * Times how long ObjectPool.Create takes to fill a level's pools from one shared template. Each
 * round builds a new Runtime and a parent object, then starts the clock, so only the pool creation
 * is measured. The median of the kept rounds goes to Measure.Report without an allocation figure.
 */
using System.Diagnostics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Bench;

/// <summary>Filling the eleven pools a level creates at its start, with a five-component template.</summary>
public sealed class CoreBenchPoolFill : IBenchmark
{
    private static readonly int[] Sizes = { 40, 40, 40, 40, 1, 1, 60, 60, 30, 30, 100 };

    public string Name => "core: fill the level's eleven pools";

    /// <summary>
    /// The four small components each override a different callback, so a copy carries a mix of
    /// created, per-frame, enabled and disabled hooks.
    /// </summary>
    private sealed class Health : Component { public float value = 3; protected internal override void Created() => value = 3; }
    private sealed class Mover : Component { public float speed; protected internal override void EachFrame() => speed += 1; }
    private sealed class Looter : Component { protected internal override void Enabled() { } }
    private sealed class Flash : Component { public float amount; protected internal override void Disabled() => amount = 0; }

    public void Run()
    {
        var template = new Template("enemy", root =>
        {
            root.AddComponent<Health>();
            root.AddComponent<Mover>();
            root.AddComponent<Looter>();
            root.AddComponent<Flash>();
            root.AddComponent<PooledObject>();
        });
        const int iterations = 30;
        var times = new double[iterations];
        // Rounds -3 to -1 do the full work but are not stored, which keeps first-call JIT cost out
        // of the 30 kept times.
        for (int i = -3; i < iterations; i++)
        {
            // A fresh runtime per round, outside the timed part, so every round fills an empty level.
            using var runtime = new Runtime();
            var manager = new SceneObject("level manager");
            long start = Stopwatch.GetTimestamp();
            for (int p = 0; p < Sizes.Length; p++)
                ObjectPool.Create(template, $"pool {p}", Sizes[p], canGrow: false, fillNow: true, parent: manager);
            // The time is read before the round's runtime is disposed, so teardown is not counted.
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // After sorting, index 15 of 30 is the upper of the two middle values.
        Measure.Report("eleven pools, 442 copies", times[iterations / 2], 20);
    }
}
