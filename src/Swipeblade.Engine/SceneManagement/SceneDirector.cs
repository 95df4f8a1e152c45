/*
 * Forwards scene calls and event subscriptions to the current runtime's manager, looked up anew on
 * each use.
 */
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.SceneManagement;

/// <summary>Scene loading for components: the running runtime's <see cref="SceneManager"/>.</summary>
public static class SceneDirector
{
    private static SceneManager Manager => Runtime.Current?.Scenes ?? throw new InvalidOperationException("no runtime is running");

    public static SceneInfo ActiveScene => Manager.ActiveScene;
    /// <summary>
    /// True means accepted: during a frame, ActiveScene stays unchanged until the end-of-frame
    /// step.
    /// </summary>
    public static bool LoadNow(int buildIndex) => Manager.LoadNow(buildIndex);
    public static bool LoadNow(string name) => Manager.LoadNow(name);
    public static BackgroundLoad? LoadInBackground(string name) => Manager.LoadInBackground(name);
    public static SceneInfo GetLoaded(string name) => Manager.GetLoaded(name);

    public static event Action<SceneInfo, SceneLoadMode>? Loaded
    {
        // The manager current now keeps the handler, so remove it while that runtime is still
        // current.
        add => Manager.Loaded += value;
        remove => Manager.Loaded -= value;
    }
}
