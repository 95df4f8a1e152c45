using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Session;

/// <summary>
/// Loads a scene by name in the background behind a loading overlay that shows the progress as a bar
/// and as "Loading N%". In the preloader it moves the game on to the main menu at its first frame.
/// The overlay canvas is a child of this object, so hiding it never stops the loading routine.
/// </summary>
public sealed class ProgressSceneLoader : Component
{
    /// <summary>The engine holds a background load at this progress until it is allowed to activate.</summary>
    public const float ReadyProgress = 0.9f;

    public Text? progressText;
    public Slider? slider;
    public Canvas? canvas;
    private BackgroundLoad? operation;

    /// <summary>True while a background load started here is running.</summary>
    public bool IsLoading => operation != null;

    protected override void Created()
    {
        canvas = GetComponentInChildren<Canvas>(includeInactive: true);
    }

    protected override void FirstFrame()
    {
        if (SceneDirector.GetLoaded(SceneNames.Preloader).Name == SceneNames.Preloader) LoadScene(SceneNames.MainMenu);
    }

    public void LoadScene(string sceneName)
    {
        ShowOverlay(true);
        UpdateProgressUI(0);
        // Every screen change is a chance for the rating service to open its prompt.
        ServiceManager.Rating?.PlayClicked();
        StartRoutine(BeginLoad(sceneName));
    }

    public IEnumerator BeginLoad(string sceneName)
    {
        operation = SceneDirector.LoadInBackground(sceneName);
        if (operation == null)
        {
            // No such scene (the engine has logged it): the player stays here, so the overlay must not.
            ShowOverlay(false);
            yield break;
        }
        while (true)
        {
            bool done = operation.IsDone;
            UpdateProgressUI(operation.Progress);
            if (done)
            {
                operation = null;
                ShowOverlay(false);
                yield break;
            }
            // A played scene comes in only once its pictures and music are made (see LoadGate);
            // until then the bar stays at its ready point.
            if (operation.Progress == ReadyProgress && (!SceneNames.IsPlayed(sceneName) || Runtime.LoadGate.IsOpen))
            {
                if (slider != null) slider.Value = 1;
                UpdateProgressUI(1);
                operation.AllowActivation = true;
            }
            yield return null;
        }
    }

    public void UpdateProgressUI(float progress)
    {
        if (slider != null) slider.Value = progress;
        if (progressText != null) progressText.Value = ProgressLabel(progress);
    }

    /// <summary>"Loading " and the per cent cut toward zero: 0.456 reads "Loading 45%".</summary>
    public static string ProgressLabel(float progress) => $"Loading {(int)(progress * 100f)}%";

    private void ShowOverlay(bool shown) => canvas?.SceneObject.SetActive(shown);
}
