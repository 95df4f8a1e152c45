/*
 * Checks layer names and the rules that stop pairs from meeting, set either for two layers or for
 * two single colliders. The tests mostly follow one pattern: let a contact begin, ignore the pair
 * or change a layer, step, undo it, step again, and count entries in the ContactRecorder. A second
 * entry proves that the first contact really ended, since endings are not recorded. Layer names
 * live in static state, while ignored layer pairs are set on the runtime's Physics.
 */
using System.Numerics;
using Swipeblade.Engine.Physics;
using static Swipeblade.Engine.Tests.Physics.PhysicsScene;

namespace Swipeblade.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// Matching is case-sensitive, so testplayer is not TestPlayer, and an unknown or empty name
    /// gives -1 instead of throwing. Default and IgnoreRaycast are found without being named here.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("IgnoreRaycast", 2)]
    [InlineData("TestPlayer", 8)]
    [InlineData("TestEnemy", 9)]
    [InlineData("TestBullet", 10)]
    [InlineData("testplayer", -1)]
    [InlineData("", -1)]
    public void LayersAreFoundByTheirExactName(string name, int number)
    {
        NameTestLayers();
        Assert.Equal(number, Layers.ByName(name));
    }

    [Fact]
    public void ANameBelongsToOneLayerAndANumberMustBeInRange()
    {
        NameTestLayers();
        // TestPlayer already belongs to another layer, and 32 is one past the last valid number.
        // The two checks after these show that a refused call leaves the names as they were.
        Assert.Throws<ArgumentException>(() => Layers.Name(TestLayers.Enemy, "TestPlayer"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Name(32, "TestOutside"));
        Assert.Equal(-1, Layers.ByName("TestOutside"));
        Assert.Equal(TestLayers.Player, Layers.ByName("TestPlayer"));
    }

    /// <summary>
    /// Runs again for each case although the names persist, so giving a layer the name it already
    /// has must be allowed.
    /// </summary>
    private static void NameTestLayers()
    {
        Layers.Name(TestLayers.Player, "TestPlayer");
        Layers.Name(TestLayers.Enemy, "TestEnemy");
        Layers.Name(TestLayers.Bullet, "TestBullet");
    }

    [Fact]
    public void TriggersAtRestKeepTheirOverlapUntilOneMovesOrTheirPairIsSwitchedBackOn()
    {
        using var runtime = Start();
        var coin = Circle("coin", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic, TestLayers.Bullet);
        var other = Circle("other", new Vector2(0.5f, 0), 0.5f, trigger: true, BodyKind.None, TestLayers.Bullet);
        var far = Circle("far", new Vector2(5, 0), 0.5f, trigger: true, BodyKind.None, TestLayers.Bullet);

        // Nothing moves for 30 steps, and the overlap must neither end nor be reported again.
        runtime.Step(30);
        Assert.Equal(new[] { "trigger:other" }, coin.Heard().Heard);

        // Moved onto a collider at rest: the pair is tested and begins.
        far.Transform.Position = new Vector2(-0.6f, 0);
        runtime.Step(2);
        Assert.Equal(new[] { "trigger:other", "trigger:far" }, coin.Heard().Heard);

        // Switched off and on while nothing moves: the overlap that holds begins again.
        runtime.Physics.IgnoreLayerPair(TestLayers.Bullet, TestLayers.Bullet, true);
        runtime.Step(2);
        runtime.Physics.IgnoreLayerPair(TestLayers.Bullet, TestLayers.Bullet, false);
        runtime.Step(2);
        // Coin had two entries and both its overlaps begin again, making 4. Other goes from 1 to
        // 2, because far at -0.6 is 1.1 away from it and out of reach.
        Assert.Equal(4, coin.Heard().Triggers);
        Assert.Equal(2, other.Heard().Triggers);
    }

    [Fact]
    public void IgnoringAPairEndsAnOverlapThatExistsAndCollidingAgainLetsANewOneBegin()
    {
        using var runtime = Start();
        var enemy = Circle("enemy", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic, TestLayers.Enemy);
        var hero = Circle("hero", new Vector2(0.5f, 0), 0.5f, trigger: false, BodyKind.Dynamic, TestLayers.Player);

        runtime.Step(2);
        runtime.Physics.IgnoreLayerPair(TestLayers.Enemy, TestLayers.Player, true);
        runtime.Step(2);
        // Asked with the layers the other way round, and switched back below in that order too: a
        // pair has no direction.
        Assert.True(runtime.Physics.IsLayerPairIgnored(TestLayers.Player, TestLayers.Enemy));
        // Still the one entry from before: ignoring the pair ends the overlap but adds no line.
        Assert.Single(hero.Heard().Heard);

        runtime.Physics.IgnoreLayerPair(TestLayers.Player, TestLayers.Enemy, false);
        runtime.Step(2);
        Assert.Equal(new[] { "trigger:enemy", "trigger:enemy" }, hero.Heard().Heard);
        Assert.Equal(2, enemy.Heard().Triggers);
    }

    [Fact]
    public void IgnoringAPairDropsASolidContactThatExistsAndCollidingAgainBeginsANewOne()
    {
        using var runtime = Start(gravity: new Vector2(0, -9.81f));
        var ground = Box("ground", new Vector2(0, -1), new Vector2(10, 1), trigger: false, layer: TestLayers.Ground);
        var hero = Circle("hero", new Vector2(0, 0), 0.5f, trigger: false, BodyKind.Dynamic, TestLayers.Player);
        runtime.Step(30);
        Assert.Equal(1, hero.Heard().Collisions);

        runtime.Physics.IgnoreLayerPair(TestLayers.Ground, TestLayers.Player, true);
        // Three steps let the contact end while the hero sinks less than 0.02 units, so it is
        // still at the ground's surface when the pair is switched back on and lands again.
        runtime.Step(3);
        runtime.Physics.IgnoreLayerPair(TestLayers.Ground, TestLayers.Player, false);
        runtime.Step(30);

        Assert.Equal(2, hero.Heard().Collisions);
        Assert.Equal(2, ground.Heard().Collisions);
    }

    [Fact]
    public void SettingAPairToTheValueItHasEveryFrameLeavesContactsAlone()
    {
        using var runtime = Start(gravity: new Vector2(0, -9.81f));
        Box("ground", new Vector2(0, -1), new Vector2(10, 1), trigger: false, layer: TestLayers.Ground);
        var hero = Circle("hero", new Vector2(0, 0), 0.5f, trigger: false, BodyKind.Dynamic, TestLayers.Player);
        var enemy = Circle("enemy", new Vector2(0.6f, 0.2f), 0.5f, trigger: true, BodyKind.Kinematic, TestLayers.Enemy);

        for (int i = 0; i < 60; i++)
        {
            // The pairs already collide, so these calls must be without effect. If they reset
            // contacts, each of the 60 rounds could add another entry.
            runtime.Physics.IgnoreLayerPair(TestLayers.Ground, TestLayers.Player, false);
            runtime.Physics.IgnoreLayerPair(TestLayers.Enemy, TestLayers.Player, false);
            runtime.Step(1);
        }

        // Sorted because the order in which the two contacts arrive is not part of the check.
        Assert.Equal(new[] { "collision:hero>ground", "trigger:enemy" }, hero.Heard().Heard.Order());
        Assert.Single(enemy.Heard().Heard);
    }

    [Fact]
    public void AnIgnoredColliderPairNeverMeetsWhileOtherPairsStillDo()
    {
        using var runtime = Start(gravity: new Vector2(0, -9.81f));
        var floor = Box("floor", new Vector2(0, -1), new Vector2(10, 1), trigger: false);
        var deep = Box("deep", new Vector2(0, -4), new Vector2(10, 1), trigger: false);
        var monster = Circle("monster", new Vector2(0, 0), 0.5f, trigger: false, BodyKind.Dynamic);
        var star = Circle("star", new Vector2(0, 0), 0.2f, trigger: true);
        runtime.Step(10);
        Assert.Equal(new[] { "collision:monster>floor", "trigger:star" }, monster.Heard().Heard.Order());

        Engine.Physics.Physics.IgnorePair(monster.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        Engine.Physics.Physics.IgnorePair(monster.GetComponent<Collider>()!, star.GetComponent<Collider>()!);
        // The star is put back onto the monster after the pair is ignored, so an overlap surely
        // exists; its count staying at 1 shows that the rule holds, not that they missed each
        // other.
        star.Transform.Position = monster.Transform.Position + new Vector2(0.1f, 0);
        runtime.Step(60);

        // Deep's top is at -3.5, so the monster comes to rest near -3, well past the floor it
        // ignores. Landing there shows that ignoring one collider leaves its other pairs alone.
        Assert.True(monster.Transform.Position.Y < -2.5f, "the monster falls through the floor it ignores");
        Assert.Equal(1, star.Heard().Triggers);
        Assert.Equal(new[] { "collision:deep>monster" }, deep.Heard().Heard);
    }

    [Fact]
    public void MovingAnObjectToALayerThatIsIgnoredEndsItsContacts()
    {
        using var runtime = Start();
        runtime.Physics.IgnoreLayerPair(Layers.IgnoreRaycast, TestLayers.Enemy, true);
        var hero = Circle("hero", Vector2.Zero, 0.5f, trigger: false, BodyKind.Dynamic, TestLayers.Player);
        Circle("enemy", new Vector2(0.5f, 0), 0.5f, trigger: true, BodyKind.Kinematic, TestLayers.Enemy);
        runtime.Step(1);

        // The pair rule is set before the objects exist and applies as soon as the layer changes.
        // Returning to the player layer begins a second contact, although nobody moved.
        hero.Layer = Layers.IgnoreRaycast;
        runtime.Step(1);
        hero.Layer = TestLayers.Player;
        runtime.Step(1);

        Assert.Equal(2, hero.Heard().Triggers);
    }

    [Fact]
    public void BadLayerNumbersChangeNothing()
    {
        using var runtime = Start();
        runtime.Physics.IgnoreLayerPair(-1, TestLayers.Player, true);
        runtime.Physics.IgnoreLayerPair(TestLayers.Player, 32, true);
        // An object may carry a layer number outside 0 to 31. It still meets the hero, and the ray
        // below finds it under Default.
        var odd = Circle("odd", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic, layer: 77);
        var hero = Circle("hero", new Vector2(0.5f, 0), 0.5f, trigger: false, layer: TestLayers.Player);

        runtime.Step(1);

        Assert.False(runtime.Physics.IsLayerPairIgnored(-1, TestLayers.Player));
        Assert.Single(hero.Heard().Heard);
        // Numbers out of range add no bit to a mask, so two of them give 0.
        Assert.Equal(0, Layers.Mask(-3, 40));
        // The ray runs from x = -3 to 2 and would cross the hero too, but the hero's layer is not
        // in the mask.
        Assert.Equal(odd.GetComponent<Collider>(), runtime.Physics.RayCast(new Vector2(-3, 0), Vector2.UnitX, 5, Layers.Mask(Layers.Default))?.Collider);
    }
}
