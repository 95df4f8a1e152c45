/*
 * Runs the hero through small simulated fights and checks his health, death, shield, hurt window,
 * running and behaviour near the goal. Each test builds its own CombatWorld, places the hero with
 * MakeHero, and then moves time on with Step, since contacts, timers and layer switches are worked
 * out frame by frame. Threats come from MakeToucher, or from a direct call to Hurt where no
 * contact is wanted. Results are read from the session's health, the hero's body and animator, and
 * the ignored layer pairs of the physics. A step without a frame length lasts a sixtieth of a
 * second, so the frame counts below are seconds times 60.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class PlayerTests
{
    /// <summary>The hero's origin is at his feet; touches aim at his middle.</summary>
    private static Vector2 Middle(Player hero) => hero.Transform.Position + new Vector2(0, 0.9f);

    [Fact]
    public void OneEnemyTouchAtHealthOneKillsTheHeroOnceAndLaterTouchesDoNothing()
    {
        // No health is set here, so the test leans on the world's starting health of 1: one touch
        // brings it to 0 and kills.
        using var world = new CombatWorld();
        var hero = world.MakeHero(new Vector2(0, 0));
        int deaths = 0;
        bool deadSeenByHandler = false;
        // The handler copies IsDead at the moment it runs, which proves that the hero is already
        // marked dead when his death is announced, not only afterwards.
        Player.OnPlayerDeath.Add(() => { deaths++; deadSeenByHandler = hero.IsDead; });
        world.Step(1);

        world.MakeToucher("Enemy", GameLayers.Enemy, Middle(hero), trigger: true);
        world.Step(2);

        Assert.Equal(0, world.Session.playerHealth);
        Assert.True(hero.IsDead);
        Assert.True(deadSeenByHandler);
        Assert.Equal(90f, hero.Transform.LocalRotation);
        Assert.True(hero.GetComponent<AnimationController>()!.GetBool("isDead"));
        Assert.Equal(1, deaths);
        Assert.Equal(1, Log.Count("Player Dead"));

        // A bullet still meets the hero after death (only the enemy pair is switched off): it does nothing.
        world.MakeToucher("Bullet", GameLayers.Bullet, Middle(hero), trigger: true);
        world.MakeToucher("Enemy", GameLayers.Enemy, Middle(hero), trigger: true);
        world.Step(3);
        Assert.Equal(1, deaths);
        Assert.Equal(0, world.Session.playerHealth);
        Assert.Equal(1, Log.Count("Player Dead"));
    }

    /// <summary>
    /// An enemy hurts as a trigger or as a solid body, a bullet only as a trigger, and an untagged
    /// object not at all. Health goes from 3 to 2 over two frames, so a lasting touch costs one
    /// point, not one a frame.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true, true)]
    [InlineData("Enemy", false, true)]
    [InlineData("Bullet", true, true)]
    [InlineData("Bullet", false, false)]
    [InlineData("Untagged", true, false)]
    public void ContactRules(string tag, bool trigger, bool hurts)
    {
        using var world = new CombatWorld();
        world.Session.playerHealth = 3;
        var hero = world.MakeHero(Vector2.Zero);
        world.Step(1);
        // The layer has to agree with the tag, because the hero's shield and hurt window switch
        // contacts off by layer pair while the hurt itself is told apart by tag.
        int layer = tag == Tags.Bullet ? GameLayers.Bullet : tag == Tags.Enemy ? GameLayers.Enemy : Layers.Default;
        world.MakeToucher(tag, layer, Middle(hero) + new Vector2(0.2f, 0), trigger);
        world.Step(2);
        Assert.Equal(hurts ? 2 : 3, world.Session.playerHealth);
    }

    /// <summary>
    /// The blink shows as the weight of animator layer 1. The window of 1.5 seconds is 90 frames;
    /// after one frame the weight is 1, and after 92 in all it must be back at 0.
    /// </summary>
    [Fact]
    public void AHurtWithTheShieldUpKeepsHealthAndBlinksForTheHurtWindow()
    {
        using var world = new CombatWorld();
        world.Session.playerHealth = 3;
        var hero = world.MakeHero(Vector2.Zero);
        hero.IsShieldActive = true;
        var animator = hero.GetComponent<AnimationController>()!;
        world.Step(1);

        hero.Hurt(1.5f);
        world.Step(1);
        Assert.Equal(3, world.Session.playerHealth);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        world.Step(91);
        Assert.Equal(0f, animator.GetLayerWeight(1));
        Assert.False(hero.IsDead);
    }

    /// <summary>
    /// Two windows of 60 frames overlap: the first runs from frame 0 to 60, the second from 30 to
    /// 90. At frame 71 the first has ended but the enemy pair must still be ignored; at frame 111
    /// both are over and it collides again. Were the pair simply switched back by whichever window
    /// ends first, the check at 71 would fail.
    /// </summary>
    [Fact]
    public void TheHurtWindowKeepsMonstersOffUntilItsLastRoutineEnds()
    {
        using var world = new CombatWorld();
        world.Session.playerHealth = 5;
        var hero = world.MakeHero(Vector2.Zero);
        world.Step(1);

        hero.Hurt(1f);
        world.Step(30);
        hero.Hurt(1f);
        world.Step(1);
        // Both calls cost a point, 5 down to 3, although the second fell inside the first's
        // window: the window holds off contacts, not direct calls to Hurt.
        Assert.Equal(3, world.Session.playerHealth);
        // The per-frame shield step runs every frame here and must not undo the window.
        Assert.True(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
        world.Step(40);
        Assert.True(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
        world.Step(40);
        Assert.False(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
        Assert.False(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Bullet, GameLayers.Player));

        // A later hurt runs on a window already made, and still opens and closes it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The two hurts above have already made what a window needs, so this one must run without
        // allocating a byte on this thread. Anything placed between the two readings would be
        // counted too.
        hero.Hurt(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
        world.Step(61);
        Assert.False(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
    }

    /// <summary>
    /// The flag alone changes nothing in the physics; the hero's next frame carries it over to the
    /// layer pairs, so a step is needed after each change of IsShieldActive.
    /// </summary>
    [Fact]
    public void TheShieldKeepsBothPairsIgnoredAndTheirDropLetsThemCollide()
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(Vector2.Zero);
        hero.IsShieldActive = true;
        world.Step(1);
        Assert.True(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
        Assert.True(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Bullet, GameLayers.Player));
        hero.IsShieldActive = false;
        world.Step(1);
        Assert.False(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Enemy, GameLayers.Player));
        Assert.False(hero.Runtime.Physics.IsLayerPairIgnored(GameLayers.Bullet, GameLayers.Player));
    }

    /// <summary>
    /// The two distances lie on either side of a limit at 12 units before the goal. The enemy is
    /// placed in both cases, so the hero's survival at 11.9 comes from the limit and not from a
    /// missing threat.
    /// </summary>
    [Theory]
    [InlineData(11.9f, true)]
    [InlineData(12.1f, false)]
    public void NearTheGoalTheSpawnerStopsTheCameraLetsGoAndNothingHurts(float beforeGoal, bool stopped)
    {
        using var world = new CombatWorld(goalPosition: 100);
        var hero = world.MakeHero(new Vector2(100 - beforeGoal, 0));
        // Standing still keeps the distance under test. At his normal 2.5 units a second, three
        // frames would carry him 0.125 units, from 12.1 to 11.975, and over the limit.
        hero.Speed = 0;
        world.Step(1);
        world.MakeToucher("Enemy", GameLayers.Enemy, Middle(hero), trigger: true);
        world.Step(2);

        Assert.Equal(stopped, world.SpawnPool.stopSpawn);
        Assert.Equal(!stopped, world.FollowCamera.ActiveSelf);
        Assert.Equal(stopped, !hero.IsDead);
    }

    /// <summary>The speed is a distance per frame at 60 fps: 150 runs at 2.5 units a second at every rate.</summary>
    [Theory]
    [InlineData(60, 2.5f)]
    [InlineData(30, 2.5f)]
    [InlineData(144, 2.5f)]
    public void TheRunningVelocityIsTheSpeedAtTheReferenceRate(int fps, float expected)
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(Vector2.Zero);
        // Only the frame length differs between the cases. A speed of 150 gives 150 / 60 = 2.5
        // whatever that length is, so a velocity scaled by the actual frame time would fail at 30
        // and 144.
        world.Step(3, 1f / fps);
        var velocity = hero.GetComponent<Body>()!.Velocity;
        Assert.Equal(expected, velocity.X, 3);
        Assert.Equal(0f, velocity.Y);
    }

    [Fact]
    public void SpeedZeroStopsTheHeroOnTheNextFrame()
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(Vector2.Zero);
        // The hero must be running first, or a zero velocity afterwards would prove nothing.
        world.Step(5);
        hero.Speed = 0;
        world.Step(1);
        float x = hero.Transform.Position.X;
        Assert.Equal(0f, hero.GetComponent<Body>()!.Velocity.X);
        world.Step(5);
        Assert.Equal(x, hero.Transform.Position.X, 4);
    }

    [Fact]
    public void AfterDeathTheRunIsNoLongerWrittenAndTheHeroLiesOnHisGroundLine()
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(new Vector2(0, -4.6f));
        var body = hero.GetComponent<Body>()!;
        world.Step(2);
        // With the starting health of 1 this kills at once, with no enemy left touching the body
        // to disturb what follows.
        hero.Hurt(1.5f);
        Assert.True(hero.IsDead);
        // Whatever shoves the fallen body slides it along the ground, never down through it or up off it.
        foreach (float push in new[] { -0.3f, 0.3f })
        {
            body.Velocity = new Vector2(0.7f, push);
            // If the run were still written, this speed would make the velocity 600 / 60 = 10. It
            // stays at the 0.7 given by the push, while the vertical part is taken back to 0 in
            // both directions.
            hero.Speed = 600;
            world.Step(5);
            Assert.Equal(0.7f, body.Velocity.X, 4);
            Assert.Equal(0f, body.Velocity.Y);
            Assert.Equal(-4.6f, hero.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void CollisionSwitchesChangeTheHeroAndTheShieldTemplateTags()
    {
        using var world = new CombatWorld();
        var shield = new Swipeblade.Engine.Templates.Template("Shield", _ => { }) { Tag = Tags.Shield };
        var hero = world.MakeHero(Vector2.Zero);
        hero.shield = shield;
        // The hero's shield field holds a template, not a live object. Retagging the template is
        // what makes a copy created afterwards come out with the Ignore tag, and EnableCollision
        // must put both tags back.
        hero.DisableCollision();
        Assert.Equal("Ignore", hero.SceneObject.Tag);
        Assert.Equal("Ignore", shield.Create().Tag);
        hero.EnableCollision();
        Assert.Equal("Player", hero.SceneObject.Tag);
        Assert.Equal("Shield", shield.Tag);
    }

    [Fact]
    public void StoredShieldPointsPutAShieldCopyOnTheHeroAtCreation()
    {
        using var world = new CombatWorld();
        // The points must be stored before MakeHero, because the hero looks at them while he is
        // being created. The checks below need no step, and Single also rules out a second copy.
        world.Session.playerData.shieldHp = 2;
        world.Templates.Add(new Swipeblade.Engine.Templates.Template("Shield", _ => { }) { Tag = Tags.Shield });
        // The hero's template finds the shield by name whenever a hero is made.
        var hero = world.MakeHero(Vector2.Zero);
        Assert.True(hero.IsShieldActive);
        Assert.Single(hero.SceneObject.Children, c => c.Name == "Shield");
    }
}
