using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Shop;

/// <summary>Pays a stone as a reward and saves it at once: a reward must not be lost to a crash.</summary>
public sealed class ClaimRewardButton : Component
{
    public void ClaimReward() => OfferLook.PayStoneReward();
}
