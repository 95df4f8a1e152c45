using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The in-level HUD's controller: pauses and resumes by freezing the global time scale, shows the pause
/// panel, leaves the level by name through the loader on its own object, and releases the tornado. It
/// keeps no state of its own: the game is paused when the time scale is 0, and the session's IsPaused
/// follows that.
/// </summary>
public sealed class GameHud : Component
{
    /// <summary>The desktop's second pause key, next to the back key.</summary>
    public const Key PauseKey = Key.P;

    /// <summary>The pad's pause button; B, the pad's back, pauses too.</summary>
    public const PadButton PadPauseButton = PadButton.Start;

    public Button? pauseButton;
    public Image? pausePanel;
    public SceneObject? tornadoObject;
    private ProgressSceneLoader? progressSceneLoader;

    protected override void Created() => progressSceneLoader = GetComponent<ProgressSceneLoader>();

    protected override void EachFrame()
    {
        if (IsLeaving) return;
        if (!BackKey.WentDown(Runtime) && !Runtime.Keyboard.WentDown(PauseKey) && !Runtime.Gamepad.WentDown(PadPauseButton)) return;
        if (GameTime.TimeScale != 1f) OnResumePressed();
        else OnPauseButtonPressed();
    }

    /// <summary>Sent to the background: the game stops and waits for the player, also on coming back.</summary>
    protected override void ApplicationPaused(bool paused)
    {
        if (paused && !IsLeaving) OnPauseButtonPressed();
    }

    /// <summary>Once a load has begun the level is on its way out: neither a late key nor going to the
    /// background may freeze time again, or the next scene would start frozen.</summary>
    private bool IsLeaving => progressSceneLoader is { IsLoading: true };

    public void OnPauseButtonPressed()
    {
        GameTime.TimeScale = 0f;
        pausePanel?.SceneObject.SetActive(true);
        pauseButton?.SceneObject.SetActive(false);
        SetSessionPaused(true);
    }

    public void OnResumePressed()
    {
        pausePanel?.SceneObject.SetActive(false);
        pauseButton?.SceneObject.SetActive(true);
        SetSessionPaused(false);
        GameTime.TimeScale = 1f;
    }

    public void OnMenuButtonPressed() => Leave(SceneNames.MainMenu);

    /// <summary>The same level again: the session starts the current level whenever "level" loads.</summary>
    public void OnRestartButtonPressed() => Leave(SceneNames.Level);

    public void OnSettingsButtonPressed() => Leave(SceneNames.SettingsMenu);

    public void OnShopButtonPressed() => Leave(SceneNames.ShopMenu);

    public void OnTutorialRestartPressed() => Leave(SceneNames.TutorialLevel);

    /// <summary>True while a released tornado is still sweeping (its object turns itself off at the end).</summary>
    public bool IsTornadoActive() => tornadoObject is { ActiveInHierarchy: true };

    /// <summary>Releases the tornado and spends a charge; the record is written at the session's next save.</summary>
    public void CreateTornadoPower()
    {
        tornadoObject?.SetActive(true);
        StatsKeeper.Instance?.TornadoReleased();
        if (PlaySessionManager.Instance is not { } session) return;
        session.playerData.tornadoCount--;
        if (session.playerData.tornadoCount < 0) session.playerData.tornadoCount = 0;
    }

    /// <summary>Every exit unfreezes time first, so no later scene starts frozen.</summary>
    private void Leave(string sceneName)
    {
        GameTime.TimeScale = 1f;
        SetSessionPaused(false);
        if (progressSceneLoader != null) progressSceneLoader.LoadScene(sceneName);
        else SceneDirector.LoadNow(sceneName);
    }

    private static void SetSessionPaused(bool paused)
    {
        if (PlaySessionManager.Instance is { } session) session.IsPaused = paused;
    }
}
