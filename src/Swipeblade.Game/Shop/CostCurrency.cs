namespace Swipeblade.Game.Shop;

/// <summary>The currency an offer is paid in.</summary>
public enum CostCurrency
{
    Coin = 0,
    Stone = 1,
}
