using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Shop;

/// <summary>A single-price shield offer: 1500 coins for one shield, with no cap on the stock. It wakes up
/// when the coins reach the price while the shop is open (stones sold for coins).</summary>
public sealed class BuyShieldButton : Component, IShopOffer
{
    public const int Price = 1500;

    public TotalCollectablesDisplay? totalCollectablesDisplay;
    public Graphic?[] graphics = [];

    private Button? buyShieldButton;
    private int coinSeen;

    protected override void Created()
    {
        buyShieldButton = GetComponent<Button>();
        if (OfferLook.Stock is { } stock) Validate(stock.coinAmount);
    }

    protected override void EachFrame()
    {
        if (OfferLook.Stock is { } stock && stock.coinAmount != coinSeen) Validate(stock.coinAmount);
    }

    private void Validate(int coins)
    {
        coinSeen = coins;
        OfferLook.Set(buyShieldButton, graphics, coins >= Price);
    }

    public void BuyOneShield()
    {
        if (OfferLook.Stock is not { } stock) return;
        stock.coinAmount -= Price;
        stock.shieldHp = Stock.Add(stock.shieldHp, 1);
        OfferLook.Play(SoundNames.Coin);
        if (stock.coinAmount < Price) OfferLook.Set(buyShieldButton, graphics, false);
        totalCollectablesDisplay?.DisplayTotalCollectables(totalCollectablesDisplay.collectableType);
    }

    public string? RefusalReason =>
        buyShieldButton is { Interactable: false } && OfferLook.Stock is { } stock
            ? $"Not enough coins: a shield here costs {Price}, you have {stock.coinAmount}"
            : null;
}
