using Swipeblade.Engine.Objects;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Scenes;

/// <summary>The first scene: the objects that live for the whole run, the open counter, and the loader
/// that hands over to the main menu.</summary>
public static class PreloaderScene
{
    public static void Build()
    {
        var session = new SceneObject("PlaySessionManager").AddComponent<PlaySessionManager>();
        session.levelCatalog = GameAssets.Levels ?? GameAssets.LoadLevels();
        // The first-run values with a full star table, so that a store whose record cannot be read
        // still plays as a first start.
        session.playerData = PlayerData.FirstRun();
        // After the session: the music selector reads the session at its first frame.
        AudioBootstrap.CreateAudioObject();
        ServicesObject.Create();
        new SceneObject("GameManager").AddComponent<GameManager>();
        // At its first frame the loader sees the preloader and moves on to the main menu behind its overlay.
        LoadingOverlay.AddTo();
    }
}
