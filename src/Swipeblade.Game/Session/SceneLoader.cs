using Swipeblade.Engine.SceneManagement;

namespace Swipeblade.Game.Session;

/// <summary>Loads a scene by its build index at once, replacing the current scene.</summary>
public static class SceneLoader
{
    public static void LoadScene(SceneName name) => SceneDirector.LoadNow((int)name);
}
