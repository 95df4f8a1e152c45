/*
 * Plays the level scene with the shipped data, from loading to the change to the end scene. Boot
 * starts the game, sets card and level on the session, edits the level data and only then loads
 * the scene, so that it is built from the edited values. One test inspects what is built for each
 * card, and the other lets the hero run to the goal and follows cameras, fader, spawner and result
 * on the way.
 */
using Swipeblade.Game.Combat;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Level;

public class LevelSceneTests
{
    /// <summary>The game booted with the shipped data, then the level scene of <paramref name="level"/>
    /// on <paramref name="card"/>, its goal moved near so that a run is short.</summary>
    private static Runtime Boot(int card, int level, float goal, bool withMonsters = true)
    {
        var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, null));
        var session = PlaySessionManager.Instance!;
        session.CurrentCard = card;
        session.CurrentLevel = level;
        var data = session.levelCatalog.GetLevel(level)!;
        // This changes the catalog's own entry, the same one that a test reads back later through
        // GetLevel.
        data.goalPosition = goal;
        if (!withMonsters)
        {
            // A course without monsters: nothing stands between the hero and the goal.
            data.airEnemyTypeOne = data.airEnemyTypeTwo = data.airEnemyTypeThree = data.airEnemyTypeFour = null;
            data.groundEnemyTypeOne = data.groundEnemyTypeTwo = data.airEnemy = data.groundEnemy = null;
            data.rangedEnemies = [];
        }
        runtime.Scenes.LoadNow("level");
        return runtime;
    }

    [Theory]
    [InlineData(1, 5, "GraveyardZone", "GraveyardEnd")]
    [InlineData(2, 40, "WarZone", "WarZoneEnd")]
    [InlineData(3, 75, "TunnelZone", "TunnelEnd")]
    public void TheSceneBuildsTheCardsLevelWithItsPoolsSceneryAndGoal(int card, int level, string zone, string end)
    {
        using var runtime = Boot(card, level, 90);
        runtime.Step(2);

        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var manager = SceneObject.FindFirst<LevelManager>()!;
        var data = PlaySessionManager.Instance!.levelCatalog.GetLevel(level)!;
        Assert.NotNull(manager.SceneObject.FindChild(zone));
        // Compares presence on both sides, so the check holds for a level that has this enemy kind
        // and for one that lacks it.
        Assert.Equal(data.airEnemyTypeOne != null, manager.AirEnemyTypeOnePool != null);
        // Coins may already have been handed out in the first frames, so free and used copies are
        // added up to reach the pool's 100.
        Assert.Equal(100, manager.CoinPickupPool!.CountFree + manager.CoinPickupPool.CountInUse);
        var goal = SceneObject.FindFirst<Goal>()!;
        Assert.Equal(90, goal.Transform.Position.X);
        Assert.Equal(end, Assert.Single(goal.SceneObject.Children).Name);
        // The parent test leaves out any object of the same name that belongs to something else,
        // so just the three loose stars of the course count.
        Assert.Equal(3, runtime.Objects.Count(o => o.Name == LevelTemplates.StarPickup && o.Parent == null));
        Assert.Equal(5, SceneObject.FindFirst<SpawnPool>()!.spawnPointsArray.Length);
        Assert.NotEmpty(SceneObject.FindAllWithTag(Tags.Orange));
        // Two end waypoints riding with the view: one behind the hero, one past the right edge.
        var ends = SceneObject.FindAllWithTag(Tags.Blue).Select(o => o.Transform.Position.X - SceneObject.FindWithTag(Tags.Player)!.Transform.Position.X).Order().ToArray();
        Assert.Equal(2, ends.Length);
        Assert.True(ends[0] < 0 && ends[1] > 10);
    }

    [Fact]
    public void TheHeroRunsFromTheStartToTheGoalAndTheLevelEndsOnceAsWon()
    {
        // The goal at 30 keeps the run short, and without monsters the hero cannot be killed by
        // one before reaching it.
        using var runtime = Boot(1, 1, 30, withMonsters: false);
        var ends = new List<bool>();
        LevelManager.OnLevelEnd.Add(ends.Add);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var spawner = SceneObject.FindFirst<SpawnPool>()!;
        var startCamera = SceneObject.Find("FollowCamera2")!;
        var fader = SceneObject.Find("ScreenFader")!.GetComponent<AnimationController>()!;

        runtime.Step(60);
        Assert.Equal("FadeIn", fader.CurrentState());
        Assert.True(startCamera.ActiveSelf);
        while (hero.Transform.Position.X < 1) runtime.Step(1);
        // The camera switch is checked one frame after the hero has passed 1, which leaves a frame
        // for the change to take effect.
        runtime.Step(1);
        Assert.True(SceneObject.Find("FollowCamera1")!.ActiveSelf);
        Assert.False(startCamera.ActiveSelf);

        while (ends.Count == 0 && hero.Transform.Position.X < 40) runtime.Step(1);

        // The loop above also stops at 40, ten units past the goal, so a goal that was missed
        // shows up as a failed assertion here.
        Assert.True(spawner.stopSpawn);
        Assert.Equal(new[] { true }, ends);
        Assert.True(PlaySessionManager.Instance!.mostRecentEndSuccess);
        // The end scene does not follow at once. These 160 frames cover the wait between the
        // reported end and the scene change.
        runtime.Step(160);
        Assert.Equal("LevelEnd", runtime.Scenes.ActiveScene.Name);
    }
}
