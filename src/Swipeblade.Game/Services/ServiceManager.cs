using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Services;

/// <summary>
/// The registry of the game's services, the third object that lives for the whole run. It publishes the
/// services of its own object and starts them once, the rating service first: its stored countdown must
/// be read before anything else of the run can ask it to open the rate box.
/// </summary>
public sealed class ServiceManager : Component
{
    // Each run (runtime) has its own registry and services.
    private static readonly RuntimeLocal<ServiceManager> instance = new();
    private static readonly RuntimeLocal<AdService> adService = new();
    private static readonly RuntimeLocal<RatingService> rating = new();

    public static ServiceManager? Instance { get => instance.Value; private set => instance.Value = value; }

    public static AdService? ads { get => adService.Value; private set => adService.Value = value; }

    public static RatingService? Rating { get => rating.Value; private set => rating.Value = value; }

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
