/*
 * Keeps a stone-for-coins button in step with the session's stone count and carries out the sale.
 * Created and EachFrame feed the count to Validate, which sets the button's look; SellOneStone
 * changes the record directly, and the next frame picks up the new count.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Shop;

/// <summary>A dedicated stone sale: one stone for 500 coins, while there are stones to sell. It wakes up
/// when stones arrive while the shop is open (a claimed reward, a watched video).</summary>
public sealed class SellStoneButton : Component, IShopOffer
{
    public TotalCollectablesDisplay? totalCollectablesDisplayCoin;
    public TotalCollectablesDisplay? totalCollectablesDisplayStone;
    public Graphic?[] graphics = [];

    private Button? SellStoneForCoinButton;
    /// <summary>
    /// The count the look was last set for; EachFrame compares against it, so the graphics are
    /// recoloured only when the stock changes.
    /// </summary>
    private int stoneSeen;

    protected override void Created()
    {
        SellStoneForCoinButton = GetComponent<Button>();
        if (OfferLook.Stock is { } stock) Validate(stock.stoneAmount);
    }

    protected override void EachFrame()
    {
        if (OfferLook.Stock is { } stock && stock.stoneAmount != stoneSeen) Validate(stock.stoneAmount);
    }

    private void Validate(int stones)
    {
        stoneSeen = stones;
        OfferLook.Set(SellStoneForCoinButton, graphics, stones > 0);
    }

    public void SellOneStone()
    {
        if (OfferLook.Stock is not { } stock) return;
        stock.stoneAmount -= BuySellItemsButton.StonePrice;
        stock.coinAmount = Stock.Add(stock.coinAmount, BuySellItemsButton.StoneSaleCoins);
        OfferLook.Play(SoundNames.Coin);
        // Switches off within the sale itself, since EachFrame would notice the empty stock only
        // on its next call.
        if (stock.stoneAmount <= 0) OfferLook.Set(SellStoneForCoinButton, graphics, false);
        // Redraws both counters now instead of at their next half-second refresh.
        totalCollectablesDisplayCoin?.DisplayTotalCollectables(totalCollectablesDisplayCoin.collectableType);
        totalCollectablesDisplayStone?.DisplayTotalCollectables(totalCollectablesDisplayStone.collectableType);
    }

    /// <summary>
    /// Read from the button's state, not the stock, so it is also null when no Button was found.
    /// </summary>
    public string? RefusalReason =>
        SellStoneForCoinButton is { Interactable: false } ? "You have no stones to sell" : null;
}
