using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Shop;

namespace Swipeblade.Game.Services;

/// <summary>
/// A button that shows a rewarded video. It comes alive when its placement is ready, and a video
/// watched to the end opens the reward panel of its screen.
/// </summary>
public sealed class RewardedAdsButton : Component, IAdListener
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string FailedWarning = "The ad did not finish due to an error.";

    public Button? myButton;
    public string myPlacementId = RewardedPlacement;

    protected override void FirstFrame()
    {
        myButton = GetComponent<Button>();
        if (myButton != null)
        {
            myButton.Interactable = Advertisement.IsReady(myPlacementId);
            myButton.OnClick.Add(ShowRewardedVideo);
        }
        Advertisement.AddListener(this);
    }

    private void ShowRewardedVideo() => Advertisement.Show(myPlacementId);

    public void OnAdReady(string placementId)
    {
        // Only the own placement wakes the button; nothing here puts it back to sleep.
        if (placementId == myPlacementId && myButton != null) myButton.Interactable = true;
    }

    public void OnAdStarted(string placementId) { }

    /// <summary>Any video that ends while this button listens counts, whatever its placement.</summary>
    public void OnAdFinished(string placementId, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Warning(FailedWarning);
                break;
            case ShowResult.Finished:
                var root = SceneObject.Parent?.Root ?? SceneObject;
                root.GetComponent<PopRewardPanel>()?.CreateRewardPanel();
                break;
        }
    }

    public void OnAdError(string message) { }

    protected override void Disabled() => Advertisement.RemoveListener(this);
}
