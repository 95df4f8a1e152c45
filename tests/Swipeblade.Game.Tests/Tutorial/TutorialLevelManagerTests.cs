/*
 * Plays the tutorial as a whole, frame by frame, and checks when its script moves from one step to
 * the next. The script waits for the bat to be cut in step 1, the ghoul in step 4 and the star in
 * step 6, and then leads to the main menu. Tests that cut something pass a Hand to the TutorialRig
 * as its input and use CutDown; others pass no input or the autoplay bot. Timings are checked a
 * frame or two either side of the expected moment, at 60 frames to the second.
 */
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Tests.Tutorial;

public class TutorialLevelManagerTests
{
    private static float Distance(SceneObject a, SceneObject b) => System.Numerics.Vector2.Distance(a.Transform.Position, b.Transform.Position);

    private static bool IsIdle(TutorialRig rig) => rig.Hero.GetComponent<AnimationController>()!.GetBool("isIdle");

    /// <summary>Swipes across <paramref name="thing"/> and runs until it is gone.</summary>
    private static void CutDown(TutorialRig rig, Hand hand, SceneObject thing)
    {
        // Swipe only names the target; the stroke itself is played by the hand's Poll in the
        // frames that RunUntil steps. So the hand must be the one the rig was made with.
        hand.Swipe(thing);
        Assert.True(rig.RunUntil(() => !thing.ActiveInHierarchy, 600), $"{thing.Name} was not cut down");
    }

    [Fact]
    public void OutsideTheTutorialTheScriptNeitherTouchesTheBladeNorLaysOutScenery()
    {
        using var rig = new TutorialRig();
        // The war zone, so that any graveyard scenery would be the script's.
        rig.Session.CurrentCard = 2;
        rig.Session.CurrentLevel = 35;
        rig.Runtime.Scenes.LoadNow("level");
        // Ninety frames is well past the first second, after which the tutorial would have sent
        // its bat.
        rig.Runtime.Step(90);

        // The ordinary level scene carries the script too, so it has to be found idle here, not
        // absent.
        var script = SceneObject.FindFirst<TutorialLevelManager>()!;
        Assert.False(script.isItTutorial);
        Assert.Null(script.levelTemplate);
        Assert.Equal(0, script.Step);
        Assert.True(SceneObject.FindWithTag(Tags.Blade)!.ActiveInHierarchy);
        Assert.DoesNotContain(rig.Runtime.Objects, o => o.Name == "GraveyardZone" || o.Name == TutorialTemplates.AirEnemy);
        Assert.Equal(Swipeblade.Game.Combat.GameLayers.Player, SceneObject.FindFirst<Player>()!.SceneObject.Layer);
    }

    [Fact]
    public void ForTheFirstSecondTheBladeIsOffAndTheHeroRunsAtHisOwnSpeedThenTheBatComes()
    {
        using var rig = new TutorialRig(currentLevel: 1);
        var blade = rig.Script.blade!;
        float ownSpeed = rig.Session.levelCatalog.GetLevel(1)!.playerSpeed;

        rig.Runtime.Step(1);
        Assert.True(rig.Script.isItTutorial);
        Assert.False(blade.ActiveSelf);
        Assert.Single(rig.Runtime.Objects, o => o.Name == "GraveyardZone");
        // With the first step this makes 58 frames, just short of the second; the three steps
        // further down pass it.
        rig.Runtime.Step(57);
        Assert.False(blade.ActiveSelf);
        Assert.Equal(ownSpeed, rig.Hero.Speed);
        Assert.Null(rig.Script.enemyAir);
        // The hero has really covered ground, so the speed checked above is more than a number in
        // a field.
        Assert.True(rig.HeroX > Swipeblade.Game.Scenes.LevelScene.HeroStartX + 1);

        rig.Runtime.Step(3);
        Assert.True(blade.ActiveSelf);
        Assert.Equal(0, rig.Hero.Speed);
        Assert.True(IsIdle(rig));
        Assert.Equal(TutorialLevelManager.TutorialHeroLayer, rig.Hero.SceneObject.Layer);
        // The bat may already have flown for a frame or two, hence the tolerance around its spawn
        // point.
        Assert.Equal(rig.Script.airSpawn!.Transform.Position, rig.Script.enemyAir!.Transform.Position, new Near(0.3f));
        Assert.Equal(1, rig.Script.Step);
    }

