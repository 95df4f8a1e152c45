/*
 * Runs the in-level HUD inside a booted game to check pausing, the ways out of the pause panel and
 * the tornado power. A test usually builds a HudRig, steps a few frames so the scene is running,
 * then sends keys, clicks, background notices or direct handler calls. The outcome is read from
 * three places that must agree: GameTime.TimeScale, the panel and button objects, and the
 * session's pause flag. The time scale is static, so the tests that leave the level also check
 * that no freeze is carried into the next scene.
 */
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Scenes;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class GameHudTests
{
    /// <summary>
    /// Pausing changes four things, and checking them together makes a half-applied pause fail. For
    /// paused = true the scale is 0, the panel is on, the pause button is off and the session flag
    /// is set; for false each is the reverse.
    /// </summary>
    private static void AssertPaused(HudRig rig, bool paused)
    {
        Assert.Equal(paused ? 0f : 1f, GameTime.TimeScale);
        Assert.Equal(paused, rig.Hud.pausePanel!.SceneObject.ActiveSelf);
        Assert.Equal(!paused, rig.Hud.pauseButton!.SceneObject.ActiveSelf);
        Assert.Equal(paused, rig.Session.IsPaused);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void TheKeyTogglesBetweenRunningAndPaused(Key key)
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);
        AssertPaused(rig, false);

        rig.Key(key);
        AssertPaused(rig, true);
        rig.Key(key);
        AssertPaused(rig, false);
        rig.Key(key);
        AssertPaused(rig, true);
    }

    [Fact]
    public void TheBackKeyTestsTheTimeScaleNotTheSessionFlag()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);
        GameTime.TimeScale = 0.5f;

        // At 0.5 the session flag says running, so a handler that went by the flag would pause
        // here. The expected result is a scale of 1, which shows that a scale other than 1 takes
        // the resume branch.
        rig.Key(Key.Escape);

        AssertPaused(rig, false);
    }

    [Fact]
    public void ThePauseButtonAndResumeWorkWithThePointer()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);

        rig.Click("PauseButton");
        AssertPaused(rig, true);
        var hero = SceneObject.FindFirst<Swipeblade.Game.Combat.Player>()!.Transform;
        float x = hero.Position.X;
        // With the scale at 0, thirty frames must add no movement at all, which is why the
        // positions are compared exactly.
        rig.Runtime.Step(30);
        Assert.Equal(x, hero.Position.X);

        rig.Click("ResumeButton");
        AssertPaused(rig, false);
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameStillClicks()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);

        // Both events are queued for the same frame, so code that only looked at whether the
        // pointer is held between frames would miss the click.
        rig.Input.PointerDown(rig.NextFrame, HudRig.ScreenPointOf("PauseButton")).PointerUp(rig.NextFrame);
        rig.Runtime.Step(1);

        AssertPaused(rig, true);
    }

    [Fact]
    public void GoingToTheBackgroundPausesAndComingBackOrGoingAgainLeavesItPaused()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);

        rig.Runtime.NotifyPaused(true);
        AssertPaused(rig, true);
        // Coming back must not resume by itself; the player does that from the panel.
        rig.Runtime.NotifyPaused(false);
        rig.Runtime.Step(2);
        AssertPaused(rig, true);
        // A second notice while already paused must not act as a toggle and start the game again.
        rig.Runtime.NotifyPaused(true);
        rig.Runtime.Step(2);
        AssertPaused(rig, true);
    }

    [Theory]
    [InlineData("RestartButton", "level")]
    [InlineData("MenuButton", "MainMenu")]
    [InlineData("SettingsButton", "SettingsMenu")]
    [InlineData("ShopButton", "ShopMenu")]
    public void EveryWayOutOfThePausePanelArrivesUnfrozenBehindTheLoadingOverlay(string button, string scene)
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);
        rig.Key(Key.Escape);

        var loaded = new List<string>();
        // Subscribing only now keeps the level's own load out of the list, so it holds just what
        // the button causes.
        rig.Runtime.Scenes.Loaded += (info, _) => loaded.Add(info.Name);

        rig.Click(button);
        Assert.True(SceneObject.Find("LoadingCanvas")!.ActiveInHierarchy);
        // The load takes a varying number of frames, at most ten here. Stopping at the first
        // loaded scene checks the time scale on arrival, before later frames could correct it.
        for (int i = 0; i < 10 && loaded.Count == 0; i++) rig.Runtime.Step(1);

        Assert.Equal([scene], loaded);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(rig.Session.IsPaused);
    }

    [Fact]
    public void TheTutorialRestartLoadsTheTutorialUnfrozen()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);
        rig.Hud.OnPauseButtonPressed();

        rig.Hud.OnTutorialRestartPressed();
        // Checked before any frame is stepped: the press itself has to lift the freeze, not the
        // scene that loads afterwards.
        Assert.Equal(1f, GameTime.TimeScale);
        rig.Runtime.Step(10);

        Assert.Equal("TutorialLevel", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(rig.Session.IsPaused);
    }

    [Fact]
    public void TheTutorialsHudRestartsTheTutorialAndHasNoMinimap()
    {
        // HudRig loads the "level" scene, so the tutorial is booted directly here.
        var input = new ScriptedInput();
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), input, new SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, "TutorialLevel"));
        MenuRig.WaitForMusic();
        runtime.Step(2);
        // The tutorial scene carries its own HUD.
        var hud = Assert.Single(SceneObject.FindAll<GameHud>());
        Assert.Null(SceneObject.Find("MiniMap"));
        hud.OnPauseButtonPressed();
        var loaded = new List<string>();
        runtime.Scenes.Loaded += (info, _) => loaded.Add(info.Name);

        HudRig.ButtonNamed("RestartButton").Click();
        runtime.Step(10);

        // The button has the same name as in a normal level, but here it must reload the tutorial.
        Assert.Equal(["TutorialLevel"], loaded);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NeitherAKeyNorGoingToTheBackgroundDuringTheLoadOutFreezesTheNextScene(bool background)
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);
        rig.Hud.OnMenuButtonPressed();

        // The load has been requested but the old HUD can still receive input. A pause accepted
        // now would set the scale to 0 and the menu would arrive frozen.
        if (background) rig.Runtime.NotifyPaused(true);
        else rig.Key(Key.Escape);
        rig.Runtime.Step(10);

        Assert.Equal("MainMenu", rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(rig.Session.IsPaused);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void ReleasingTheTornadoActivatesItAndSpendsAChargeNeverBelowZero(int charges, int left)
    {
        using var rig = new HudRig(tornadoes: charges);
        rig.Runtime.Step(2);

        // Calling the handler directly bypasses the button, which is off at zero charges. The
        // tornado therefore comes out even with none left, and the count stays at 0 instead of
        // going to -1.
        rig.Hud.CreateTornadoPower();

        Assert.True(rig.Tornado.ActiveSelf);
        Assert.True(rig.Hud.IsTornadoActive());
        Assert.Equal(left, rig.Stock.tornadoCount);
    }

    [Fact]
    public void TheTornadoIsNoLongerActiveOnceItsSweepSwitchesItOff()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(2);
        rig.Hud.CreateTornadoPower();

        // The rig's sweep switches itself off 30 frames after it is enabled, so 40 frames outlast
        // it.
        rig.Runtime.Step(40);

        Assert.False(rig.Tornado.ActiveSelf);
        Assert.False(rig.Hud.IsTornadoActive());
    }
}
