/*
 * Drives the ad service through the static Advertisement calls and checks what a listener hears
 * and what state the service reports. Start ties an AdNetwork to a fresh Runtime with short
 * delays, registers a Listener and requests initialization; nothing moves on until a test steps
 * the runtime. At 0.02 s a step, the service is up after 0.5 s and its placement is ready 1 s
 * later, so the 100 steps (2 s) many tests take reach a playable video.
 */
using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Engine.Tests.Services;

public class AdNetworkTests
{
    /// <summary>
    /// Flattens the callbacks into one ordered list of strings, so a single comparison checks the
    /// order, the arguments and the absence of extra calls. The error text is dropped, leaving its
    /// wording free to change.
    /// </summary>
    private sealed class Listener : IAdListener
    {
        public List<string> Heard { get; } = new();
        public void OnAdReady(string placementId) => Heard.Add("ready " + placementId);
        public void OnAdStarted(string placementId) => Heard.Add("started " + placementId);
        public void OnAdFinished(string placementId, ShowResult result) => Heard.Add($"finished {placementId} {result}");
        public void OnAdError(string message) => Heard.Add("error");
    }

    /// <summary>
    /// Delays are set before Initialize so that they govern the whole start-up. The caller owns the
    /// returned runtime and must dispose it.
    /// </summary>
    private static (Runtime, AdNetwork, Listener) Start(bool testMode = true)
    {
        var runtime = new Runtime();
        var network = AdNetwork.Ensure(runtime);
        network.InitializeDelay = 0.5f;
        network.LoadDelay = 1f;
        network.VideoLength = 2f;
        var listener = new Listener();
        Advertisement.AddListener(listener);
        Advertisement.Initialize("1234567", testMode);
        return (runtime, network, listener);
    }

    [Fact]
    public void InTestModeTheServiceComesUpAfterItsDelayAndThenAnnouncesEachPlacement()
    {
        var (runtime, network, listener) = Start();
        using var _ = runtime;
        // 20 steps make 0.4 s, short of the 0.5 s delay; the next 10 reach 0.6 s. The 51 after
        // that add 1.02 s, enough for the 1 s load, which starts only once the service is up.
        runtime.Step(20, 0.02f);
        Assert.False(Advertisement.IsInitialized);
        runtime.Step(10, 0.02f);
        Assert.True(Advertisement.IsInitialized);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        runtime.Step(51, 0.02f);
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Assert.Equal(["ready rewardedVideo"], listener.Heard);
        Assert.Equal("1234567", network.GameId);
    }

    [Fact]
    public void AWatchedVideoFinishesAndTheDelayRunsOnRealTimeWhileTheGameIsPaused()
    {
        var (runtime, network, listener) = Start();
        using var _ = runtime;
        runtime.Step(100, 0.02f);
        // With the time scale at 0, game time stands still, so the video can end only if it counts
        // unscaled time: 102 steps give 2.04 s against a length of 2 s.
        runtime.Clock.TimeScale = 0;
        Advertisement.Show("rewardedVideo");
        Assert.True(Advertisement.IsShowing);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        runtime.Step(102, 0.02f);

        Assert.False(Advertisement.IsShowing);
        Assert.Equal(["ready rewardedVideo", "started rewardedVideo", "finished rewardedVideo Finished"], listener.Heard);
        // Showing used up the loaded ad. A new load of 1 s follows by itself, and 60 steps (1.2 s)
        // cover it.
        runtime.Step(60, 0.02f);
        Assert.True(Advertisement.IsReady("rewardedVideo"));
    }

    [Fact]
    public void TheSkipControlEndsTheVideoAsSkipped()
    {
        var (runtime, network, listener) = Start();
        using var _ = runtime;
        runtime.Step(100, 0.02f);
        Advertisement.Show("rewardedVideo");
        // Only 0.2 s of the 2 s video has played, so the end must come from the click. The step
        // after the click lets the runtime carry out the closing and destroy the video's object.
        runtime.Step(10, 0.02f);
        network.Playing!.SkipButton!.Click();
        runtime.Step(1);
        Assert.Equal("finished rewardedVideo Skipped", listener.Heard[^1]);
        Assert.Null(network.Playing);
        Assert.DoesNotContain(runtime.Objects, o => o.Name == "Rewarded Video" && !o.IsDestroyed);
    }

    /// <summary>
    /// The two cases fail for different reasons: the first asks before the service is up, the
    /// second asks a running service for a placement that was not announced. Both must still
    /// deliver a finish with Failed, so a caller waiting for the result is not left hanging.
    /// </summary>
    [Theory]
    [InlineData(false, "rewardedVideo")]
    [InlineData(true, "interstitial")]
    public void ShowingWhatIsNotReadyFails(bool initialized, string placement)
    {
        var (runtime, network, listener) = Start();
        using var _ = runtime;
        if (initialized) runtime.Step(100, 0.02f);
        listener.Heard.Clear();
        Advertisement.Show(placement);
        Assert.Equal(["error", $"finished {placement} Failed"], listener.Heard);
        Assert.Null(network.Playing);
    }

    [Fact]
    public void OutsideTestModeNothingIsServed()
    {
        var (runtime, _, listener) = Start(testMode: false);
        using var __ = runtime;
        // 4 s is well past the 1.5 s a test-mode start needs, so the service is refusing rather
        // than late.
        runtime.Step(200, 0.02f);
        Assert.False(Advertisement.IsInitialized);
        Assert.Equal(["error"], listener.Heard);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillHear()
    {
        var (runtime, _, listener) = Start();
        using var _ = runtime;
        // Removing and adding again puts the listener behind the throwing one, so it hears the
        // call only if the exception is caught per listener.
        Advertisement.RemoveListener(listener);
        Advertisement.AddListener(new Throwing());
        Advertisement.AddListener(listener);
        Log.Clear();
        runtime.Step(100, 0.02f);
        Assert.Equal(["ready rewardedVideo"], listener.Heard);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(Throwing)));
    }

    [Fact]
    public void AShutDownServiceReportsItselfNotInitialized()
    {
        var (runtime, network, _) = Start();
        using var _ = runtime;
        runtime.Step(100, 0.02f);
        network.Shutdown();
        Assert.False(Advertisement.IsInitialized);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
    }

    private sealed class Throwing : IAdListener
    {
        public void OnAdReady(string placementId) => throw new InvalidOperationException("no");
        public void OnAdStarted(string placementId) { }
        public void OnAdFinished(string placementId, ShowResult result) { }
        public void OnAdError(string message) { }
    }
}