    [Fact]
    public void TheGhoulComesTwoSecondsAfterTheBatIsCutAndTheHeroStopsTheFrameAfterItIsWithinSix()
    {
        var hand = new Hand();
        using var rig = new TutorialRig(hand);
        Assert.True(rig.RunUntil(() => rig.Script.enemyAir?.GetComponent<TutorialAirEnemy>()?.isReached == true));
        CutDown(rig, hand, rig.Script.enemyAir!);

        // One second standing, then one second running before the ghoul is made.
        rig.Runtime.Step(59);
        Assert.Equal(0, rig.Hero.Speed);
        rig.Runtime.Step(2);
        Assert.Equal(TutorialLevelManager.RunSpeed, rig.Hero.Speed);
        Assert.False(IsIdle(rig));
        rig.Runtime.Step(57);
        Assert.Null(rig.Script.enemyGround);
        rig.Runtime.Step(3);
        var ghoul = rig.Script.enemyGround!;
        Assert.False(ghoul.GetComponent<TutorialVampire>()!.enemyIsIdle);

        // RunUntil stops at the first frame with the ghoul inside the distance. The script acts on
        // that distance a frame later, so the hero still runs here and stands after one more step.
        Assert.True(rig.RunUntil(() => Distance(ghoul, rig.Hero.SceneObject) < TutorialLevelManager.GroundEnemyDistance));
        Assert.Equal(TutorialLevelManager.RunSpeed, rig.Hero.Speed);
        rig.Runtime.Step(1);
        Assert.Equal(0, rig.Hero.Speed);
        Assert.True(IsIdle(rig));
        var vampire = ghoul.GetComponent<TutorialVampire>()!;
        Assert.True(vampire.enemyIsIdle);
        Assert.Equal(0, vampire.speed);
        Assert.NotNull(ghoul.GetComponentInChildren<FingerGesture>());
        rig.Runtime.Step(30);
        Assert.False(ghoul.GetComponent<AnimationController>()!.GetBool("isRunning"));
        // Half a second later the ghoul is still over five units away, so it stopped where it was
        // and did not slide on to the hero.
        Assert.True(Distance(ghoul, rig.Hero.SceneObject) > 5);
    }

    /// <summary>Plays up to the star: bat and ghoul cut as soon as they stand still with their hint.</summary>
    private static SceneObject PlayToTheStar(TutorialRig rig, Hand hand)
    {
        Assert.True(rig.RunUntil(() => rig.Script.enemyAir?.GetComponent<TutorialAirEnemy>()?.isReached == true));
        CutDown(rig, hand, rig.Script.enemyAir!);
        // The ghoul exists and runs before it stops for its hint, so enemyGround being set is not
        // enough; the script must be waiting in step 4.
        Assert.True(rig.RunUntil(() => rig.Script.Step == 4 && rig.Script.IsWaitingForPlayer));
        CutDown(rig, hand, rig.Script.enemyGround!);
        Assert.True(rig.RunUntil(() => rig.Script.star != null, 120));
        return rig.Script.star!;
    }

