using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Ui;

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
        FrameRateOverlay(session.SceneObject);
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

    /// <summary>Above every screen, the loading overlay and the boxes included.</summary>
    public const int FrameRateSortOrder = 20_000;

    /// <summary>The frame-rate counter, small at the top middle of every screen; it rides on the session's
    /// object, so it lasts the whole run (and goes with a later visit's copy of that object).</summary>
    private static void FrameRateOverlay(SceneObject session)
    {
        var canvas = UiKit.Canvas("FrameRateCanvas", FrameRateSortOrder);
        canvas.SetParent(session, keepWorldPosition: false);
        var counter = canvas.AddComponent<FrameRateCounter>();
        counter.label = UiKit.Label(canvas, "FrameRate", "", new Vector2(0, -22), new Vector2(240, 36), 30, anchor: new Vector2(0.5f, 1));
        counter.label.SceneObject.SetActive(false);
    }
}
