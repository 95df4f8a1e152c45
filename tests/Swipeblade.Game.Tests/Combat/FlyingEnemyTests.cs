/*
 * Drives a flying monster through a simulated combat world to pin down when it notices the hero,
 * how it chases him, what a shield contact does to it and where its dive ends. Every test takes
 * its world, hero and bat from Rig, steps the world frame by frame and then reads the bat's
 * components. Rig hands over ownership of the world, so each test puts it in a using variable
 * straight away. The event handler names on PlayerDetection show which movement the bat performs
 * while it sees the hero.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class FlyingEnemyTests
{
    /// <summary>A world with flying speeds and a range of 15, one "Orange" waypoint and a bat.</summary>
    private static (CombatWorld World, Player Hero, EnemyDeath Bat) Rig(Vector2 bat, Vector2 hero, Vector2? waypoint = null)
    {
        var world = new CombatWorld();
        world.Level.playerDetectionRange = 15;
        // With both bounds equal there is no spread in the flying speed, so the distances flown
        // repeat from run to run.
        world.Level.enemyMinSpeed = world.Level.enemyMaxSpeed = 2;
        world.Level.enemyAttackSpeed = 3;
        var marker = new SceneObject("Waypoint") { Tag = Tags.Orange };
        marker.Transform.Position = waypoint ?? new Vector2(40, 40);
        var player = world.MakeHero(hero);
        // The hero stands still, so a changing distance comes from the bat unless a test moves
        // him.
        player.Speed = 0;
        return (world, player, world.MakeMonster("Bat", bat));
    }

    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15.0f, false)]
    public void TheHeroIsSeenOnlyInsideTheNoticeDistance(float distance, bool seen)
    {
        // The vector (0.8, 0.6) has length 1, so the product lies exactly the given distance away:
        // 15 gives (12, 9). That case expects no detection, so the limit itself is outside.
        var (world, _, bat) = Rig(new Vector2(0.8f, 0.6f) * distance, Vector2.Zero);
        using var _w = world;
        world.Step(2);
        Assert.Equal(seen, bat.GetComponent<PlayerDetection>()!.PlayerDetected);
    }

    [Fact]
    public void ASeenHeroIsChasedEvenWhenHeRunsBeyondTheNoticeDistance()
    {
        var (world, hero, bat) = Rig(new Vector2(4, 3), Vector2.Zero);
        using var _w = world;
        world.Step(2);
        Assert.True(bat.GetComponent<PlayerDetection>()!.PlayerDetected);

        // This puts the hero about 36 units from the bat, far past the range of 15, so only a
        // detection that persists can keep the chase going.
        hero.GetComponent<Engine.Physics.Body>()!.Position = new Vector2(40, 0);
        float before = Vector2.Distance(bat.Transform.Position, hero.Transform.Position);
        world.Step(30);

        Assert.True(bat.GetComponent<PlayerDetection>()!.PlayerDetected);
        Assert.True(Vector2.Distance(bat.Transform.Position, hero.Transform.Position) < before - 1);
        Assert.True(bat.GetComponent<AnimationController>()!.GetBool("playerFound"));
    }

    [Fact]
    public void AfterAShieldContactTheMonsterWandersForFiveSecondsThenDivesAgain()
    {
        var (world, hero, bat) = Rig(new Vector2(6, 4.5f), Vector2.Zero, waypoint: new Vector2(30, 20));
        using var _w = world;
        var movement = bat.GetComponent<AirEnemyMovement>()!;
        var detection = bat.GetComponent<PlayerDetection>()!;
        world.Step(2);
        world.MakeToucher(Tags.Shield, GameLayers.Shield, bat.Transform.Position, trigger: true);
        world.Step(2);
        Assert.True(movement.HasCollidedWithShield);
        // The contact has replaced the dive on the found event, so seeing the hero now makes the
        // bat wander.
        Assert.Equal([nameof(AirEnemyMovement.FlyMovement)], detection.FoundHandlerNames);

        // Seen all along, yet it flies away toward the waypoint for the whole hold-off.
        float start = Vector2.Distance(bat.Transform.Position, hero.Transform.Position);
        world.Step(60 * 4);
        Assert.True(detection.PlayerDetected);
        Assert.True(movement.HasCollidedWithShield);
        Assert.True(Vector2.Distance(bat.Transform.Position, hero.Transform.Position) > start + 5);

        // About 312 frames have now passed since the contact, just over the 300 that make five
        // seconds at 60 fps.
        world.Step(70);
        Assert.False(movement.HasCollidedWithShield);
        Assert.Equal(5, movement.reAttackTimer);
        float far = Vector2.Distance(bat.Transform.Position, hero.Transform.Position);
        world.Step(30);
        Assert.True(Vector2.Distance(bat.Transform.Position, hero.Transform.Position) < far - 1);
    }

    [Fact]
    public void TwoShieldContactsLeaveWanderingAndDivingOnTheFoundEventAfterTheHoldOff()
    {
        var (world, _, bat) = Rig(new Vector2(6, 4.5f), Vector2.Zero, waypoint: new Vector2(30, 20));
        using var _w = world;
        var detection = bat.GetComponent<PlayerDetection>()!;
        world.Step(2);
        var shield = world.MakeToucher(Tags.Shield, GameLayers.Shield, bat.Transform.Position, trigger: true);
        world.Step(2);
        shield.SetActive(false);
        world.Step(2);
        // The bat has flown on meanwhile, so the shield must be moved back onto it before it is
        // switched on, or there would be no second contact.
        shield.Transform.Position = bat.Transform.Position;
        shield.SetActive(true);
        world.Step(2);
        Assert.Equal(["FlyMovement", "FlyMovement"], detection.FoundHandlerNames);

        world.Step(60 * 6);

        // The hold-off turns one handler back into the dive. The second contact had left two
        // wandering handlers, so one of them stays beside it.
        Assert.Equal(["FlyMovement", "MoveToPlayer"], detection.FoundHandlerNames);
    }

    [Fact]
    public void TheDiveStopsHalfAUnitFromTheHeroWithoutTurning()
    {
        var (world, hero, bat) = Rig(new Vector2(-3, 0.3f), Vector2.Zero);
        using var _w = world;
        // Only the ray and the dive are under test here: with a shield up the touch hurts nobody.
        hero.IsShieldActive = true;
        var sprite = bat.GetComponent<SpriteRenderer>()!;
        world.Step(120);
        float d = Vector2.Distance(bat.Transform.Position, hero.Transform.Position);
        // At 3 units a second a frame covers 0.05, so the last step can carry the bat from just
        // outside 0.5 to no nearer than 0.45.
        Assert.InRange(d, 0.45f, 0.5f);
        bool facing = sprite.FlipX;
        var at = bat.Transform.Position;

        world.Step(30);

        Assert.Equal(at, bat.Transform.Position);
        Assert.Equal(facing, sprite.FlipX);
    }
}
