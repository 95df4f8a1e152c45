using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Shop;

/// <summary>A dedicated stone sale: one stone for 500 coins, while there are stones to sell.</summary>
public sealed class SellStoneButton : Component, IShopOffer
{
    public TotalCollectablesDisplay? totalCollectablesDisplayCoin;
    public TotalCollectablesDisplay? totalCollectablesDisplayStone;
    public Graphic?[] graphics = [];

    private Button? SellStoneForCoinButton;

    protected override void Created()
    {
        SellStoneForCoinButton = GetComponent<Button>();
        if (OfferLook.Stock is { } stock) OfferLook.Set(SellStoneForCoinButton, graphics, stock.stoneAmount > 0);
    }

    public void SellOneStone()
    {
        if (OfferLook.Stock is not { } stock) return;
        stock.stoneAmount -= BuySellItemsButton.StonePrice;
        stock.coinAmount += BuySellItemsButton.StoneSaleCoins;
        OfferLook.Play(OfferLook.PurchaseSound);
        if (stock.stoneAmount <= 0) OfferLook.Set(SellStoneForCoinButton, graphics, false);
        totalCollectablesDisplayCoin?.DisplayTotalCollectables(totalCollectablesDisplayCoin.collectableType);
        totalCollectablesDisplayStone?.DisplayTotalCollectables(totalCollectablesDisplayStone.collectableType);
    }

    public string? RefusalReason =>
        SellStoneForCoinButton is { Interactable: false } ? "You have no stones to sell" : null;
}
