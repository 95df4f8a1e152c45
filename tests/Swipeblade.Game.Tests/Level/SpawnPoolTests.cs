/*
 * Checks when and where the spawner's routines take monsters and mushroom clusters from the level
 * manager's pools. Each test adjusts the rig's level, gets a started manager and a spawner with
 * markers from Spawner, then steps the runtime in frames of Dt. Results are read from the pools'
 * counts, the positions of active children and the rig's count of switches per kind. Frames turns
 * seconds into steps, so expected times are exact to the frame.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class SpawnPoolTests
{
    // A power of two, so that waits of whole seconds end on an exact frame.
    private const float Dt = 1f / 64f;

    private static SceneObject Marker(string name, float x, float y = 0)
    {
        var marker = new SceneObject(name);
        marker.Transform.Position = new Vector2(x, y);
        return marker;
    }

    /// <summary>
    /// Call this after changing rig.Level, as the tests do: the manager is started here and its
    /// pools are used straight afterwards. Each marker has a position of its own, so a monster's
    /// position tells which marker it was placed at: 12 is ahead, -12 behind, and mushrooms start
    /// at 20.
    /// </summary>
    private static (LevelManager Manager, SpawnPool Spawner) Spawner(LevelRig rig)
    {
        var manager = rig.StartedManager();
        var spawner = new SceneObject("SpawnPool").AddComponent<SpawnPool>();
        spawner.levelManager = manager;
        spawner.spawnPointsArray = [Marker("Air0", 12, 3), Marker("Air1", 12, 1)];
        spawner.groundSpawnPoint = Marker("Ground", 12, -4);
        spawner.airSpawnPointBehind = Marker("AirBehind", -12, 2);
        spawner.groundSpawnBehind = Marker("GroundBehind", -12, -4);
        spawner.mushroomSpawnPoint = Marker("Mushroom", 20, -4);
        return (manager, spawner);
    }

    /// <summary>
    /// The order matters: index 0 to 3 stands for kind one to four in the checks on turns. The
    /// pools must exist, so this does not suit a level that leaves out an air kind.
    /// </summary>
    private static ObjectPool[] AirPools(LevelManager m) =>
        [m.AirEnemyTypeOnePool!, m.AirEnemyTypeTwoPool!, m.AirEnemyTypeThreePool!, m.AirEnemyTypeFourPool!];

    [Fact]
    public void AtRateZeroTheFourAirRoutinesPlaceTheKindsInTurnUntilThePoolsRunDry()
    {
        using var rig = new LevelRig();
        rig.Level.airSpawnRate = 0;
        var (manager, spawner) = Spawner(rig);
        var pools = AirPools(manager);
        var seen = new List<int[]>();

        // Four pools of 40 hold 160 monsters, and four leave each frame, so they are empty after
        // about 40 frames. The rest of the 70 shows that dry pools add nothing more.
        for (int frame = 0; frame < 70; frame++)
        {
            rig.Runtime.Step(1, Dt);
            seen.Add(pools.Select(p => p.CountInUse).ToArray());
        }

        // Each frame adds four of one kind or nothing; the kinds come in the order 1, 2, 3, 4.
        var changes = seen.Zip(seen.Skip(1), (a, b) => b.Zip(a, (x, y) => x - y).ToArray()).Where(d => d.Any(x => x != 0)).ToList();
        Assert.All(changes, d => Assert.Equal(4, d.Sum()));
        Assert.All(changes, d => Assert.Single(d, x => x != 0));
        var order = changes.Select(d => Array.FindIndex(d, x => x != 0)).ToList();
        // Differences between neighbouring frames leave out whatever the first frame placed, so
        // the sequence may begin with any kind. Only the turn is fixed: if order[0] is 1, the next
        // must be 2, 3, 0 and so on.
        Assert.Equal(Enumerable.Range(0, order.Count).Select(i => (order[0] + i) % 4), order);
        Assert.All(seen[^1], n => Assert.Equal(40, n));
        var markers = spawner.spawnPointsArray.Select(m => m.Transform.Position).ToHashSet();
        Assert.All(pools.SelectMany(p => p.SceneObject.Children), c => Assert.Contains(c.Transform.Position, markers));
    }

    /// <summary>
    /// The third row allows ground but not air and the second the reverse, so each switch is shown
    /// to act on its own routine only.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheBehindRoutinesRunOnlyWhenTheLevelAllowsThem(bool air, bool ground)
    {
        using var rig = new LevelRig();
        rig.Level.allowAirSpawn = air;
        rig.Level.allowGroundSpawn = ground;
        var (manager, spawner) = Spawner(rig);

        // The first monster from behind on the ground comes at a random point of its first period, and
        // may have run its course again before the frames are over: what counts is that one came.
        bool airCame = false, groundCame = false;
        rig.Runtime.Step(1, Dt);
        // The loop covers one whole ground period plus two frames, and at least 200 frames, which
        // is a little over three seconds.
        for (int frame = Math.Max(200, Frames(spawner.GroundEnemySpawnRate) + 2); frame > 0; frame--)
        {
            rig.Runtime.Step(1, Dt);
            airCame |= manager.AirEnemyBehindPool!.CountInUse > 0;
            groundCame |= manager.GroundEnemyBehindPool!.CountInUse > 0;
        }

        Assert.Equal(air, airCame);
        Assert.Equal(ground, groundCame);
        Assert.All(manager.AirEnemyBehindPool!.SceneObject.Children.Where(c => c.ActiveSelf), c => Assert.Equal(new Vector2(-12, 2), c.Transform.Position));
    }

    /// <summary>
    /// The card picks the zone's ground period: 5, 4 or 3 seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 4f)]
    [InlineData(3, 3f)]
    public void AGroundKindComesBackAtTheFirstTickAfterTheLastOneLeft(int card, float rate)
    {
        using var rig = new LevelRig(card);
        var (manager, _) = Spawner(rig);
        var pool = manager.GroundEnemyTypeOnePool!;

        // Each ground routine starts at a random point of its first period.
        int waited = 0;
        rig.Runtime.Step(1, Dt);
        while (pool.CountInUse == 0 && waited++ < Frames(rate) + 2) rig.Runtime.Step(1, Dt);
        var first = Assert.Single(pool.SceneObject.Children, c => c.ActiveSelf);
        Assert.Equal(new Vector2(12, -4), first.Transform.Position);
        // The rig already counts one switch for this kind before it is spawned, hence the 1 taken
        // off. The later values 2 and 3 include it.
        Assert.Equal(1, rig.Switched("Ground1") - 1);

        // Still out at the first tick: the attempt spawns nothing. It leaves half a tick later.
        rig.Runtime.Step(Frames(rate * 1.5f), Dt);
        Assert.Equal(2, rig.Switched("Ground1"));
        first.SetActive(false);

        // Counted from the first spawn at rate 5, the monster leaves at frame 480 and the next
        // tick is at 640. This step ends at 638, where the pool must still be empty, and the three
        // frames after it end at 641, just past the tick.
        rig.Runtime.Step(Frames(rate * 0.5f) - 2, Dt);
        Assert.Equal(0, pool.CountInUse);
        rig.Runtime.Step(3, Dt);
        Assert.Equal(1, pool.CountInUse);
        Assert.Equal(3, rig.Switched("Ground1"));
        // The second kind ran on its own clock all the while.
        Assert.Equal(1, manager.GroundEneyTypeTwoPool!.CountInUse);
    }

    [Fact]
    public void TheGroundRoutinesStartAtOtherPointsOfTheirPeriodOnOtherRuns()
    {
        var firsts = new HashSet<int>();
        // The seed is set before the rig is made, so each run draws its own start point. A single
        // repeated value among four seeds is allowed; only four equal ones fail. If nothing came,
        // frame would reach Frames(5) + 2 and miss the range.
        for (int seed = 0; seed < 4; seed++)
        {
            Swipeblade.Engine.Randomness.Rng.Seed(seed);
            using var rig = new LevelRig(1);
            var (manager, _) = Spawner(rig);
            int frame = 0;
            while (manager.GroundEnemyTypeOnePool!.CountInUse == 0 && frame < Frames(5) + 2) { rig.Runtime.Step(1, Dt); frame++; }
            Assert.InRange(frame, 1, Frames(5) + 1);
            firsts.Add(frame);
        }
        Assert.True(firsts.Count > 1);
    }

    [Fact]
    public void AStopInsideAnAirCycleSendsTheRestOfTheCycleStraightBackAndEndsTheRoutines()
    {
        using var rig = new LevelRig();
        rig.Level.airSpawnRate = 1;
        var (manager, spawner) = Spawner(rig);
        var pools = AirPools(manager);
        while (pools[0].CountInUse == 0) rig.Runtime.Step(1, Dt);
        Assert.All(pools.Skip(1), p => Assert.Equal(0, p.CountInUse));
        int kindOneOut = pools[0].CountInUse;

        spawner.stopSpawn = true;
        rig.Runtime.Step(Frames(6), Dt);

        // Every routine still finished its cycle: each of kinds 2 to 4 was taken four times, and given back.
        Assert.Equal(new[] { 4, 4, 4 }, new[] { "Air2", "Air3", "Air4" }.Select(k => rig.Switched(k) - 40));
        Assert.All(pools.Skip(1), p => Assert.Equal(0, p.CountInUse));
        Assert.Equal(kindOneOut, pools[0].CountInUse);
        Assert.Equal(0, rig.Runtime.Routines.Count);
    }

    [Fact]
    public void ClustersStandFiveUnitsApartFromTheMarkersStart()
    {
        using var rig = new LevelRig();
        rig.Level.mushroomSpawnRate = 2;
        var (manager, spawner) = Spawner(rig);

        // Five seconds at one cluster every two give spawns at 0, 2 and 4 seconds. Each one moves
        // the marker itself on by 5, so it ends at 20 + 3 * 5 = 35, the place of the next cluster.
        rig.Runtime.Step(Frames(5), Dt);

        var clusters = manager.MushroomClusterPoolOne!.SceneObject.Children.Where(c => c.ActiveSelf);
        Assert.Equal(new[] { 20f, 25, 30 }, clusters.Select(c => c.Transform.Position.X).Order());
        Assert.Equal(35, spawner.mushroomSpawnPoint!.Transform.Position.X);
        Assert.Equal(0, manager.MushroomClusterPoolTwo!.CountInUse);
    }

    [Fact]
    public void WithoutMarkersOrPoolsTheRoutinesSpawnNothingAndKeepGoing()
    {
        using var rig = new LevelRig();
        rig.Level.airSpawnRate = 0.25f;
        // A level without this kind gets no pool for it, and the marker array is empty as well.
        // The air routines therefore meet both gaps over several cycles in three seconds, while
        // mushrooms must still arrive.
        rig.Level.airEnemyTypeTwo = null;
        var (manager, spawner) = Spawner(rig);
        spawner.spawnPointsArray = [];

        rig.Runtime.Step(Frames(3), Dt);

        Assert.Null(manager.AirEnemyTypeTwoPool);
        Assert.Equal(0, manager.AirEnemyTypeOnePool!.CountInUse);
        Assert.True(manager.MushroomClusterPoolOne!.CountInUse > 0);
        Assert.NotEqual(0, rig.Runtime.Routines.Count);
    }

    /// <summary>
    /// Rounds to the nearest frame. With Dt at 1/64 the halves and quarters of a second used here
    /// come out whole: 4.5 seconds is 288 frames.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Dt);
}
