/*
 * Runs the goal line in small scenes and checks where it stands, which end scenery it brings and
 * what the hero's touch sets off. A LevelRig supplies the runtime, session and level data, and the
 * goal takes its place during the first step, so that step comes before any check of position. In
 * the tutorial scene the goal ignores the level's position, and its touch leads to the main menu.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class GoalTests
{
    private static Goal MakeGoal(float x = 0)
    {
        var goal = Runner.Line<Goal>("Goal", x);
        // The templates build nothing and differ only by name, which is all the scenery check
        // needs.
        goal.graveyardEnd = new Template("GraveyardEnd", _ => { });
        goal.warzoneEnd = new Template("WarZoneEnd", _ => { });
        goal.tunnelEnd = new Template("TunnelEnd", _ => { });
        return goal;
    }

    [Theory]
    [InlineData(1, "GraveyardEnd")]
    [InlineData(2, "WarZoneEnd")]
    [InlineData(3, "TunnelEnd")]
    [InlineData(5, null)]
    public void TheGoalMovesToTheLevelsGoalWithTheCardsEndScenery(int card, string? end)
    {
        using var rig = new LevelRig(card);
        rig.Level.goalPosition = 250;
        var goal = MakeGoal();
        goal.Transform.Position = new Vector2(-3, 1.5f);

        rig.Runtime.Step(1);

        // Only X comes from the level; the height the goal was given, 1.5, is kept.
        Assert.Equal(new Vector2(250, 1.5f), goal.Transform.Position);
        var children = goal.SceneObject.Children;
        if (end == null)
        {
            Assert.Empty(children);
            return;
        }
        var scenery = Assert.Single(children);
        Assert.Equal(end, scenery.Name);
        Assert.Equal(new Vector2(250, 1.5f), scenery.Transform.Position);
    }

    [Fact]
    public void EveryNewTouchOfTheHeroRaisesTheGoalOtherThingsDoNot()
    {
        using var rig = new LevelRig();
        rig.Level.goalPosition = 5;
        MakeGoal();
        int reached = 0;
        Goal.OnGoalReached.Add(() => reached++);
        Runner.Make(2.5f, Vector2.Zero, tag: "Enemy").Velocity = new Vector2(10, 0);
        var hero = Runner.Make(3.5f, Vector2.Zero);
        // Lets the goal move to 5 while the hero still stands short of it at 3.5.
        rig.Runtime.Step(1);

        hero.Velocity = new Vector2(6, 0);
        // Half a second at speed 6 is 3 units, from 3.5 to 6.5 and across the line at 5. The way
        // back crosses it again, which makes two touches.
        rig.Runtime.Step(30);
        hero.Velocity = new Vector2(-6, 0);
        rig.Runtime.Step(30);

        Assert.Equal(2, reached);
    }

    [Fact]
    public void WithoutAHandlerTouchingTheGoalDoesNothing()
    {
        using var rig = new LevelRig();
        rig.Runtime.Scenes.Register(1, "MainMenu", () => { });
        // This tutorial scene holds a goal but no LevelManager to listen for it, unlike the one in
        // the next test.
        rig.Runtime.Scenes.Register(8, "TutorialLevel", () => MakeGoal());
        rig.Runtime.Scenes.LoadNow(8);
        rig.Session.playerData.furThestLevelAchieved = 0;
        Runner.Make(29, new Vector2(6, 0));

        rig.Runtime.Step(60);

        Assert.Equal("TutorialLevel", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, rig.Session.playerData.furThestLevelAchieved);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    public void TheTutorialGoalAtThirtyMarksTheFirstLevelAndLeadsToTheMainMenu(int furthest, int after)
    {
        using var rig = new LevelRig();
        // Set to a value the tutorial must not use: the goal is expected at 30 all the same.
        rig.Level.goalPosition = 250;
        rig.Runtime.Scenes.Register(1, "MainMenu", () => { });
        rig.Runtime.Scenes.Register(8, "TutorialLevel", () =>
        {
            MakeGoal();
            // The tutorial's level manager still listens for the goal.
            new SceneObject("LevelManager").AddComponent<LevelManager>();
        });
        rig.Runtime.Scenes.LoadNow(8);
        rig.Session.playerData.furThestLevelAchieved = furthest;
        int reached = 0;
        Goal.OnGoalReached.Add(() => reached++);
        var hero = Runner.Make(20, Vector2.Zero);
        rig.Runtime.Step(1);
        var goal = SceneObject.FindFirst<Goal>()!;
        Assert.Equal(30, goal.Transform.Position.X);

        hero.Velocity = new Vector2(6, 0);
        // Two seconds at speed 6 take the hero from 20 to 32 if nothing stops him, enough to cross
        // 30.
        rig.Runtime.Step(120);

        Assert.Equal("MainMenu", rig.Runtime.Scenes.ActiveScene.Name);
        // Progress is only raised: 0 becomes 1, while 7 stays 7.
        Assert.Equal(after, rig.Session.playerData.furThestLevelAchieved);
        Assert.Equal(0, reached);
    }
}
