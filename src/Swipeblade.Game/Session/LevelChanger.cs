using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;

namespace Swipeblade.Game.Session;

/// <summary>Goes straight to the level-end screen, by the scene name that matches its identifier.</summary>
public sealed class LevelChanger : Component
{
    public void LoadScene() => SceneDirector.LoadNow(SceneNames.LevelEnd);
}
