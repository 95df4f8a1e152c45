using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Session;

/// <summary>The first scene's hand-over: once its long-lived objects exist, the main menu loads at once.</summary>
public sealed class PreLoader : Component
{
    protected override void FirstFrame() => SceneLoader.LoadScene(SceneName.MenuMain);
}
