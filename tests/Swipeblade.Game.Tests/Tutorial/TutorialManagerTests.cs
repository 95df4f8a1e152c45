/*
 * Checks how the tutorial's trigger zone reacts to monsters entering and leaving it. HeroWithZone
 * hangs a trigger circle and a TutorialManager on a hero in a CombatWorld, Monster makes an enemy
 * far off, and MoveTo carries it in or out and steps the world so the contact is handled before
 * the assertions read the results. The cases cover a flyer, a ground monster and an enemy that has
 * no movement to stop.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Tests.Combat;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Tests.Tutorial;

public class TutorialManagerTests
{
    private static readonly Vector2 HeroAt = new(0, -4.6f);

    /// <summary>In the zone, clear of the hero's own collider.</summary>
    private static readonly Vector2 InZone = new(2.4f, 1.4f);
    /// <summary>
    /// Far outside the zone's 3.2 radius, so a monster made here has no contact until MoveTo brings
    /// it in. InZone is about 2.78 long (2.4 and 1.4 squared sum to 7.72), which is inside.
    /// </summary>
    private static readonly Vector2 Away = new(40, 8);

    private static (Player Hero, TutorialManager Zone) HeroWithZone(CombatWorld world)
    {
        var hero = world.MakeHero(HeroAt);
        var zoneObject = new SceneObject("TutorialZone", hero.SceneObject);
        var circle = zoneObject.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 3.2f;
        var zone = zoneObject.AddComponent<TutorialManager>();
        zone.gesture = GameContent.Templates.Get(TutorialTemplates.Gesture);
        // One step lets the new objects settle before a test touches them.
        world.Step(1);
        return (hero, zone);
    }

    private static SceneObject Monster(CombatWorld world, string kind) => world.MakeMonster(kind, Away).SceneObject;

    /// <summary>
    /// Sets the body's position directly instead of waiting for the monster to travel, then steps
    /// once so the contact shows in what the test reads next.
    /// </summary>
    private static void MoveTo(CombatWorld world, SceneObject monster, Vector2 where)
    {
        monster.GetComponent<Body>()!.Position = where;
        world.Step(1);
    }

    private static bool IsIdle(Player hero) => hero.GetComponent<AnimationController>()!.GetBool("isIdle");

    [Fact]
    public void EachNewContactOfTheSameMonsterFlipsItsMovementOffAndOnAgain()
    {
        using var world = new CombatWorld();
        var (hero, zone) = HeroWithZone(world);
        // Keeps the hero still, so the monster's moves alone make and break the contact.
        hero.Speed = 0;
        var bat = Monster(world, "Bat");
        var movement = bat.GetComponent<AirEnemyMovement>()!;

        MoveTo(world, bat, hero.Transform.Position + InZone);
        Assert.False(movement.IsEnabled);
        Assert.Same(movement, zone.airEnemy);

        // Leaving first makes the next entry a new contact, and that second contact switches the
        // movement back on.
        MoveTo(world, bat, Away);
        MoveTo(world, bat, hero.Transform.Position + InZone);
        Assert.True(movement.IsEnabled);
    }

    [Fact]
    public void AfterAFlyerIsCutTheHeroRunsAtSeventyUntilAStoppedGroundMonsterHoldsHim()
    {
        using var world = new CombatWorld();
        var (hero, zone) = HeroWithZone(world);
        var bat = Monster(world, "Bat");
        MoveTo(world, bat, hero.Transform.Position + InZone);
        Assert.Equal(0, hero.Speed);
        Assert.True(IsIdle(hero));
        var airHint = zone.fingerGestureAir!;
        Assert.Equal(bat.Transform.Position, airHint.Transform.Position, new Near(0.3f));

        bat.SetActive(false);
        world.Step(1);
        Assert.Equal(TutorialManager.RunSpeed, hero.Speed);
        Assert.False(IsIdle(hero));
        Assert.True(airHint.IsDestroyPending);
        // A speed written from outside lasts less than one frame, which shows that RunSpeed is
        // applied repeatedly and not just once when the bat goes.
        hero.Speed = 150;
        world.Step(1);
        Assert.Equal(TutorialManager.RunSpeed, hero.Speed);

        var ghoul = Monster(world, "Ghoul");
        MoveTo(world, ghoul, hero.Transform.Position + new Vector2(2.6f, 0));
        world.Step(5);
        Assert.Equal(0, hero.Speed);
        Assert.True(IsIdle(hero));
        Assert.Equal(ghoul.Transform.Position.X - TutorialManager.GroundHintOffset, zone.figergestureGround!.Transform.Position.X, 2);
        Assert.False(ghoul.GetComponent<AnimationController>()!.GetBool("isRunning"));

        ghoul.SetActive(false);
        world.Step(1);
        Assert.Equal(TutorialManager.RunSpeed, hero.Speed);
        Assert.True(zone.figergestureGround.IsDestroyPending);
    }

    [Fact]
    public void AnEnemyWithoutMovementChangesNothing()
    {
        using var world = new CombatWorld();
        var (hero, zone) = HeroWithZone(world);
        // Carries the enemy tag and layer like a real monster, so what sets it apart here is the
        // lack of a movement component.
        var thing = world.MakeToucher(Tags.Enemy, GameLayers.Enemy, Away, trigger: true);
        MoveTo(world, thing, hero.Transform.Position + InZone);
        world.Step(3);

        Assert.Equal(150, hero.Speed);
        Assert.Null(zone.airEnemy);
        Assert.Null(zone.groundEnemyMovement);
        Assert.Null(zone.fingerGestureAir);
        Assert.Null(zone.figergestureGround);
    }
}
