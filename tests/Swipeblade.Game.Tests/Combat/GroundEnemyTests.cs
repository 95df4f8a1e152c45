/*
 * Pins down when a ground monster idles, runs and vanishes, and how being sent from behind
 * reverses its course. Rig builds a world with one end waypoint, a standing hero and a ghoul, and
 * the caller disposes the world. Where idling matters to the result, a test sets EnemyIsIdle
 * itself, before or after the first frame depending on whether waking should come first. Positions
 * are chosen so that only the distance under test, to the hero or to the waypoint, can trigger a
 * change.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class GroundEnemyTests
{
    private static (CombatWorld World, Player Hero, GroundEnemyMovement Ghoul) Rig(Vector2 ghoul, Vector2 hero, Vector2 blue, float scaleX = 1)
    {
        var world = new CombatWorld();
        // A multiplier of 1 keeps the ghoul at its tuned speed, which the velocity checks expect
        // to be 200 / 60, about 3.33 units a second.
        world.Level.speedMultiplier = 1;
        var end = new SceneObject("EndWaypoint") { Tag = Tags.Blue };
        end.Transform.Position = blue;
        var player = world.MakeHero(hero);
        player.Speed = 0;
        var monster = world.MakeMonster("Ghoul", ghoul).GetComponent<GroundEnemyMovement>()!;
        monster.Transform.LocalScale = new Vector2(scaleX, 1);
        return (world, player, monster);
    }

    /// <summary>
    /// The draw means idle when it rounds to 1. A half goes to the even neighbour 0 and so runs,
    /// while rounding halves up would make it idle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(0.49f, false)]
    [InlineData(1f, true)]
    public void TheIdleDrawRoundsHalfToEven(float value, bool idle) =>
        Assert.Equal(idle, GroundEnemyMovement.IsIdleDraw(value));

    [Theory]
    [InlineData(5.0f, false)]
    [InlineData(4.99f, true)]
    public void AnIdleMonsterStartsOnlyInsideTheAttackDistance(float distance, bool runs)
    {
        var (world, _, ghoul) = Rig(new Vector2(distance, 0), Vector2.Zero, new Vector2(-50, 0));
        using var _w = world;
        world.Step(1);
        // Idleness and zero velocity are set after the waking frame, so that movement begun there
        // cannot pass for a start caused by the hero's distance.
        ghoul.EnemyIsIdle = true;
        ghoul.GetComponent<Body>()!.Velocity = Vector2.Zero;
        world.Step(1);

        Assert.Equal(runs, ghoul.GetComponent<AnimationController>()!.GetBool("isRunning"));
        Assert.Equal(runs, ghoul.GetComponent<Body>()!.Velocity.X < 0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void BothFacingsRunTowardNegativeX(float scaleX)
    {
        // Hero and waypoint are both more than 50 units away, so neither can affect the half
        // second of running.
        var (world, _, ghoul) = Rig(new Vector2(20, 0), new Vector2(-30, 30), new Vector2(-50, 0), scaleX);
        using var _w = world;
        world.Step(1);
        ghoul.EnemyIsIdle = false;
        float x = ghoul.Transform.Position.X;
        world.Step(30);

        Assert.Equal(-200f / 60f, ghoul.GetComponent<Body>()!.Velocity.X, 3);
        Assert.True(ghoul.Transform.Position.X < x - 1);
    }

    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.51f, true)]
    public void TheMonsterVanishesWithinOneAndAHalfUnitsOfTheEndWaypoint(float distance, bool stays)
    {
        // One frame of running covers about 0.056 units, more than the 0.02 between the two cases,
        // so a second step would spoil the 1.51 case.
        var (world, _, ghoul) = Rig(new Vector2(-20 + distance, 0), new Vector2(30, 30), new Vector2(-20, 0));
        using var _w = world;
        ghoul.EnemyIsIdle = false;
        // The first frame's call runs before its first move.
        world.Step(1);
        Assert.Equal(stays, ghoul.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnIdleMonsterThatTheHeroHasPassedStillVanishesAtTheEndWaypoint()
    {
        // The hero ran through it: it is idle, out of his reach, and drifts left on its last velocity.
        var (world, _, ghoul) = Rig(new Vector2(-15, 0), new Vector2(20, 0), new Vector2(-20, 0));
        using var _w = world;
        world.Step(1);
        ghoul.EnemyIsIdle = true;
        ghoul.GetComponent<Body>()!.Velocity = new Vector2(-200f / 60f, 0);
        // At 3.33 units a second the 3.5 units to the vanishing point take about 63 frames, so 120
        // leave a wide margin.
        world.Step(120);

        Assert.False(ghoul.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMonsterPastTheEndWaypointVanishesThoughItStandsOffTheGroundLine()
    {
        var (world, _, ghoul) = Rig(new Vector2(-21, 0.8f), new Vector2(30, 30), new Vector2(-20, 0));
        using var _w = world;
        ghoul.EnemyIsIdle = false;
        world.Step(1);
        Assert.False(ghoul.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMonsterSentFromBehindFacesAndRunsRightAndEndsAtTheWaypointOnTheRight()
    {
        // The end waypoint on the left lies just behind it, as the level's markers stand.
        var (world, hero, ghoul) = Rig(new Vector2(-12, 0), new Vector2(-50, 30), new Vector2(-13, 0));
        using var _w = world;
        new SceneObject("EndWaypointAhead") { Tag = Tags.Blue }.Transform.Position = new Vector2(13, 0);
        // Rig stopped the hero. His speed matters here because the monster's is measured against
        // it: 150 / 60 is 2.5 units a second.
        hero.Speed = 150;
        var sprite = ghoul.GetComponent<SpriteRenderer>()!;
        bool facing = sprite.FlipX;
        ghoul.SendFromBehind();
        world.Step(2);

        // The left waypoint is only 1 unit away, inside the vanishing distance of 1.5, so the
        // monster survives only because that marker no longer counts for it.
        Assert.True(ghoul.SceneObject.ActiveSelf);
        Assert.False(ghoul.EnemyIsIdle);
        Assert.NotEqual(facing, sprite.FlipX);
        // At least a unit a second faster than the hero, whatever its own speed.
        Assert.True(ghoul.GetComponent<Body>()!.Velocity.X >= 150f / 60f + GroundEnemyMovement.MinimumGainFromBehind - 1e-3f);
        Assert.True(ghoul.GetComponent<AnimationController>()!.GetBool("isRunning"));

        // From -12 to 11.5 is 23.5 units. At the slowest permitted 3.5 units a second that takes
        // 6.7 seconds, so eight are enough.
        world.Step(60 * 8);
        Assert.False(ghoul.SceneObject.ActiveSelf);
        // The position is kept after the monster is switched off, so it still shows where it
        // vanished. The extra 0.2 allows for the reach being tested only once a frame.
        Assert.InRange(ghoul.Transform.Position.X, 13 - GroundEnemyMovement.VanishDistance - 0.2f, 13);

        // Its next appearance from the pool is an ordinary one again.
        ghoul.SceneObject.SetActive(true);
        Assert.Equal(facing, sprite.FlipX);
        Assert.False(ghoul.FromBehind);
    }
}
