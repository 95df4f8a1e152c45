using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

/// <summary>The hero, a ground monster and a rolling mine cover the same ground in two seconds of real
/// time whatever the frame rate: their tuned speeds are distances per frame at 60 fps.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void MoversKeepTheirRealTimeSpeedAtAnyFrameRate(int fps)
    {
        using var world = new CombatWorld();
        var blue = new SceneObject("End") { Tag = Tags.Blue };
        blue.Transform.Position = new Vector2(-500, 50);
        var hero = world.MakeHero(new Vector2(0, 0));
        var ghoul = world.MakeMonster("Ghoul", new Vector2(0, 20)).GetComponent<GroundEnemyMovement>()!;
        ghoul.EnemyIsIdle = false;
        var mine = world.Templates.Get("RollingMine").Create(null, new Vector2(0, -20));

        // One frame to wake, then two seconds.
        world.Step(1, 1f / fps);
        Vector2 h = hero.Transform.Position, g = ghoul.Transform.Position, m = mine.Transform.Position;
        world.Step(2 * fps, 1f / fps);

        Assert.Equal(2 * 150 / 60f, hero.Transform.Position.X - h.X, 1);
        Assert.Equal(-2 * 200 / 60f, ghoul.Transform.Position.X - g.X, 1);
        Assert.Equal(-2 * 100 / 60f, mine.Transform.Position.X - m.X, 1);
    }
}
