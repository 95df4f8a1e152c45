using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;

namespace Swipeblade.Bench;

/// <summary>
/// How the frame grows with the work: the heaviest level with every pool at 1×, 2×, 4× and 8× its size
/// and every copy out ahead of the hero, the bot cutting. A frame that costs more than k times the 1×
/// frame at k× the pools has work that grows faster than the number of objects.
/// </summary>
public sealed class ScalingBench : IBenchmark
{
    private const int Frames = 600;

    public string Name => "scaling";

    public void Run()
    {
        double one = 0;
        // A first pass at 1x that is not reported: the code reaches its final compiled form in it.
        Measure(1, 300);
        foreach (int scale in Scales())
        {
            var samples = Measure(scale, Frames, out int copies);
            if (one == 0) one = samples.Median;
            Console.WriteLine($"scaling {scale}x: {copies} copies out, {samples.Summary()}, {samples.Median / one:F1}x the first scale measured");
        }
    }

    private static FrameSamples Measure(int scale, int frames) => Measure(scale, frames, out _);

    private static FrameSamples Measure(int scale, int frames, out int copies)
    {
        using var fight = FightLevel.StartHeadless();
        var manager = fight.Manager;
        var pools = fight.Pools();
        // The extra pools hold copies of the same templates, so each kind is k times as numerous.
        var all = new List<ObjectPool>(pools);
        for (int k = 1; k < scale; k++)
            foreach (var pool in pools)
                all.Add(manager.CreatePool(pool.Template, null, pool.SceneObject.Name + " x" + (k + 1), pool.Size));
        float heroX = SceneObject.FindWithTag(Swipeblade.Game.Combat.Tags.Player)!.Transform.Position.X;
        var random = new Random(7);
        foreach (var pool in all)
            while (pool.Take(new Vector2(heroX + random.Next(4, 24), random.Next(-4, 5))) != null) { }
        copies = all.Sum(p => p.CountInUse);
        for (int i = 0; i < 120; i++) fight.Step();
        var samples = new FrameSamples(frames);
        for (int i = 0; i < frames; i++)
        {
            samples.Begin();
            fight.Step();
            samples.End();
        }
        return samples;
    }

    /// <summary>1, 2, 4 and 8, or only the scale named by SWIPEBLADE_BENCH_SCALE (to profile one).</summary>
    private static int[] Scales() =>
        int.TryParse(Environment.GetEnvironmentVariable("SWIPEBLADE_BENCH_SCALE"), out int only) ? [only] : [1, 2, 4, 8];
}
