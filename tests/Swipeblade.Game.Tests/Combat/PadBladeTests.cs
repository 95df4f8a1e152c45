using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Randomness;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

/// <summary>The right stick as the blade, through scripted pad states: a flick cuts what it points at.</summary>
public class PadBladeTests
{
    private static void Flick(CombatWorld world, int frame, Vector2 direction)
    {
        world.Input.PadConnected(frame, true).RightStick(frame, direction).RightStick(frame + 3, Vector2.Zero);
    }

    [Fact]
    public void AFlickTowardAMonsterCutsItDownAndAFlickTheOtherWayLeavesIt()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        var monster = world.MakeMonster("Bat", new Vector2(4.5f, 2.5f));
        var other = world.MakeMonster("Bat", new Vector2(-4f, -3f));
        // Pointing up and to the right of the middle, a little off the line to the monster: the stroke finds it.
        Flick(world, 2, Vector2.Normalize(new Vector2(1f, 0.8f)));
        world.Step(12);

        Assert.Equal(1, blade.SwipeNumber);
        // Two cuts, there and back, for its two points of health.
        Assert.True(monster.IsDying);
        Assert.Equal(2, other.Health);
    }

    [Fact]
    public void OneStrokePerFlickTheStickMustComeBackToRestBeforeTheNext()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        world.Input.PadConnected(1, true).RightStick(2, new Vector2(0, 1));
        world.Step(60);
        Assert.Equal(1, blade.SwipeNumber);
        Assert.False(blade.IsCutting);

        world.Input.RightStick(world.Frame, new Vector2(0, 0.2f)).RightStick(world.Frame + 2, new Vector2(-1, 0));
        world.Step(30);
        Assert.Equal(2, blade.SwipeNumber);
    }

    [Fact]
    public void WithNothingToAimAtTheStrokeCrossesPartWayOutWhereTheStickPoints()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        world.Camera.GetWorldView(out var min, out var max);
        Flick(world, 2, new Vector2(-1, 0));
        world.Step(3);
        Assert.True(blade.IsCutting);
        // Down the left side of the view, beside the middle, across the stick's line.
        float expectedX = (min.X + max.X) / 2 - (max.X - min.X) / 2 * StickSwipe.Reach;
        Assert.Equal(expectedX, blade.Transform.Position.X, 1);
    }

    [Fact]
    public void WhileTheGameIsPausedAFlickDrawsNothing()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        Engine.Timing.GameTime.TimeScale = 0f;
        Flick(world, 2, new Vector2(1, 0));
        world.Step(10);
        Engine.Timing.GameTime.TimeScale = 1f;
        Assert.Equal(0, blade.SwipeNumber);
    }

    [Fact]
    public void AMousePressTakesTheBladeFromAStrokeUnderWay()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        Flick(world, 2, new Vector2(1, 0));
        world.Input.PointerDown(4, world.Screen(new Vector2(-2, -2)));
        world.Step(5);
        Assert.Equal(2, blade.SwipeNumber);
        world.Step(20);
        Assert.True(blade.IsCutting);
        Assert.Equal(-2, blade.Transform.Position.X, 1);
    }

    /// <summary>A player with a pad alone: every so often a flick toward the threat nearest the hero, aimed
    /// roughly (up to 20° off), with a human's pause between flicks.</summary>
    private sealed class PadPlayer(int seed) : IInputSource
    {
        private readonly Random random = new(seed);
        private readonly List<SceneObject> threats = new();
        private int wait = 30;
        private int holding;

        public int Flicks { get; private set; }

        public void Poll(InputFrame frame, int frameNumber)
        {
            frame.PadConnected = true;
            if (holding > 0 && --holding == 0) frame.RightStick = Vector2.Zero;
            if (holding > 0 || --wait > 0) return;
            var camera = Engine.Hosting.Runtime.Current?.MainCamera;
            var hero = SceneObject.FindWithTag(Tags.Player);
            if (camera == null || hero == null) return;
            camera.GetWorldView(out var min, out var max);
            threats.Clear();
            SceneObject.FindAllWithTag(Tags.Enemy, threats);
            SceneObject.FindAllWithTag(Tags.Bullet, threats);
            SceneObject? nearest = null;
            foreach (var t in threats)
            {
                var p = t.Transform.Position;
                if (!t.ActiveInHierarchy || t.GetComponent<EnemyDeath>() is { IsDying: true } || p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
                if (nearest == null || Vector2.Distance(p, hero.Transform.Position) < Vector2.Distance(nearest.Transform.Position, hero.Transform.Position)) nearest = t;
            }
            if (nearest == null) return;
            var towards = nearest.Transform.Position - (min + max) / 2;
            float angle = MathF.Atan2(towards.Y, towards.X) + (float)(random.NextDouble() * 2 - 1) * 20f * MathF.PI / 180f;
            frame.RightStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            holding = 4;
            Flicks++;
            // A quarter to a half second before the next look.
            wait = 15 + random.Next(15);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void APlayerWithOnlyAPadWinsTheFirstLevels(int levelIndex)
    {
        for (int seed = 0; seed < 2; seed++)
        {
            var pad = new PadPlayer(seed);
            Assert.True(AutoplayTests.PlayLevelScene(levelIndex, pad, seed), $"lost level {levelIndex} on seed {seed} after {pad.Flicks} flicks");
        }
    }
}
