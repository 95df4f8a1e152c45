/*
 * Checks what a LevelManager builds when its level starts: the object pools, the stars, the row of
 * props and the scenery of the card. LevelRig supplies the runtime, session and level data.
 * StartedManager creates the manager, applies the test's settings and starts the level, so changes
 * to the level data must be made before that call. Pools and stars are examined right after the
 * start, whereas props appear over several frames and need the runtime to be stepped.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class LevelManagerTests
{
    /// <summary>
    /// The order counts: the pool test pairs these rows with the manager's children by position and
    /// picks out rows 5 and 10 by index.
    /// </summary>
    private static readonly (string Pool, string Template, int Size)[] PoolTable =
    [
        ("AirEnemyTypeOnePool", "Air1", 40),
        ("AirEnemyTypeTwoPool", "Air2", 40),
        ("AirEnemyTypeThreePool", "Air3", 40),
        ("AirEnemyTypeFourPool", "Air4", 40),
        ("GroundEnemyTypeOnePool", "Ground1", 1),
        ("GroundEnemyTypeTwoPool", "Ground2", 1),
        ("MushroomClusterPoolOne", "Cluster1", 60),
        ("MushroomClusterPoolTwo", "Cluster2", 60),
        ("AirEnemyBehindPool", "AirBehind", 30),
        ("GroundEnemyBehindPool", "GroundBehind", 30),
        ("CoinPickupPool", "Coin", 100),
    ];

    [Fact]
    public void StartingTheLevelFillsElevenFixedPoolsUnderTheManagerInTableOrder()
    {
        using var rig = new LevelRig();
        var manager = rig.StartedManager();

        // OfType drops the nulls from children that carry no pool, so only pools are compared with
        // the table.
        var pools = manager.SceneObject.Children.Select(c => c.GetComponent<ObjectPool>()).OfType<ObjectPool>().ToList();
        Assert.Equal(PoolTable.Select(p => p.Pool), pools.Select(p => p.SceneObject.Name));
        foreach (var (pool, (_, template, size)) in pools.Zip(PoolTable))
        {
            Assert.Equal(template, pool.Template.Name);
            Assert.Equal(size, pool.CountFree);
            Assert.False(pool.CanGrow);
            // Each copy was switched on exactly once while the pool was filled, although the check
            // below finds them all inactive again.
            Assert.Equal(size, rig.Switched(template));
            Assert.All(pool.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        }
        Assert.Same(pools[5], manager.GroundEneyTypeTwoPool);
        Assert.Same(pools[10], manager.CoinPickupPool);
    }

    [Fact]
    public void AKindWithoutTemplateGetsNoPool()
    {
        using var rig = new LevelRig();
        // Cleared before the manager exists, because a later change would not reach the templates
        // it has taken over.
        rig.Level.groundEnemyTypeTwo = null;
        var manager = rig.StartedManager();

        Assert.Null(manager.GroundEneyTypeTwoPool);
        Assert.Null(manager.SceneObject.FindChild("GroundEnemyTypeTwoPool"));
        Assert.NotNull(manager.GroundEnemyTypeOnePool);
        // A missing pool may be passed in as null and yields null, so callers need not check for
        // the kind first.
        Assert.Null(manager.GetFromPool(manager.GroundEneyTypeTwoPool, Vector2.Zero, 0));
    }

    [Fact]
    public void NoPoolsBeforeTheLevelStartsNorWhenItStartsWithoutData()
    {
        using var rig = new LevelRig();
        // Made by hand because StartedManager would start the level at once, and the state before
        // the start is checked too.
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        Assert.Null(manager.AirEnemyTypeOnePool);

        LevelManager.StartLevel(null);

        Assert.Null(manager.AirEnemyTypeOnePool);
        Assert.Empty(manager.SceneObject.Children);
    }

    [Fact]
    public void AFullPoolHandsOutNothingMore()
    {
        using var rig = new LevelRig();
        var manager = rig.StartedManager();

        var first = manager.GetFromPool(manager.GroundEnemyTypeOnePool, new Vector2(3, -4), 0);

        Assert.NotNull(first);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector2(3, -4), first.Transform.Position);
        // This pool has one copy and cannot grow, so the first request empties it and the second
        // gets null.
        Assert.Null(manager.GetFromPool(manager.GroundEnemyTypeOnePool, Vector2.Zero, 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheStarsOfAShortCourseLieBetweenTheirOwnStartAndTheGoalLessThirty(int seed)
    {
        using var rig = new LevelRig();
        // With the goal at 35, the goal less thirty is 5, which lies below the upper limits 10, 20
        // and 30 of the three stars. The range therefore runs from 5 up to each star's own limit.
        rig.Level.goalPosition = 35;
        Rng.Seed(seed);
        rig.StartedManager(m => m.starPickupTemplate = rig.Thing("Star"));

        var stars = rig.Runtime.Objects.Where(o => o.Name == "Star").ToList();
        Assert.Equal(3, stars.Count);
        for (int i = 0; i < 3; i++)
        {
            var p = stars[i].Transform.Position;
            // Stars stand free in the scene, unlike the pools and the scenery, which are children
            // of the manager.
            Assert.Null(stars[i].Parent);
            Assert.InRange(p.X, 5f, 10f * (i + 1));
            Assert.InRange(p.Y, -4.5f, 0f);
        }
    }

    [Fact]
    public void PropsStandEveryFifteenUnitsUpToTheFirstPlaceAtOrBeyondTheGoalOnePerFrame()
    {
        using var rig = new LevelRig();
        var marker = new SceneObject("PropsSpawnerGround");
        marker.Transform.Position = new Vector2(0, -4);
        var prop = rig.Thing("Prop");
        rig.StartedManager(m =>
        {
            m.propsSpawnerGround = marker;
            m.propsContainer = new PropsContainer { firstCardlevelProps = [prop] };
        });
        // The first count is taken before any step, because the first prop is already placed
        // during the start itself.
        var counts = new List<int> { Props(rig).Count };
        // Six more props are due after the first, so twelve frames leave some in which nothing may
        // be added.
        for (int frame = 0; frame < 12; frame++)
        {
            rig.Runtime.Step(1);
            counts.Add(Props(rig).Count);
        }

        Assert.Equal(1, counts[0]);
        // Pairs each count with the next one: a frame may add one prop or none, never two.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));

        // The goal is at 100, so the prop at 90 is still short of it and the one at 105 is the
        // first beyond, which ends the row at seven.
        Assert.Equal(new[] { 15f, 30, 45, 60, 75, 90, 105 }, Props(rig).Select(p => p.Transform.Position.X));
        // Only the X comes from the marker: it stands at -4, while the props keep a Y of 0.
        Assert.All(Props(rig), p => Assert.Equal(0, p.Transform.Position.Y));
        Assert.Equal(new Vector2(105, -4), marker.Transform.Position);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(4, 0)]
    public void ACardWithoutPropsLeavesTheCourseBareAndStillStarts(int card, int secondCardProps)
    {
        using var rig = new LevelRig(card);
        var marker = new SceneObject("PropsSpawnerGround");
        var container = new PropsContainer
        {
            firstCardlevelProps = [],
            secondCardlevelProps = Enumerable.Repeat(rig.Thing("Prop"), secondCardProps).ToArray(),
        };
        var manager = rig.StartedManager(m =>
        {
            m.propsSpawnerGround = marker;
            m.propsContainer = container;
        });

        rig.Runtime.Step(10);

        // Card 2 has three templates to draw from and gets the seven props at 15 to 105. Card 1
        // has an empty list and card 4 has none of its own, so both get 0.
        Assert.Equal(card == 2 ? 7 : 0, Props(rig).Count);
        // The marker walks the whole course even when there is nothing to place.
        Assert.Equal(105, marker.Transform.Position.X);
        Assert.NotNull(manager.CoinPickupPool);
    }

    [Theory]
    [InlineData(1, "Graveyard")]
    [InlineData(2, "War")]
    [InlineData(3, "Tunnel")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void TheCardsSceneryIsMadeUnderTheManager(int card, string? expected)
    {
        using var rig = new LevelRig(card);
        var manager = rig.StartedManager(m =>
        {
            // The templates build empty objects, since the test tells the sceneries apart by name
            // alone.
            m.graveYardTemplate = new Template("Graveyard", _ => { });
            m.warZoneTemplate = new Template("War", _ => { });
            m.tunnelZoneTemplate = new Template("Tunnel", _ => { });
        });

        // Pools share the same parent, so children with an ObjectPool are left out and only
        // scenery remains. Cards 0 and 4 must leave this list empty.
        var scenery = manager.SceneObject.Children.Where(c => c.GetComponent<ObjectPool>() == null).Select(c => c.Name);
        Assert.Equal(expected == null ? [] : new[] { expected }, scenery);
    }

    /// <summary>
    /// Keeps the runtime's own object order, and the spacing test relies on that being the order in
    /// which the props were made.
    /// </summary>
    private static List<SceneObject> Props(LevelRig rig) => rig.Runtime.Objects.Where(o => o.Name == "Prop").ToList();
}
