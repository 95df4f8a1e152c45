using Swipeblade.Engine.SceneManagement;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The menus' loads by scene name. They go straight to the scene manager for now; the loader with
/// the progress overlay takes them over once the screens carry one.
/// </summary>
internal static class NamedSceneLoad
{
    public static void Load(string sceneName) => SceneDirector.LoadNow(sceneName);
}
