using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Engine.Advertising;

/// <summary>
/// The advertising service, without a network: in test mode it reports itself initialized after a short
/// delay, loads each placement in a while, and plays a rewarded "video" as a full-screen overlay that the
/// player may skip. Timings run on real time, so a paused game still gets its ads. Added to the runtime
/// by the first call that needs it; its state ends with the runtime.
/// </summary>
public sealed class AdNetwork : RuntimeModule
{
    private readonly List<IAdListener> listeners = new();
    private readonly Dictionary<string, float> loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly List<string> loadingNow = new();
    private IAdListener[] hearing = [];
    private int notifying;
    private bool initializing;
    private float initializeLeft;
    private RewardedVideoPlayer? playing;

    public static AdNetwork Ensure(Runtime runtime) => runtime.GetModule<AdNetwork>() ?? runtime.AddModule(new AdNetwork());

    /// <summary>Seconds from <see cref="Initialize"/> until the service reports itself initialized.</summary>
    public float InitializeDelay { get; set; } = 0.5f;

    /// <summary>Seconds a placement takes to load, at the start and again after each show.</summary>
    public float LoadDelay { get; set; } = 1.5f;

    /// <summary>Seconds a test video plays before it counts as watched.</summary>
    public float VideoLength { get; set; } = 5f;

    /// <summary>The placements the game's account offers.</summary>
    public IReadOnlyList<string> Placements { get; set; } = ["rewardedVideo"];

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    /// <summary>The video on screen, if one plays.</summary>
    public RewardedVideoPlayer? Playing => playing;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized || initializing) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Fail("Ads could not start: no game identifier was given");
            return;
        }
        if (!testMode)
        {
            Fail("Ads could not start: this build serves test ads only (no ad network is reached)");
            return;
        }
        GameId = gameId;
        loadingNow.EnsureCapacity(Placements.Count);
        ready.EnsureCapacity(Placements.Count);
        initializing = true;
        initializeLeft = InitializeDelay;
    }

    /// <summary>Stops serving: the service reports itself not initialized, and no placement ready, until
    /// it is initialized again. A video on screen plays to its end.</summary>
    public void Shutdown()
    {
        IsInitialized = false;
        initializing = false;
        loading.Clear();
        ready.Clear();
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show(string placementId)
    {
        string? refusal = !IsInitialized ? "the service is not initialized"
            : playing != null ? "another ad is playing"
            : !ready.Contains(placementId) ? $"placement \"{placementId}\" is not ready"
            : null;
        if (refusal != null)
        {
            Fail($"The ad could not be shown: {refusal}");
            Notify(new Finished(placementId, ShowResult.Failed));
            return;
        }
        ready.Remove(placementId);
        playing = RewardedVideoPlayer.Open(this, placementId, VideoLength);
        Notify(new Started(placementId));
    }

    public void AddListener(IAdListener listener)
    {
        if (listeners.Contains(listener)) return;
        listeners.Add(listener);
        // Room to tell them all, made now rather than at the first thing to tell.
        if (hearing.Length < listeners.Count) hearing = new IAdListener[Math.Max(4, listeners.Count)];
    }

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    /// <summary>The video's overlay closed with <paramref name="result"/>; the placement loads again.</summary>
    internal void Ended(RewardedVideoPlayer player, ShowResult result)
    {
        if (player != playing) return;
        playing = null;
        Objects.SceneObject.Destroy(player.SceneObject);
        loading[player.PlacementId] = LoadDelay;
        Notify(new Finished(player.PlacementId, result));
    }

    public override void LateStage()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        if (initializing)
        {
            initializeLeft -= dt;
            if (initializeLeft > 0) return;
            initializing = false;
            IsInitialized = true;
            foreach (var placement in Placements) loading[placement] = LoadDelay;
        }
        if (loading.Count == 0) return;
        // The placements are walked from a copy kept for it, as the loop takes them off the dictionary.
        loadingNow.Clear();
        loadingNow.AddRange(loading.Keys);
        foreach (var placement in loadingNow)
        {
            float left = loading[placement] - dt;
            if (left > 0)
            {
                loading[placement] = left;
                continue;
            }
            loading.Remove(placement);
            ready.Add(placement);
            Notify(new Ready(placement));
        }
    }

    private void Fail(string message)
    {
        Log.Warning(message);
        Notify(new Error(message));
    }

    /// <summary>Tells every listener; one that throws is logged and the others still hear it. A listener
    /// that leaves while hearing (its screen closes) does not upset the others. The listeners are walked
    /// from a copy kept for it, so telling them makes nothing new (but when one tells them again).</summary>
    private void Notify<T>(T call) where T : struct, IAdCall
    {
        int count = listeners.Count;
        if (count == 0) return;
        IAdListener[] snapshot;
        if (notifying > 0) snapshot = new IAdListener[count];
        else
        {
            if (hearing.Length < count) hearing = new IAdListener[count];
            snapshot = hearing;
        }
        listeners.CopyTo(snapshot);
        notifying++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                if (!listeners.Contains(listener)) continue;
                try
                {
                    call.To(listener);
                }
                catch (Exception e)
                {
                    Log.Error($"Ad listener {listener.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            notifying--;
            Array.Clear(snapshot, 0, count);
        }
    }

    private interface IAdCall
    {
        void To(IAdListener listener);
    }

    private readonly struct Ready(string placementId) : IAdCall
    {
        public void To(IAdListener listener) => listener.OnAdReady(placementId);
    }

    private readonly struct Started(string placementId) : IAdCall
    {
        public void To(IAdListener listener) => listener.OnAdStarted(placementId);
    }

    private readonly struct Finished(string placementId, ShowResult result) : IAdCall
    {
        public void To(IAdListener listener) => listener.OnAdFinished(placementId, result);
    }

    private readonly struct Error(string message) : IAdCall
    {
        public void To(IAdListener listener) => listener.OnAdError(message);
    }
}
