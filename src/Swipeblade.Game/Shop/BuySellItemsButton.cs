using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Shop;

/// <summary>
/// One offer button for the trades of the shop: a shield for coins, a tornado charge for a stone, or
/// coins for a stone. It checks itself against the stock whenever the coins or stones change. The stock
/// cap belongs to the currency: any coin-priced button sleeps while the shield stock is full, and any
/// stone-priced one, a stone sale included, while the tornado stock is full.
/// </summary>
public sealed class BuySellItemsButton : Component, IShopOffer
{
    public const int ShieldPrice = 200;
    public const int StonePrice = 1;
    public const int StoneSaleCoins = 500;
    public const int StockCap = 30;

    public CostCurrency costCurrency;

    /// <summary>The smallest stock of <see cref="costCurrency"/> the button works with: the only guard
    /// of the price, so at least the price.</summary>
    public int minimumThreshHold;

    public Graphic?[] graphics = [];

    private Button? buySellButton;
    private int coin;
    private int stone;

    protected override void Created()
    {
        if (OfferLook.Stock is { } stock)
        {
            coin = stock.coinAmount;
            stone = stock.stoneAmount;
        }
        buySellButton = GetComponent<Button>();
        ValidateButton(costCurrency);
    }

    protected override void EachFrame()
    {
        if (OfferLook.Stock is not { } stock) return;
        if (stock.coinAmount == coin && stock.stoneAmount == stone) return;
        coin = stock.coinAmount;
        stone = stock.stoneAmount;
        ValidateButton(costCurrency);
    }

    public void ValidateButton(CostCurrency currency)
    {
        if (OfferLook.Stock is not { } stock) return;
        switch (currency)
        {
            case CostCurrency.Coin:
                SetEnabled(stock.coinAmount >= minimumThreshHold);
                if (stock.shieldHp >= StockCap)
                {
                    stock.shieldHp = StockCap;
                    SetEnabled(false);
                }
                break;
            case CostCurrency.Stone:
                SetEnabled(stock.stoneAmount >= minimumThreshHold);
                if (stock.tornadoCount >= StockCap)
                {
                    stock.tornadoCount = StockCap;
                    SetEnabled(false);
                }
                break;
        }
    }

    public void BuyOneShield()
    {
        if (OfferLook.Stock is not { } stock) return;
        if (stock.shieldHp < StockCap)
        {
            stock.coinAmount -= ShieldPrice;
            stock.shieldHp = Stock.Add(stock.shieldHp, 1);
            OfferLook.Play(SoundNames.Coin);
        }
        if (stock.shieldHp < StockCap) ValidateButton(costCurrency);
        else
        {
            stock.shieldHp = StockCap;
            SetEnabled(false);
        }
    }

    public void BuyOnePowerup()
    {
        if (OfferLook.Stock is not { } stock) return;
        if (stock.tornadoCount < StockCap)
        {
            stock.tornadoCount = Stock.Add(stock.tornadoCount, 1);
            stock.stoneAmount -= StonePrice;
            OfferLook.Play(SoundNames.Coin);
        }
        if (stock.tornadoCount < StockCap) ValidateButton(costCurrency);
        else
        {
            stock.tornadoCount = StockCap;
            SetEnabled(false);
        }
    }

    public void SellOneStone()
    {
        if (OfferLook.Stock is not { } stock) return;
        stock.stoneAmount -= StonePrice;
        stock.coinAmount = Stock.Add(stock.coinAmount, StoneSaleCoins);
        OfferLook.Play(SoundNames.Coin);
        ValidateButton(costCurrency);
    }

    public string? RefusalReason
    {
        get
        {
            if (OfferLook.Stock is not { } stock || buySellButton is not { Interactable: false }) return null;
            return costCurrency switch
            {
                CostCurrency.Coin when stock.shieldHp >= StockCap => $"Your shield stock is full ({StockCap})",
                CostCurrency.Coin => $"Not enough coins: this takes {minimumThreshHold}, you have {stock.coinAmount}",
                CostCurrency.Stone when stock.tornadoCount >= StockCap => $"Your tornado stock is full ({StockCap}): stone trades wait until you use one",
                CostCurrency.Stone => $"Not enough stones: this takes {minimumThreshHold}, you have {stock.stoneAmount}",
                _ => null,
            };
        }
    }

    private void SetEnabled(bool enabled) => OfferLook.Set(buySellButton, graphics, enabled);
}
