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
        session.playerData = FirstRunRecord();
        // After the session: the music selector reads the session at its first frame.
        AudioBootstrap.CreateAudioObject();
        new SceneObject("GameManager").AddComponent<GameManager>();
        // At its first frame the loader sees the preloader and moves on to the main menu behind its overlay.
        LoadingOverlay.AddTo();
    }

    /// <summary>The record the session holds before anything is loaded: the first-run values with a full
    /// star table, so that a store whose record cannot be read still plays as a first start.</summary>
    private static PlayerData FirstRunRecord() => new()
    {
        furThestLevelAchieved = 1,
        bladeDamage = 1,
        shieldHp = 5,
        tornadoCount = 3,
    };
}
