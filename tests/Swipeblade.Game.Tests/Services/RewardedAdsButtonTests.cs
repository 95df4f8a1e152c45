/*
 * Tests the rewarded-video buttons against the simulated ad network, from a button waking up to
 * the reward panels a watched video opens. Each test makes a Runtime first, because Network
 * attaches the ad network to it, then builds a small screen and steps frames to let time pass.
 * Initialization, loading and playback advance with the stepped frames, so the frame counts decide
 * what has happened by each assertion. The last test uses ServicesRig instead and follows the ad
 * service's own flags.
 */
using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Services;
using Swipeblade.Game.Shop;

namespace Swipeblade.Game.Tests.Services;

public class RewardedAdsButtonTests
{
    /// <summary>
    /// Stands in for the panel a reward opens; its name is what Panels counts by, so the two must
    /// change together.
    /// </summary>
    private static readonly Template panelTemplate = new("RewardPanel", root => new SceneObject("Collect", root).AddComponent<Button>());

    /// <summary>A screen: a root with the reward panel, a panel under it, and the video buttons on that panel.</summary>
    private static (SceneObject Screen, RewardedAdsButton[] Buttons) Screen(params string[] placements)
    {
        // The template hands its root only to the builder callback, so the root is captured here
        // and is set once Create has run.
        SceneObject? screen = null;
        var buttons = new List<RewardedAdsButton>();
        new Template("Screen", root =>
        {
            screen = root;
            root.AddComponent<PopRewardPanel>().rewardPanel = panelTemplate;
            var panel = new SceneObject("Panel", root);
            foreach (var placement in placements)
            {
                var obj = new SceneObject("Watch " + placement, panel);
                obj.AddComponent<Button>();
                var ads = obj.AddComponent<RewardedAdsButton>();
                // Set while the template is still being built, so the id is in place before the
                // button's first frame.
                ads.myPlacementId = placement;
                buttons.Add(ads);
            }
        }).Create();
        return (screen!, buttons.ToArray());
    }

    private static AdNetwork Network(Runtime runtime)
    {
        var network = AdNetwork.Ensure(runtime);
        // With frames of 0.02 s, 20 frames make 0.4 s, short of the 0.5 s load, and 40 frames make
        // 0.8 s, past both delays together. Sixty frames make 1.2 s, which also outlasts the 1 s
        // video.
        network.InitializeDelay = 0.1f;
        network.LoadDelay = 0.5f;
        network.VideoLength = 1f;
        network.Placements = ["rewardedVideo", "other"];
        return network;
    }

    /// <summary>
    /// Looks at direct children of the root only, so a reward panel placed deeper in the screen
    /// would not be counted.
    /// </summary>
    private static int Panels(SceneObject screen) => screen.Children.Count(c => c.Name == "RewardPanel");

    [Fact]
    public void AButtonComesAliveOnlyWhenItsOwnPlacementIsAnnounced()
    {
        using var runtime = new Runtime();
        Network(runtime);
        var (_, buttons) = Screen("rewardedVideo");
        var ads = buttons[0];
        runtime.Step(1);
        Assert.False(ads.myButton!.Interactable);

        // The callback is called by hand and the service is not initialized here, so the
        // comparison of placement ids alone decides the outcome.
        ads.OnAdReady("other");
        Assert.False(ads.myButton.Interactable);
        ads.OnAdReady("rewardedVideo");
        Assert.True(ads.myButton.Interactable);
    }

    [Fact]
    public void ThroughTheServiceTheButtonWakesWhenThePlacementHasLoaded()
    {
        using var runtime = new Runtime();
        Network(runtime);
        Advertisement.Initialize("1234567", true);
        var (_, buttons) = Screen("rewardedVideo");
        runtime.Step(20, 0.02f);
        Assert.False(buttons[0].myButton!.Interactable);
        runtime.Step(20, 0.02f);
        Assert.True(buttons[0].myButton!.Interactable);
    }

    [Fact]
    public void AButtonWhosePlacementIsReadyAtItsFirstFrameStartsInteractable()
    {
        using var runtime = new Runtime();
        Network(runtime);
        Advertisement.Initialize("1234567", true);
        runtime.Step(60, 0.02f);
        // The screen is built after loading is over, so the button has to find the placement ready
        // by itself in its first frame.
        var (_, buttons) = Screen("rewardedVideo");
        runtime.Step(1);
        Assert.True(buttons[0].myButton!.Interactable);
    }

    [Fact]
    public void AWatchedVideoOpensOneRewardPanelPerRegisteredButtonWhateverItsPlacement()
    {
        using var runtime = new Runtime();
        var network = Network(runtime);
        Advertisement.Initialize("1234567", true);
        var (screen, buttons) = Screen("rewardedVideo", "other");
        runtime.Step(60, 0.02f);

        buttons[0].myButton!.Click();
        Assert.NotNull(network.Playing);
        runtime.Step(60, 0.02f);

        Assert.Null(network.Playing);
        // Both buttons hear the finished video, so one view of "rewardedVideo" opens two panels,
        // although the second button's placement is "other".
        Assert.Equal(2, Panels(screen));
    }

    [Fact]
    public void ASkippedVideoPaysNothingAndAFailedOneOnlyWarns()
    {
        using var runtime = new Runtime();
        var network = Network(runtime);
        Advertisement.Initialize("1234567", true);
        var (screen, buttons) = Screen("rewardedVideo");
        runtime.Step(60, 0.02f);

        buttons[0].myButton!.Click();
        // Five frames are 0.1 s of a 1 s video, so it is still playing when it is skipped.
        runtime.Step(5, 0.02f);
        network.Playing!.Skip();
        runtime.Step(1);
        Assert.Equal(0, Panels(screen));

        // Clearing the log ties the warning to the next click. That click comes one frame after
        // the skip, and the warning must be there before another frame runs.
        Log.Clear();
        buttons[0].myButton!.Click();
        Assert.True(Log.Contains("The ad did not finish due to an error."));
        Assert.Equal(0, Panels(screen));
    }

    [Fact]
    public void ADisabledButtonNoLongerListens()
    {
        using var runtime = new Runtime();
        var network = Network(runtime);
        Advertisement.Initialize("1234567", true);
        var (screen, buttons) = Screen("rewardedVideo", "other");
        runtime.Step(60, 0.02f);

        // Same setup as the test with two panels; with the second button inactive only the first
        // one answers, which leaves one panel.
        buttons[1].SceneObject.SetActive(false);
        buttons[0].myButton!.Click();
        runtime.Step(60, 0.02f);

        Assert.Equal(1, Panels(screen));
    }

    [Fact]
    public void AdServiceStaysInitializedOnceTheServiceWasUp()
    {
        using var rig = new ServicesRig();
        var network = AdNetwork.Ensure(rig.Runtime);
        rig.Runtime.Step(1);
        Assert.False(ServiceManager.ads!.initialized);
        rig.Runtime.Step(60);
        Assert.True(ServiceManager.ads.initialized);
        Assert.True(ServiceManager.ads.testMode);

        // Shutting the network down must not take the flag back: initialized records that the
        // service was up once, not that it is up now.
        network.Shutdown();
        rig.Runtime.Step(5);
        Assert.True(ServiceManager.ads.initialized);
    }
}
