using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Game.Content;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Scenes;

/// <summary>The build table of the ten scenes and the start of the game.</summary>
public static class GameScenes
{
    /// <summary>Build index, scene name (matched exactly) and builder of every scene, in build order.</summary>
    private static readonly (SceneName Index, string Name, Action Build)[] table =
    [
        (SceneName.Preloader, "Preloader", PreloaderScene.Build),
        (SceneName.MenuMain, "MainMenu", MainMenuScene.Build),
        (SceneName.Level, "level", LevelScene.Build),
        (SceneName.LevelEnd, "LevelEnd", LevelEndScene.Build),
        (SceneName.MenuLevelSelect, "LevelSelectMenu", LevelSelectScene.Build),
        (SceneName.MenuSettings, "SettingsMenu", SettingsScene.Build),
        (SceneName.MenuCardSelect, "CardSelectMenu", CardSelectScene.Build),
        (SceneName.MenuShop, "ShopMenu", ShopScene.Build),
        (SceneName.TutorialLevel, "TutorialLevel", TutorialScene.Build),
        (SceneName.MenuAchievements, "Achievements", AchievementsScene.Build),
    ];

    /// <summary>The scene names in build order, as a scene can be asked for by name.</summary>
    public static IEnumerable<string> Names => table.Select(row => row.Name);

    public static void Register(SceneManager scenes)
    {
        foreach (var (index, name, build) in table) scenes.Register((int)index, name, build);
        // The card selection's Back names the main menu by its identifier rather than its scene name.
        scenes.RegisterAlias(nameof(SceneName.MenuMain), (int)SceneName.MenuMain);
    }

    /// <summary>
    /// Registers the game's content, reads the data assets, fills the build table and loads the preloader (the long-lived objects),
    /// then <paramref name="startScene"/> when given. False, with the reason logged, when the data assets
    /// are unusable: the game does not start on data that would fail in the middle of a level.
    /// </summary>
    public static bool Boot(Runtime runtime, string? startScene)
    {
        try
        {
            GameContent.Register();
            GameAssets.LoadAll();
        }
        catch (InvalidDataException e)
        {
            // One line whatever a damaged file put into the names and values the refusal quotes.
            Log.Error(AssetFile.OneLine(e.Message));
            return false;
        }
        Register(runtime.Scenes);
        runtime.Scenes.LoadNow((int)SceneName.Preloader);
        if (startScene == "level" && PlaySessionManager.Instance is { } session)
            session.CurrentCard = LevelCatalog.CardOf(session.CurrentLevel);
        if (startScene != null) runtime.Scenes.LoadNow(startScene);
        return true;
    }

    /// <summary>The builder of a screen whose own builder has not been written yet: an empty scene.</summary>
    private static void Empty() { }
}
