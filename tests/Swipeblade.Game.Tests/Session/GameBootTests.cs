/*
 * Boots the whole game on a test runtime and checks which scene comes up, which session survives
 * and what is stored. GameScenes.Boot has to run before a scene can be loaded by name or index,
 * and it returns false and logs an error when the assets are bad. Tests that touch the disk work
 * in temporary folders and delete them at the end.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

public class GameBootTests
{
    [Theory]
    [InlineData(SceneName.Preloader, "Preloader")]
    [InlineData(SceneName.MenuMain, "MainMenu")]
    [InlineData(SceneName.Level, "level")]
    [InlineData(SceneName.LevelEnd, "LevelEnd")]
    [InlineData(SceneName.MenuLevelSelect, "LevelSelectMenu")]
    [InlineData(SceneName.MenuSettings, "SettingsMenu")]
    [InlineData(SceneName.MenuCardSelect, "CardSelectMenu")]
    [InlineData(SceneName.MenuShop, "ShopMenu")]
    [InlineData(SceneName.TutorialLevel, "TutorialLevel")]
    public void EachSceneNameLoadsTheSceneOfThatBuildIndex(SceneName scene, string name)
    {
        using var runtime = new Runtime();
        Assert.True(GameScenes.Boot(runtime, null));

        // The load takes effect within the call: no frame is stepped before the active scene is
        // read.
        SceneLoader.LoadScene(scene);

        // The enum value doubles as the build index, so reordering SceneName without reordering
        // the scenes fails here.
        Assert.Equal((name, (int)scene), (runtime.Scenes.ActiveScene.Name, runtime.Scenes.ActiveScene.BuildIndex));
    }

    [Fact]
    public void BootKeepsOneSessionWithTheShippedCatalogAndWritesTheFirstRunRecordToTheDataFolder()
    {
        var folder = Directory.CreateTempSubdirectory("swipeblade-boot-").FullName;
        try
        {
            // The block disposes the runtime before the folder is opened again below, so the later
            // check reads what reached the disk.
            using (var runtime = new Runtime(PreferenceStore.Open(folder)))
            {
                Assert.True(GameScenes.Boot(runtime, "MainMenu"));
                var session = PlaySessionManager.Instance!;
                // Levels are numbered from 0 to 90.
                Assert.Equal(91, session.levelCatalog.Length);
                Assert.True(session.SceneObject.IsKept);

                // Going back to the first scene and running a frame must leave the same session
                // object in place, with no second one beside it.
                runtime.Scenes.LoadNow("Preloader");
                runtime.Step(1);

                Assert.Same(session, PlaySessionManager.Instance);
                Assert.Single(SceneObject.FindAll<PlaySessionManager>());
            }
            var stored = PreferenceStore.Open(folder).GetString(PlaySessionManager.SaveKey);
            Assert.StartsWith("{\"furThestLevelAchieved\":1,", stored);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutAStartSceneTheGameBootsThroughThePreloaderOverlayIntoTheMainMenuAndCountsTheOpening()
    {
        var store = PreferenceStore.InMemory();
        using var runtime = new Runtime(store);
        Assert.True(GameScenes.Boot(runtime, null));
        Assert.Equal("Preloader", runtime.Scenes.ActiveScene.Name);
        var loader = SceneObject.FindFirst<ProgressSceneLoader>()!;

        // After one frame the overlay is showing; ten more frames are enough to reach the main
        // menu.
        runtime.Step(1);
        Assert.True(loader.canvas!.SceneObject.ActiveInHierarchy);
        runtime.Step(10);

        Assert.Equal("MainMenu", runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(PlaySessionManager.Instance);
        // The store began empty, so 1 means that this boot was counted exactly once.
        Assert.Equal(1, store.GetInt(GameManager.OpenCounterKey));
    }

    [Fact]
    public void BootRefusesABadCatalogAndLogsWhy()
    {
        var assets = Directory.CreateTempSubdirectory("swipeblade-assets-").FullName;
        var shipped = GameAssets.Folder;
        try
        {
            // The templates read the enemy data at their first build, which may come in this boot.
            File.Copy(Path.Combine(shipped, "enemies.json"), Path.Combine(assets, "enemies.json"));
            // Well-formed JSON with an empty level list, so the refusal comes from the level count
            // and not from the syntax.
            File.WriteAllText(Path.Combine(assets, GameAssets.LevelsFile), "{\"levels\": []}");
            GameAssets.Folder = assets;
            using var runtime = new Runtime();
            Log.Clear();

            Assert.False(GameScenes.Boot(runtime, null));

            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"levels\" holds 0 levels"));
            // A refused boot leaves nothing half started: neither a session nor an active scene.
            Assert.Null(PlaySessionManager.Instance);
            Assert.False(runtime.Scenes.ActiveScene.IsValid);
        }
        finally
        {
            // The folder setting is static, so it goes back to the shipped path before the
            // temporary folder is deleted.
            GameAssets.Folder = shipped;
            Directory.Delete(assets, recursive: true);
        }
    }
}
