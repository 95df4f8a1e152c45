/*
 * Checks how a level finishes: as won when the goal is reached, as lost when the hero dies, and
 * once only. Each test builds a Course, raises the static goal and death events by hand instead of
 * moving a hero into anything, and then compares the list of reported results with the one
 * expected.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class LevelEndTests
{
    /// <summary>A started level with its hero, and every level end it reports.</summary>
    private sealed class Course : IDisposable
    {
        public readonly LevelRig Rig = new();
        public readonly Player Hero;
        public readonly LevelManager Manager;
        public readonly List<bool> Ends = new();

        public Course()
        {
            // The hero is handed over in the configure callback, which runs before the level is
            // started.
            Hero = new SceneObject("Hero") { Tag = Tags.Player }.AddComponent<Player>();
            Manager = Rig.StartedManager(m => m.player = Hero);
            LevelManager.OnLevelEnd.Add(Ends.Add);
        }

        public void Dispose() => Rig.Dispose();
    }

    private static void ReachGoal() => Goal.OnGoalReached.Handlers?.Invoke();

    private static void Die(Player hero)
    {
        // The flag is set before the event is raised, so a listener that asks the hero already
        // finds it dead.
        hero.IsDead = true;
        Player.OnPlayerDeath.Handlers?.Invoke();
    }

    [Fact]
    public void TheGoalReachedAliveEndsTheLevelAsWon()
    {
        using var course = new Course();

        ReachGoal();

        Assert.Equal(new[] { true }, course.Ends);
    }

    [Fact]
    public void TheHerosDeathEndsTheLevelAsLost()
    {
        using var course = new Course();

        Die(course.Hero);

        Assert.Equal(new[] { false }, course.Ends);
    }

    [Theory]
    [InlineData("goal,goal")]
    [InlineData("goal,death")]
    [InlineData("death,goal")]
    [InlineData("death,death,goal")]
    public void ALevelEndsOnceWhateverFollows(string sequence)
    {
        using var course = new Course();

        foreach (var step in sequence.Split(','))
        {
            if (step == "goal") ReachGoal();
            else Die(course.Hero);
        }

        // The first step alone decides the result: "death,death,goal" must leave a single false,
        // with nothing added by the second death or the goal.
        Assert.Equal(new[] { sequence.StartsWith("goal") }, course.Ends);
    }

    [Fact]
    public void AfterTheEndAFurtherStartBuildsNothing()
    {
        using var course = new Course();
        // Counted after the first start, so the pools are already included and a second build
        // would raise the number.
        int children = course.Manager.SceneObject.Children.Count;

        ReachGoal();
        LevelManager.StartLevel(course.Rig.Level);

        Assert.Equal(children, course.Manager.SceneObject.Children.Count);
    }

    [Fact]
    public void ADisabledManagerHearsNoEventsAnyMore()
    {
        using var course = new Course();

        course.Manager.SceneObject.SetActive(false);

        // The recorder in Course listens to OnLevelEnd only, so it cannot keep these three lists
        // from being empty.
        Assert.True(Goal.OnGoalReached.IsEmpty);
        Assert.True(Player.OnPlayerDeath.IsEmpty);
        Assert.True(LevelManager.OnLevelStart.IsEmpty);
        Assert.Empty(course.Ends);
    }
}
