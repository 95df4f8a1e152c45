/*
 * Forwards static calls to the current runtime's AdNetwork module, so listeners and loaded
 * placements live there and end with that runtime.
 */
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Advertising;

/// <summary>The advertising service of the running runtime, for components.</summary>
public static class Advertisement
{
    /// <summary>
    /// Resolved on each access rather than cached, so a new runtime gets its own module; even
    /// reading IsInitialized adds one if absent.
    /// </summary>
    private static AdNetwork Network =>
        AdNetwork.Ensure(Runtime.Current ?? throw new InvalidOperationException("no runtime is running"));

    public static bool IsInitialized => Network.IsInitialized;

    /// <summary>True while an ad covers the screen.</summary>
    public static bool IsShowing => Network.Playing != null;

    public static void Initialize(string gameId, bool testMode) => Network.Initialize(gameId, testMode);

    public static bool IsReady(string placementId) => Network.IsReady(placementId);

    /// <summary>
    /// A refused show does not throw: listeners hear OnAdError, then OnAdFinished with Failed.
    /// </summary>
    public static void Show(string placementId) => Network.Show(placementId);

    public static void AddListener(IAdListener listener) => Network.AddListener(listener);

    public static void RemoveListener(IAdListener listener) => Network.RemoveListener(listener);
}
