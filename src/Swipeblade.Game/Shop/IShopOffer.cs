namespace Swipeblade.Game.Shop;

/// <summary>An offer of the shop that can say why it cannot be taken right now.</summary>
public interface IShopOffer
{
    /// <summary>Why the offer is switched off, in the player's words; null while it can be taken.</summary>
    string? RefusalReason { get; }
}
