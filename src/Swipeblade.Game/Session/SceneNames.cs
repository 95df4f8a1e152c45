namespace Swipeblade.Game.Session;

/// <summary>
/// The scenes' names, matched exactly when a scene is asked for by name. Every screen that names a
/// scene uses these; the build table (<c>GameScenes</c>) pairs each with its <see cref="SceneName"/>
/// build index and its builder, and boot stops on a table that leaves one out.
/// </summary>
public static class SceneNames
{
    public const string Preloader = "Preloader";
    public const string MainMenu = "MainMenu";
    public const string Level = "level";
    public const string LevelEnd = "LevelEnd";
    public const string LevelSelectMenu = "LevelSelectMenu";
    public const string SettingsMenu = "SettingsMenu";
    public const string CardSelectMenu = "CardSelectMenu";
    public const string ShopMenu = "ShopMenu";
    public const string TutorialLevel = "TutorialLevel";
    public const string Achievements = "Achievements";

    /// <summary>The main menu by its identifier rather than its scene name (the card selection's Back
    /// asks for it so); loads of it reach <see cref="MainMenu"/>.</summary>
    public const string MenuMain = nameof(SceneName.MenuMain);

    /// <summary>The scene name of each build index.</summary>
    public static string Of(SceneName scene) => scene switch
    {
        SceneName.Preloader => Preloader,
        SceneName.MenuMain => MainMenu,
        SceneName.Level => Level,
        SceneName.LevelEnd => LevelEnd,
        SceneName.MenuLevelSelect => LevelSelectMenu,
        SceneName.MenuSettings => SettingsMenu,
        SceneName.MenuCardSelect => CardSelectMenu,
        SceneName.MenuShop => ShopMenu,
        SceneName.TutorialLevel => TutorialLevel,
        SceneName.MenuAchievements => Achievements,
        _ => throw new ArgumentOutOfRangeException(nameof(scene), scene, "no scene has this build index"),
    };

    /// <summary>The scenes that are played: they come in only once their pictures and music are made.</summary>
    public static bool IsPlayed(string sceneName) => sceneName is Level or TutorialLevel;
}
