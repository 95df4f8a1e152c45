/*
 * Follows a tornado on its sweep from a left point to a right one and checks what it does to
 * monsters, the hero and his shield. The helper places the two tagged points, creates the tornado
 * between them and hands it back inactive; a test releases it by activating its object and then
 * steps the world. A finished sweep puts the tornado back at the left point and switches it off,
 * so the active flag tells whether it is still under way. Tests of pure movement use long
 * quarter-second frames, those with contacts the normal short ones.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class TornadoPowerTests
{
    /// <summary>The two points tagged as a scene has them, and the tornado resting, inactive, at the left one.</summary>
    private static TornadoPower Tornado(CombatWorld world, Vector2 left, Vector2 right, float speed)
    {
        // The points exist before the tornado is created, so they are there to be found by their
        // tags whenever it looks for them.
        new SceneObject("LeftPoint") { Tag = Tags.LeftPoint }.Transform.Position = left;
        new SceneObject("RightPoint") { Tag = Tags.RightPoint }.Transform.Position = right;
        var obj = world.Templates.Get(PowerTemplates.Tornado).Create(null, left);
        var tornado = obj.GetComponent<TornadoPower>()!;
        tornado.speed = speed;
        obj.SetActive(false);
        return tornado;
    }

    [Fact]
    public void ASweepEndsHalfAUnitBeforeTheRightPointAndTheTornadoWaitsInactiveAtTheLeft()
    {
        using var world = new CombatWorld();
        var tornado = Tornado(world, new Vector2(0, -4), new Vector2(10, -4), speed: 1);
        tornado.SceneObject.SetActive(true);

        var seen = new List<float>();
        // The bound of 100 frames keeps a tornado that never finishes from hanging the test; the
        // sweep itself needs 39. Positions are noted only while it is active, because the last
        // frame already shows it back at the left.
        for (int i = 0; i < 100 && tornado.SceneObject.ActiveSelf; i++)
        {
            world.Step(1, 0.25f);
            if (tornado.SceneObject.ActiveSelf) seen.Add(tornado.Transform.Position.X);
        }

        // 0.25 a frame: at 9.5 it is exactly half a unit short and sweeps on; at 9.75 it is done.
        Assert.Equal(9.5f, seen[^1]);
        Assert.False(tornado.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0, -4), tornado.Transform.Position);
    }

    /// <summary>
    /// Eight frames of 0.25 reach 2, and four more while it is inactive add nothing. Forty further
    /// frames are plenty to finish from 2.25, and the next release must begin at the left again,
    /// giving 0.25 and not a position left over from before.
    /// </summary>
    [Fact]
    public void ATornadoStoppedMidSweepGoesOnFromThereAndCanBeReleasedAgain()
    {
        using var world = new CombatWorld();
        var tornado = Tornado(world, Vector2.Zero, new Vector2(10, 0), speed: 1);
        tornado.SceneObject.SetActive(true);
        world.Step(8, 0.25f);
        tornado.SceneObject.SetActive(false);
        world.Step(4, 0.25f);
        Assert.Equal(2f, tornado.Transform.Position.X, 0.001f);

        tornado.SceneObject.SetActive(true);
        world.Step(1, 0.25f);
        Assert.Equal(2.25f, tornado.Transform.Position.X, 0.001f);
        world.Step(40, 0.25f);
        Assert.False(tornado.SceneObject.ActiveSelf);

        tornado.SceneObject.SetActive(true);
        world.Step(1, 0.25f);
        Assert.Equal(0.25f, tornado.Transform.Position.X, 0.001f);
    }

    /// <summary>A tough monster in the path is caught, spun up in the funnel and cut at every gust until it
    /// dies, with one death and one coin, however long it spins after the killing cut.</summary>
    [Theory]
    [InlineData("Bat", 3)]
    [InlineData("Ghoul", 3)]
    [InlineData("Bat", 1)]
    public void AMonsterInThePathIsCaughtAndCutUntilItDiesOnce(string kind, float health)
    {
        using var world = new CombatWorld();
        // Both healths are set because the kind of monster decides which one applies, and they
        // must be in place before MakeMonster.
        world.Level.airEnemyHealth = health;
        world.Level.groundEnemyHealth = health;
        var tornado = Tornado(world, new Vector2(-8, -4), new Vector2(30, -4), speed: 4);
        var monster = world.MakeMonster(kind, new Vector2(-3, -2));
        tornado.SceneObject.SetActive(true);

        bool caught = false;
        // At 4 units a second the tornado covers at most 16 units in these 240 frames, from -8 to
        // 8, so it passes the monster at -3 and is still far from its end at 30.
        for (int i = 0; i < 240 && monster.SceneObject.ActiveSelf; i++)
        {
            world.Step(1);
            caught |= tornado.CaughtCount > 0;
        }
        // Half a second more gives a late cut the chance to pay a second coin, which the count
        // below would show.
        world.Step(30);

        Assert.True(caught);
        Assert.False(monster.SceneObject.ActiveSelf);
        Assert.Equal(1, world.LevelManager.CoinPickupPool!.CountInUse);
        // The dead monster has its full health back, ready to be used again.
        Assert.Equal(health, monster.Health);
        Assert.True(tornado.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFunnelSparesTheHeroAndHisShield()
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 2;
        var hero = world.MakeHero(new Vector2(0, -4));
        hero.Speed = 0;
        var tornado = Tornado(world, new Vector2(-6, -4), new Vector2(6, -4), speed: 6);
        tornado.SceneObject.SetActive(true);

        // The way of 12 units takes about 2 seconds at speed 6, so 150 frames, or 2.5 seconds, see
        // the tornado pass over the hero and finish.
        world.Step(150);

        Assert.False(tornado.SceneObject.ActiveSelf);
        Assert.Equal(1, world.Session.playerHealth);
        Assert.Equal(2, world.Session.playerData.shieldHp);
        Assert.Equal(0, tornado.CaughtCount);
    }
}
