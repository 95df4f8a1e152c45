using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class GroundEnemyTests
{
    private static (CombatWorld World, Player Hero, GroundEnemyMovement Ghoul) Rig(Vector2 ghoul, Vector2 hero, Vector2 blue, float scaleX = 1)
    {
        var world = new CombatWorld();
        world.Level.speedMultiplier = 1;
        var end = new SceneObject("EndWaypoint") { Tag = Tags.Blue };
        end.Transform.Position = blue;
        var player = world.MakeHero(hero);
        player.Speed = 0;
        var monster = world.MakeMonster("Ghoul", ghoul).GetComponent<GroundEnemyMovement>()!;
        monster.Transform.LocalScale = new Vector2(scaleX, 1);
        return (world, player, monster);
    }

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
        var (world, _, ghoul) = Rig(new Vector2(-20 + distance, 0), new Vector2(30, 30), new Vector2(-20, 0));
        using var _w = world;
        ghoul.EnemyIsIdle = false;
        // The first frame's call runs before its first move.
        world.Step(1);
        Assert.Equal(stays, ghoul.SceneObject.ActiveSelf);
    }
}