    [Fact]
    public void TheHeroRunsOnForASecondAfterComingWithinEightOfTheStarThenStopsBeforeIt()
    {
        var hand = new Hand();
        using var rig = new TutorialRig(hand);
        var star = PlayToTheStar(rig, hand);
        // The star must start out beyond the distance, or the wait that follows would end at once
        // and measure nothing.
        Assert.True(Distance(star, rig.Hero.SceneObject) > TutorialLevelManager.StarDistance);

        Assert.True(rig.RunUntil(() => Distance(star, rig.Hero.SceneObject) < TutorialLevelManager.StarDistance));
        float within = rig.HeroX;
        // 58 frames in the hero still runs, and after three more, just past a second, he stands.
        rig.Runtime.Step(58);
        Assert.Equal(TutorialLevelManager.RunSpeed, rig.Hero.Speed);
        rig.Runtime.Step(3);
        Assert.Equal(0, rig.Hero.Speed);
        Assert.True(rig.HeroX > within + 1, "the hero did not run on past the eight-unit mark");
        var pickup = star.GetComponent<TutorialStarPickup>()!;
        Assert.NotNull(pickup.stargesture);
        Assert.True(rig.Script.IsWaitingForPlayer);

        // Ten seconds without a swipe leave the script in step 6, so no time limit moves the
        // lesson on.
        rig.Runtime.Step(600);
        Assert.Equal(6, rig.Script.Step);

        CutDown(rig, hand, star);
        Assert.False(pickup.stargesture!.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveScene.Name == "MainMenu", 3000));
    }

    [Fact]
    public void AStarCutBeforeTheHeroIsNearStillEndsStepFiveAndTheLessonGoesOn()
    {
        var hand = new Hand();
        using var rig = new TutorialRig(hand);
        var star = PlayToTheStar(rig, hand);
        // The swipe is aimed through the camera, so the star has to be in view before the hand can
        // cut it.
        Assert.True(rig.RunUntil(() => IsOnScreen(star), 600));
        CutDown(rig, hand, star);
        // Confirms that the cut came early: the hero is still too far away for the distance to
        // have ended step 5.
        Assert.True(Distance(star, rig.Hero.SceneObject) > TutorialLevelManager.StarDistance);

        // The script must get through to step 8 with no star left to wait for.
        Assert.True(rig.RunUntil(() => rig.Script.Step == 8, 600));
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveScene.Name == "MainMenu", 3000));
    }

    private static bool IsOnScreen(SceneObject thing)
    {
        // Only the sides of the view count, with one unit of margin: in a view from 0 to 20, an x
        // of 18.9 is on screen and 19.5 is not.
        thing.Runtime.MainCamera!.GetWorldView(out var min, out var max);
        var p = thing.Transform.Position;
        return p.X > min.X + 1 && p.X < max.X - 1;
    }

    [Fact]
    public void WhileAHintIsOutTheScreenDimsAroundItsTargetAndACaptionSaysWhatToDo()
    {
        var hand = new Hand();
        using var rig = new TutorialRig(hand);
        var prompt = SceneObject.FindFirst<TutorialPrompt>()!;
        // Half a second in, the bat has not come, so there is nothing to point at and the prompt
        // stays hidden.
        rig.Runtime.Step(30);
        Assert.False(prompt.captionPanel!.ActiveSelf);
        Assert.False(prompt.spotlight!.IsEnabled);

        Assert.True(rig.RunUntil(() => rig.Script.enemyAir?.GetComponent<TutorialAirEnemy>()?.isReached == true));
        // Gives the prompt time to settle, since the dimming is compared with its full value.
        rig.Runtime.Step(40);
        Assert.True(prompt.captionPanel.ActiveSelf);
        Assert.Equal(TutorialPrompt.BatCaption, prompt.caption!.Value);
        Assert.Equal(TutorialPrompt.DimAlpha, prompt.spotlight.Color.A, 3);
        Assert.True(System.Numerics.Vector2.Distance(prompt.spotlight.Transform.Position, rig.Script.enemyAir!.Transform.Position) < 0.1f);

        CutDown(rig, hand, rig.Script.enemyAir);
        // Half a second after the cut the script is in step 2 with no hint out, so both caption
        // and dimming must be gone.
        rig.Runtime.Step(30);
        Assert.Equal(2, rig.Script.Step);
        Assert.False(prompt.captionPanel.ActiveSelf);
        Assert.False(prompt.spotlight.IsEnabled);
    }

    [Fact]
    public void WithNothingPressedTheTutorialWaitsAtTheBatAndNeverFails()
    {
        using var rig = new TutorialRig();
        int ends = 0;
        // The handler ignores its argument, so a win and a loss are both counted.
        Swipeblade.Game.Level.LevelManager.OnLevelEnd.Add(_ => ends++);

        // A full minute of play at 60 frames a second.
        rig.Runtime.Step(60 * 60);

        Assert.Equal("TutorialLevel", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, rig.Script.Step);
        Assert.True(rig.Script.IsWaitingForPlayer);
        Assert.True(rig.Script.enemyAir!.ActiveInHierarchy);
        Assert.NotNull(rig.Script.enemyAir.GetComponentInChildren<FingerGesture>());
        Assert.False(rig.Hero.IsDead);
        Assert.Equal(0, ends);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheTutorialsMonstersCannotHurtTheHeroButTheBladeStillCutsThem()
    {
        var hand = new Hand();
        using var rig = new TutorialRig(hand);
        Assert.True(rig.RunUntil(() => rig.Script.enemyAir != null));
        var bat = rig.Script.enemyAir!;
        // Marked as arrived, the bat no longer flies to its marker, so it stays where the next
        // line puts it, on the hero.
        bat.GetComponent<TutorialAirEnemy>()!.isReached = true;
        bat.GetComponent<Swipeblade.Engine.Physics.Body>()!.Position = rig.Hero.Transform.Position + new System.Numerics.Vector2(0, 0.9f);

        rig.Runtime.Step(60);
        Assert.False(rig.Hero.IsDead);
        Assert.Equal(1, rig.Session.playerHealth);

        // The same bat that could not hurt the hero must still be open to the blade.
        CutDown(rig, hand, bat);
        Assert.False(rig.Hero.IsDead);
    }

    [Fact]
    public void TheBotPlaysTheTutorialToTheMainMenuAndTheFirstLevelIsReachedEvenAfterALostLevel()
    {
        var bot = new AutoplayInput();
        using var rig = new TutorialRig(bot);
        // Starting from 0 makes the 1 at the end the tutorial's own doing.
        rig.Session.playerData.furThestLevelAchieved = 0;
        // A level just lost leaves the hero's life at 0; the tutorial gives it back.
        rig.Session.playerHealth = 0;
        // Loaded after both values are set, so that the tutorial starts from them.
        rig.Runtime.Scenes.LoadNow((int)SceneName.TutorialLevel);

        // Allows ninety seconds of play; on a timeout the message names the step in which the bot
        // got stuck.
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveScene.Name == "MainMenu", 60 * 90),
            $"stuck in step {SceneObject.FindFirst<TutorialLevelManager>()?.Step}");

        Assert.Equal(1, rig.Session.playerData.furThestLevelAchieved);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ThePausePanelSkipsTheLessonToTheMainMenuUnfrozen()
    {
        using var rig = new TutorialRig();
        // A second and a half in, the lesson is in the middle of its bat step.
        rig.Runtime.Step(90);
        var hud = Assert.Single(SceneObject.FindAll<Swipeblade.Game.Ui.GameHud>());
        hud.OnPauseButtonPressed();
        var skip = SceneObject.Find("MenuButton")!;
        Assert.Equal("Skip", skip.GetComponentInChildren<Swipeblade.Engine.Ui.Text>()!.Value);

        // The pause is left by a change of scene and not by resuming, so the time scale has to be
        // checked: left at zero, it would freeze the menu.
        skip.GetComponent<Swipeblade.Engine.Ui.Button>()!.Click();
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveScene.Name == "MainMenu", 600));
        Assert.Equal(1f, Swipeblade.Engine.Timing.GameTime.TimeScale);
    }

    /// <summary>
    /// The tutorial itself is among the starting scenes, so loading it over itself is covered too.
    /// </summary>
    [Theory]
    [InlineData(SceneName.Preloader)]
    [InlineData(SceneName.MenuMain)]
    [InlineData(SceneName.Level)]
    [InlineData(SceneName.LevelEnd)]
    [InlineData(SceneName.MenuLevelSelect)]
    [InlineData(SceneName.MenuSettings)]
    [InlineData(SceneName.MenuCardSelect)]
    [InlineData(SceneName.MenuShop)]
    [InlineData(SceneName.TutorialLevel)]
    public void TheTutorialLoadsByItsIndexFromAnyScene(SceneName from)
    {
        using var rig = new TutorialRig();
        SceneLoader.LoadScene(from);
        // The starting scene gets a few frames to load, and the log is then cleared so that only
        // errors from loading the tutorial count.
        rig.Runtime.Step(5);
        Log.Clear();

        SceneLoader.LoadScene(SceneName.TutorialLevel);
        // Seventy frames pass the first second, so the bat must be out by now.
        rig.Runtime.Step(70);

        Assert.Equal(("TutorialLevel", 8), (rig.Runtime.Scenes.ActiveScene.Name, rig.Runtime.Scenes.ActiveScene.BuildIndex));
        // One script only: the level scene and the tutorial each have their own, so the starting
        // scene's must be gone.
        Assert.Single(SceneObject.FindAll<TutorialLevelManager>());
        Assert.True(rig.Script.isItTutorial);
        Assert.NotNull(rig.Script.enemyAir);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Vectors equal within a distance.</summary>
}
