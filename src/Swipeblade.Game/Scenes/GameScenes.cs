using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Scenes;

/// <summary>The build table of the ten scenes and the start of the game.</summary>
public static class GameScenes
{
    /// <summary>Build index and builder of every scene, in build order; the scene's name (matched
    /// exactly) is <see cref="SceneNames.Of"/> its index.</summary>
    private static readonly (SceneName Index, Action Build)[] table =
    [
        (SceneName.Preloader, PreloaderScene.Build),
        (SceneName.MenuMain, MainMenuScene.Build),
        (SceneName.Level, LevelScene.Build),
        (SceneName.LevelEnd, LevelEndScene.Build),
        (SceneName.MenuLevelSelect, LevelSelectScene.Build),
        (SceneName.MenuSettings, SettingsScene.Build),
        (SceneName.MenuCardSelect, CardSelectScene.Build),
        (SceneName.MenuShop, ShopScene.Build),
        (SceneName.TutorialLevel, TutorialScene.Build),
        (SceneName.MenuAchievements, AchievementsScene.Build),
    ];

    /// <summary>The scene names in build order, as a scene can be asked for by name.</summary>
    public static IEnumerable<string> Names => table.Select(row => SceneNames.Of(row.Index));

    public static void Register(SceneManager scenes)
    {
        // Every build index has its one builder: a scene left out would fail only when a player reached it.
        var missing = Enum.GetValues<SceneName>().Except(table.Select(row => row.Index)).ToList();
        if (missing.Count > 0 || table.DistinctBy(row => row.Index).Count() != table.Length)
            throw new InvalidOperationException($"the build table must hold every scene once (missing: {string.Join(", ", missing)})");
        foreach (var (index, build) in table) scenes.Register((int)index, SceneNames.Of(index), build);
        scenes.RegisterAlias(SceneNames.MenuMain, (int)SceneName.MenuMain);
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
            Combat.GameLayers.SetPairs(runtime.Physics);
            GameAssets.LoadAll();
        }
        catch (InvalidDataException e)
        {
            // One line whatever a damaged file put into the names and values the refusal quotes.
            Log.Error(AssetFile.OneLine(e.Message));
            return false;
        }
        Register(runtime.Scenes);
        // The keyboard's focus ring in the menus' own style.
        var focus = UiModule.Ensure(runtime).Focus;
        focus.RingSprite = MenuArt.Outline;
        focus.RingColor = Palette.Gold;
        runtime.Scenes.LoadNow((int)SceneName.Preloader);
        if (startScene != null) runtime.Scenes.LoadNow(startScene);
        return true;
    }
}
