namespace Swipeblade.Game.Session;

/// <summary>The game's scenes; each value is the scene's build index.</summary>
public enum SceneName
{
    Preloader = 0,
    MenuMain = 1,
    Level = 2,
    LevelEnd = 3,
    MenuLevelSelect = 4,
    MenuSettings = 5,
    MenuCardSelect = 6,
    MenuShop = 7,
    TutorialLevel = 8,
    MenuAchievements = 9,
}
