namespace Swipeblade.Game.Shop;

/// <summary>The stock a counter shows.</summary>
public enum Collectables
{
    Coin = 0,
    Stone = 1,
    Shield = 2,
}
