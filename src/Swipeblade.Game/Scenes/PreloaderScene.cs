using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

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
        session.SceneObject.AddComponent<StatsKeeper>();
        // After the session: the music selector reads the session at its first frame.
        AudioBootstrap.CreateAudioObject();
        var services = ServicesObject.Create();
        // The open counter tells the rate-prompt package, which rides on the services' object: the live
        // one, when this is a later visit whose own copy of that object is about to destroy itself.
        var registry = ServiceManager.Instance?.SceneObject ?? services;
        new SceneObject("GameManager").AddComponent<GameManager>().ratePrompt = registry.GetComponentInChildren<RatePrompt>(includeInactive: true);
        // At its first frame the loader sees the preloader and moves on to the main menu behind its overlay.
        LoadingOverlay.AddTo();
    }
}
