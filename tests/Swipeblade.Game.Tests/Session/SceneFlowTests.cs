/*
 * Drives scene changes frame by frame without the game's real scene content. Each test builds its
 * runtime through Table, usually with a callback that adds components only to the scene under
 * test, enters that scene with LoadNow, and then acts or steps frames before reading the active
 * scene, the overlay or a stored count. Components are looked up with SceneObject.FindFirst, so
 * the scene holding them has to be loaded first. The runtime is disposed when its scope ends; the
 * tests of the open counter pass in a store of their own, which they can still read afterwards.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

/// <summary>The progress loader, the preloader's hand-over, the level-end shortcut and the open counter,
/// in a runtime whose scene table holds the real names and scenes built by the test.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// Index and name are registered as a pair, so a test can load by one and check that both
    /// belong to the scene it reached.
    /// </summary>
    private static readonly (SceneName Index, string Name)[] scenes =
    [
        (SceneName.Preloader, "Preloader"), (SceneName.MenuMain, "MainMenu"), (SceneName.Level, "level"),
        (SceneName.LevelEnd, "LevelEnd"), (SceneName.MenuLevelSelect, "LevelSelectMenu"), (SceneName.MenuSettings, "SettingsMenu"),
        (SceneName.MenuCardSelect, "CardSelectMenu"), (SceneName.MenuShop, "ShopMenu"), (SceneName.TutorialLevel, "TutorialLevel"),
    ];

    /// <summary>The game's scene table, each scene holding only what <paramref name="build"/> adds when that
    /// scene is built.</summary>
    private static Runtime Table(Action<string>? build = null, PreferenceStore? store = null)
    {
        var runtime = new Runtime(store ?? PreferenceStore.InMemory());
        // The callback runs when a scene is built, not during registration, so a test can pass a
        // lambda that fills one named scene and leaves the others empty.
        foreach (var (index, name) in scenes) runtime.Scenes.Register((int)index, name, () => build?.Invoke(name));
        return runtime;
    }

    /// <summary>
    /// Cutting instead of rounding keeps 100% for a finished load: 0.456 is 45.6 per cent and shows
    /// 45, 0.999 is 99.9 and shows 99, while the slider still gets the uncut value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "Loading 0%")]
    [InlineData(0.456f, 45, "Loading 45%")]
    [InlineData(0.999f, 99, "Loading 99%")]
    [InlineData(1f, 100, "Loading 100%")]
    public void ProgressIsShownAsWholePerCentsCutTowardZero(float progress, int shown, string text)
    {
        using var runtime = Table();
        runtime.Scenes.LoadNow("level");
        var loader = LoadingOverlay.AddTo();

        loader.UpdateProgressUI(progress);

        Assert.Equal(text, loader.progressText!.Value);
        Assert.Equal($"Loading {shown}%", loader.progressText.Value);
        Assert.Equal(progress, loader.slider!.Value);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("level")]
    [InlineData("TutorialLevel")]
    public void OutsideThePreloaderTheLoaderWaitsForACall(string scene)
    {
        using var runtime = Table(name => { if (name == scene) LoadingOverlay.AddTo(); });
        runtime.Scenes.LoadNow(scene);

        // Ten idle frames give a loader that starts by itself time to do so; a check right after
        // LoadNow could miss it.
        runtime.Step(10);

        Assert.Equal(scene, runtime.Scenes.ActiveScene.Name);
        var loader = SceneObject.FindFirst<ProgressSceneLoader>()!;
        Assert.False(loader.canvas!.SceneObject.ActiveSelf);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void InThePreloaderTheLoaderMovesOnToTheMainMenuBehindTheOverlay()
    {
        var shownProgress = new List<string>();
        using var runtime = Table(name => { if (name == "Preloader") LoadingOverlay.AddTo(); });
        runtime.Scenes.LoadNow("Preloader");
        // The reference is taken while the preloader is active and used again after the switch,
        // when the text and slider still hold their last values.
        var loader = SceneObject.FindFirst<ProgressSceneLoader>()!;

        // The loop ends at the switch, or after 10 frames if none comes, so a stuck load fails on
        // the scene name below instead of hanging the run.
        for (int frame = 0; frame < 10 && runtime.Scenes.ActiveScene.Name == "Preloader"; frame++)
        {
            runtime.Step(1);
            // The step itself may have changed the scene, so the overlay is checked only while the
            // old one is still active.
            if (runtime.Scenes.ActiveScene.Name == "Preloader")
            {
                Assert.True(loader.canvas!.SceneObject.ActiveInHierarchy);
                shownProgress.Add(loader.progressText!.Value);
            }
        }

        Assert.Equal("MainMenu", runtime.Scenes.ActiveScene.Name);
        Assert.Equal("Loading 0%", shownProgress[0]);
        // The last frame of the old scene shows the bar full before the new one replaces it.
        Assert.Equal("Loading 100%", loader.progressText!.Value);
        Assert.Equal(1f, loader.slider!.Value);
    }

    [Theory]
    [InlineData("level", true)]
    [InlineData("TutorialLevel", true)]
    [InlineData("ShopMenu", false)]
    public void APlayedSceneWaitsAtTheReadyPointUntilItsContentIsMade(string scene, bool waits)
    {
        bool made = false;
        // The delegate reads the captured flag, so setting made later opens the gate. Holding it
        // in a variable lets the finally block remove the same instance that was added.
        Func<bool> ready = () => made;
        using var runtime = Table(name => { if (name == "MainMenu") LoadingOverlay.AddTo(); });
        runtime.LoadGate.Add(ready);
        try
        {
            runtime.Scenes.LoadNow("MainMenu");
            var loader = SceneObject.FindFirst<ProgressSceneLoader>()!;
            runtime.Step(1);

            loader.LoadScene(scene);
            runtime.Step(20);

            // The closed gate holds back only the played scenes: ShopMenu arrives within the 20
            // frames although ready still answers false, and that case then returns early, through
            // the finally block.
            Assert.Equal(waits ? "MainMenu" : scene, runtime.Scenes.ActiveScene.Name);
            if (!waits) return;
            // With the gate closed the load rests at the ready point, so even after 20 frames the
            // text reads 90% and the overlay still covers the old scene.
            Assert.Equal("Loading 90%", loader.progressText!.Value);
            Assert.True(loader.canvas!.SceneObject.ActiveInHierarchy);

            made = true;
            runtime.Step(3);
            Assert.Equal(scene, runtime.Scenes.ActiveScene.Name);
        }
        finally
        {
            runtime.LoadGate.Remove(ready);
        }
    }

    [Fact]
    public void ALoadGivesTheRatingServiceItsChanceToOpenTheBoxAtOnce()
    {
        using var runtime = Table(name =>
        {
            if (name != "level") return;
            ServicesObject.Create();
            LoadingOverlay.AddTo();
        });
        runtime.Scenes.LoadNow("level");
        runtime.Step(1);
        var rating = ServiceManager.Rating!;
        // An unrated player whose countdown stands at zero is due for the box. No frame is stepped
        // after LoadScene, so the box has to open inside that call, which also sets the count back
        // to RemindAfterLaunches.
        rating.isRated = false;
        rating.counToRate = 0;

        SceneObject.FindFirst<ProgressSceneLoader>()!.LoadScene("MainMenu");

        Assert.True(rating.rateBox!.SceneObject.ActiveSelf);
        Assert.Equal(RatingService.RemindAfterLaunches, rating.counToRate);
    }

    [Fact]
    public void LoadingAnUnknownSceneStaysAndTakesTheOverlayAway()
    {
        using var runtime = Table(name => { if (name == "level") LoadingOverlay.AddTo(); });
        runtime.Scenes.LoadNow("level");
        var loader = SceneObject.FindFirst<ProgressSceneLoader>()!;
        runtime.Step(1);

        // This name is not in the table. The overlay takes presses while it shows, so one left up
        // would block the scene the player is still in.
        loader.LoadScene("NoSuchScene");
        runtime.Step(5);

        Assert.Equal("level", runtime.Scenes.ActiveScene.Name);
        Assert.False(loader.canvas!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOverlayTakesEveryPressWhileItShows()
    {
        using var runtime = Table(name => { if (name == "level") LoadingOverlay.AddTo(); });
        runtime.Scenes.LoadNow("level");
        var loader = SceneObject.FindFirst<ProgressSceneLoader>()!;
        var corner = new System.Numerics.Vector2(20, 20);
        // Nothing takes a press in this corner beforehand, which ties the later hit to the
        // overlay. No frame is stepped after LoadScene, so the cover must be there as soon as the
        // call returns.
        Assert.Null(runtime.UiInput.TopmostAt(corner));

        loader.LoadScene("MainMenu");

        Assert.NotNull(runtime.UiInput.TopmostAt(corner));
    }

    [Fact]
    public void ThePreloaderComponentLoadsTheMainMenuByIndexAtItsFirstFrame()
    {
        // No loading overlay is added here, so the move to the menu has to come from PreLoader
        // alone, within a single step.
        using var runtime = Table(name => { if (name == "Preloader") new SceneObject("PreLoader").AddComponent<PreLoader>(); });
        runtime.Scenes.LoadNow("Preloader");

        runtime.Step(1);

        Assert.Equal(((int)SceneName.MenuMain, "MainMenu"), (runtime.Scenes.ActiveScene.BuildIndex, runtime.Scenes.ActiveScene.Name));
    }

    [Fact]
    public void TheLevelChangerGoesToTheLevelEndScreenAtOnce()
    {
        using var runtime = Table(name => { if (name == "level") new SceneObject("LevelChanger").AddComponent<LevelChanger>(); });
        runtime.Scenes.LoadNow("level");
        runtime.Step(1);

        // The scene holds no loading overlay either: the change needs only this call and one
        // frame.
        SceneObject.FindFirst<LevelChanger>()!.LoadScene();
        runtime.Step(1);

        Assert.Equal("LevelEnd", runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void EachOpeningCountsOneMoreAndTellsTheRatePrompt()
    {
        // The store is made outside the loop because the runtime is disposed at the end of each
        // pass: the second opening finds the 1 left by the first and makes it 2.
        var store = PreferenceStore.InMemory();
        var told = new List<int>();
        for (int opening = 0; opening < 2; opening++)
        {
            using var runtime = Table(name =>
            {
                if (name != "Preloader") return;
                var manager = new SceneObject("GameManager").AddComponent<GameManager>();
                manager.ratePrompt = new SceneObject("RatePrompt").AddComponent<RatePrompt>();
            }, store);
            runtime.Scenes.LoadNow("Preloader");
            runtime.Step(1);
            told.Add(SceneObject.FindFirst<RatePrompt>()!.OpenCount);
        }

        Assert.Equal([1, 2], told);
        Assert.Equal(2, store.GetInt(GameManager.OpenCounterKey));
    }

    [Fact]
    public void WithoutARatePromptTheOpeningIsStillCounted()
    {
        var store = PreferenceStore.InMemory();
        // Starting at 6 tells adding to the stored count, which gives 7, from starting over, which
        // would give 1. The ratePrompt field stays unset, so the counting must not depend on it.
        store.SetInt(GameManager.OpenCounterKey, 6);
        using var runtime = Table(name => { if (name == "Preloader") new SceneObject("GameManager").AddComponent<GameManager>(); }, store);
        runtime.Scenes.LoadNow("Preloader");

        runtime.Step(1);

        Assert.Equal(7, store.GetInt(GameManager.OpenCounterKey));
    }
}
