/*
 * Tests the pad's right stick as a way to swing the blade, from single scripted flicks up to whole
 * levels. The short tests script stick and pointer states for given frames through the world's
 * input, step past those frames and read the blade's swipe count, cutting state and position. The
 * last two hand control to a PadPlayer, which looks at the running scene and flicks at threats by
 * itself, and they ask only whether it reaches the end.
 */
using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Randomness;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

/// <summary>The right stick as the blade, through scripted pad states: a flick cuts what it points at.</summary>
public class PadBladeTests
{
    /// <summary>
    /// The frame is a frame number of the world, not a delay, so it must still lie ahead when this
    /// is called. The stick is released three frames later, which allows another flick to count.
    /// </summary>
    private static void Flick(CombatWorld world, int frame, Vector2 direction)
    {
        world.Input.PadConnected(frame, true).RightStick(frame, direction).RightStick(frame + 3, Vector2.Zero);
    }

    [Fact]
    public void AFlickTowardAMonsterCutsItDownAndAFlickTheOtherWayLeavesIt()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        // From the origin the monster stands about 29 degrees up and the flick below points about
        // 39 degrees up, so the stroke has to make up some 10 degrees.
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
        // No release is scripted, so the stick stays pushed for all 60 frames and would show up
        // any stroke that repeats while it is held.
        world.Input.PadConnected(1, true).RightStick(2, new Vector2(0, 1));
        world.Step(60);
        Assert.Equal(1, blade.SwipeNumber);
        Assert.False(blade.IsCutting);

        // The stick eases to 0.2, not to zero, so rest must be a threshold and not an exact
        // centre. The frames count from world.Frame because 60 have already gone by.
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
        // TimeScale is static and outlives this world, so it is restored before the assertion,
        // which could otherwise fail and leave later tests paused.
        Engine.Timing.GameTime.TimeScale = 1f;
        Assert.Equal(0, blade.SwipeNumber);
    }

    [Fact]
    public void AMousePressTakesTheBladeFromAStrokeUnderWay()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        Flick(world, 2, new Vector2(1, 0));
        // The press comes two frames into the stroke. It counts as a swipe of its own, hence the
        // count of 2 below.
        world.Input.PointerDown(4, world.Screen(new Vector2(-2, -2)));
        world.Step(5);
        Assert.Equal(2, blade.SwipeNumber);
        world.Step(20);
        Assert.True(blade.IsCutting);
        Assert.Equal(-2, blade.Transform.Position.X, 1);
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
            // One seed feeds both the player's aim and the level, so a loss can be replayed from
            // the seed in the message.
            var pad = new PadPlayer(seed);
            Assert.True(AutoplayTests.PlayLevelScene(levelIndex, pad, seed), $"lost level {levelIndex} on seed {seed} after {pad.Flicks} flicks");
        }
    }

    [Fact]
    public void APlayerWithOnlyAPadFinishesTheTutorial()
    {
        var pad = new PadPlayer(0);
        using var rig = new Tutorial.TutorialRig(pad);
        rig.Runtime.Scenes.LoadNow((int)Swipeblade.Game.Session.SceneName.TutorialLevel);
        // Reaching the main menu is the sign of success. The limit of 5400 frames is 90 seconds at
        // 60 fps, and the message names the step where it stuck.
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveScene.Name == "MainMenu", 60 * 90),
            $"stuck in step {SceneObject.FindFirst<Swipeblade.Game.Tutorial.TutorialLevelManager>()?.Step} after {pad.Flicks} flicks");
    }
}
