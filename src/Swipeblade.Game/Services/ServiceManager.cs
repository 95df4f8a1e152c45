using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Services;

/// <summary>
/// The registry of the game's services, the third object that lives for the whole run. It publishes the
/// services of its own object and starts them once, the rating service first: its stored countdown must
/// be read before anything else of the run can ask it to open the rate box.
/// </summary>
public sealed class ServiceManager : Component
{
    static ServiceManager() => StaticState.OnReset(static () =>
    {
        Instance = null;
        ads = null;
        Rating = null;
    });

    public static ServiceManager? Instance { get; private set; }

    public static AdService? ads { get; private set; }

    public static RatingService? Rating { get; private set; }

    /// <summary>The services in the order they were started.</summary>
    public List<IService> serviceManagers = new();

    protected override void Created()
    {
        if (Instance != null && !Instance.SceneObject.IsDestroyPending)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        InitializeServices();
    }

    private void InitializeServices()
    {
        ads = GetComponent<AdService>();
        Rating = GetComponent<RatingService>();
        if (Rating != null) serviceManagers.Add(Rating);
        if (ads != null) serviceManagers.Add(ads);
        // A service that fails to start stops the ones after it: they may rely on what it set up.
        foreach (var service in serviceManagers) service.Initialize();
    }
}
