/*
 * Checks the interim level-end screen: the title it picks from the session's outcome flags, and
 * the way it moves on to the next level by tap or by timeout. Each test boots the game, sets the
 * session first because the screen takes its outcome from there, and then loads the level-end
 * scene.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Ui;

public class InterimLevelEndTests
{
    [Theory]
    [InlineData(true, false, "Level complete")]
    [InlineData(false, false, "Level failed")]
    [InlineData(true, true, "Game complete!")]
    public void ShowsTheOutcomeAndPlaysOnWithATap(bool won, bool complete, string title)
    {
        var input = new ScriptedInput();
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), input, new Engine.Audio.SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, null));
        var session = PlaySessionManager.Instance!;
        session.mostRecentEndSuccess = won;
        session.gameComplete = complete;

        SceneLoader.LoadScene(SceneName.LevelEnd);
        runtime.Step(2);
        var texts = SceneObject.FindAll<Text>().Select(t => t.Value).ToList();
        Assert.Contains(title, texts);

        int now = runtime.Clock.FrameCount;
        // Pressed one frame from now and released on the third, which leaves two of the five
        // stepped frames for the level to load.
        input.PointerDown(now + 1, new System.Numerics.Vector2(640, 360)).PointerUp(now + 3);
        runtime.Step(5);
        Assert.Equal("level", runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheNextLevelIsPlayedOnItsOwnCard()
    {
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new Engine.Audio.SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, null));
        var session = PlaySessionManager.Instance!;
        session.mostRecentEndSuccess = true;
        session.CurrentLevel = 31;
        SceneLoader.LoadScene(SceneName.LevelEnd);

        var screen = SceneObject.FindFirst<Swipeblade.Game.Ui.InterimLevelEnd>()!;
        // A short wait lets the screen continue by itself within the 20 frames, without a tap.
        screen.continueAfter = 0.1f;
        runtime.Step(20);

        // The test sets only level 31, so card 2 has to be worked out from the level on the way.
        Assert.Equal(("level", 2), (runtime.Scenes.ActiveScene.Name, session.CurrentCard));
    }
}
