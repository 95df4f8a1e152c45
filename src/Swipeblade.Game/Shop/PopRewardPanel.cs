using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Shop;

/// <summary>Opens the reward panel after a watched video; each press of the panel's button pays a stone
/// and saves it at once.</summary>
public sealed class PopRewardPanel : Component
{
    public Template? rewardPanel;

    public void CreateRewardPanel()
    {
        if (rewardPanel == null) return;
        var panel = rewardPanel.Create(SceneObject);
        panel.SetActive(true);
        panel.GetComponentInChildren<Button>()?.OnClick.Add(RewardPlayer);
    }

    public void RewardPlayer() => OfferLook.PayStoneReward();
}
