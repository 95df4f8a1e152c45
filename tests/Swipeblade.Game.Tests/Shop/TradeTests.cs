/*
 * Checks the rules of the three trade components by calling their methods directly on a ShopRig,
 * without the shop scene. Each test sets a stock at or beside a limit, trades once or twice, and
 * compares the record, the button's state, the alpha of its graphics and the refusal text. Calling
 * the methods directly also reaches buttons that are disabled, which shows that the trade itself
 * refuses and not just the button. The last test follows the trades into the store.
 */
using Swipeblade.Game.Shop;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Shop;

public class TradeTests
{
    [Fact]
    public void TheThirtiethShieldCosts200CoinsAndLeavesTheButtonDisabled()
    {
        // One shield below the cap of 30, with coins for several more, so it is the cap and not
        // the price that disables the button afterwards.
        using var rig = new ShopRig(coins: 1000, shields: 29);
        var button = rig.Trade(CostCurrency.Coin);
        Assert.True(ShopRig.Enabled(button));
        Assert.Equal([1f, 1f], ShopRig.Alphas(button));

        button.BuyOneShield();

        Assert.Equal((30, 800), (rig.Stock.shieldHp, rig.Stock.coinAmount));
        Assert.False(ShopRig.Enabled(button));
        Assert.Equal([0.5f, 0.5f], ShopRig.Alphas(button));
        Assert.Contains("full", button.RefusalReason);
    }

    /// <summary>
    /// The cases cover no coins, exactly one price, plenty of coins, and a stock that starts above
    /// the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(200, 30)]
    [InlineData(1_000_000, 30)]
    [InlineData(1_000_000, 45)]
    public void AFullShieldStockDisablesEveryCoinPricedButtonWhateverTheCoins(int coins, int shields)
    {
        using var rig = new ShopRig(coins: coins, shields: shields);
        var button = rig.Trade(CostCurrency.Coin);
        Assert.False(ShopRig.Enabled(button));
        // For the 45-shield case this shows the stock being cut to 30 once the coin-priced button
        // exists. The session does not do it: the BuyShieldButton test starts at 40 and ends at
        // 41.
        Assert.Equal(30, rig.Stock.shieldHp);

        // Called although the button is disabled, to show that a refused purchase takes no coins.
        button.BuyOneShield();
        Assert.Equal((30, coins), (rig.Stock.shieldHp, rig.Stock.coinAmount));
    }

    [Fact]
    public void ThirtyTornadoChargesDisableEveryStonePricedButtonAStoneSaleIncluded()
    {
        using var rig = new ShopRig(coins: 5000, stones: 10, tornadoes: 30);
        var powerup = rig.Trade(CostCurrency.Stone);
        // Built exactly like the powerup button. The component cannot tell a sale from a purchase
        // until a method is called, so the tornado cap closes both.
        var sale = rig.Trade(CostCurrency.Stone);
        var shield = rig.Trade(CostCurrency.Coin);

        Assert.False(ShopRig.Enabled(powerup));
        Assert.False(ShopRig.Enabled(sale));
        Assert.True(ShopRig.Enabled(shield));
        Assert.Contains("tornado stock is full", sale.RefusalReason);
    }

    [Fact]
    public void TheThirtiethTornadoCostsAStoneAndDisablesTheButton()
    {
        using var rig = new ShopRig(stones: 3, tornadoes: 29);
        var button = rig.Trade(CostCurrency.Stone);
        button.BuyOnePowerup();
        Assert.Equal((30, 2), (rig.Stock.tornadoCount, rig.Stock.stoneAmount));
        Assert.False(ShopRig.Enabled(button));
        // Two stones are still held, so only the full tornado stock can stop this second purchase.
        button.BuyOnePowerup();
        Assert.Equal((30, 2), (rig.Stock.tornadoCount, rig.Stock.stoneAmount));
    }

    [Fact]
    public void AStoneSaleGives500CoinsAndTheLastStoneDisablesTheSale()
    {
        using var rig = new ShopRig(coins: 10, stones: 1);
        var sale = rig.Trade(CostCurrency.Stone);
        sale.SellOneStone();
        Assert.Equal((0, 510), (rig.Stock.stoneAmount, rig.Stock.coinAmount));
        Assert.False(ShopRig.Enabled(sale));
        // 10 coins became 510 and no stone is left, so the refusal names the stone shortage; the
        // tornado stock is well below its cap.
        Assert.Equal("Not enough stones: this takes 1, you have 0", sale.RefusalReason);
    }

    [Fact]
    public void AButtonChecksItselfAgainWhenTheCoinsOrStonesChangeElsewhere()
    {
        // 150 coins are below the shield price of 200, and the 250 set later are above it.
        using var rig = new ShopRig(coins: 150);
        var button = rig.Trade(CostCurrency.Coin);
        rig.Runtime.Step(1);
        Assert.False(ShopRig.Enabled(button));

        // Writes to the record behind the button's back; the button has to notice on the next
        // frame by itself.
        rig.Stock.coinAmount = 250;
        rig.Runtime.Step(1);
        Assert.True(ShopRig.Enabled(button));
        Assert.Equal([1f, 1f], ShopRig.Alphas(button));
        Assert.Null(button.RefusalReason);
    }

    [Fact]
    public void BuyShieldButtonWorksAtExactly1500AndHasNoShieldCap()
    {
        // Forty shields are already above the cap of the other shield offer, and the coins match
        // the price exactly, so the purchase ends at 41 shields and 0 coins.
        using var rig = new ShopRig(coins: 1500, shields: 40);
        var counter = rig.Counter(Collectables.Shield);
        var button = rig.Offer<BuyShieldButton>(b => b.totalCollectablesDisplay = counter);
        Assert.True(ShopRig.Enabled(button));

        button.BuyOneShield();

        Assert.Equal((0, 41), (rig.Stock.coinAmount, rig.Stock.shieldHp));
        Assert.False(ShopRig.Enabled(button));
        Assert.Equal([0.5f, 0.5f], ShopRig.Alphas(button));
        // No frame is stepped after the purchase, so the button must refresh the counter it was
        // given by itself.
        Assert.Equal("41", ShopRig.Shown(counter));
    }

    [Fact]
    public void BuyShieldButtonBelow1500IsDisabledFromTheStart()
    {
        // One coin short. No counter is assigned either, so the offer has to start up without one.
        using var rig = new ShopRig(coins: 1499);
        var button = rig.Offer<BuyShieldButton>();
        Assert.False(ShopRig.Enabled(button));
        Assert.Contains("1500", button.RefusalReason);
    }

    [Fact]
    public void SellingTheOnlyStoneGives500CoinsDisablesTheButtonAndBothCountersShowItAtOnce()
    {
        using var rig = new ShopRig(coins: 20, stones: 1);
        var coins = rig.Counter(Collectables.Coin);
        var stones = rig.Counter(Collectables.Stone);
        var button = rig.Offer<SellStoneButton>(b =>
        {
            b.totalCollectablesDisplayCoin = coins;
            b.totalCollectablesDisplayStone = stones;
        });
        Assert.True(ShopRig.Enabled(button));

        button.SellOneStone();

        Assert.Equal((0, 520), (rig.Stock.stoneAmount, rig.Stock.coinAmount));
        Assert.False(ShopRig.Enabled(button));
        // Both counters are read without a step in between: 20 coins plus 500 show as 520, and the
        // stones as 0.
        Assert.Equal(("520", "0"), (ShopRig.Shown(coins), ShopRig.Shown(stones)));
        Assert.Equal("You have no stones to sell", button.RefusalReason);
    }

    [Fact]
    public void WithNoStonesTheSaleStartsDisabled()
    {
        using var rig = new ShopRig(stones: 0);
        Assert.False(ShopRig.Enabled(rig.Offer<SellStoneButton>()));
    }

    [Fact]
    public void TradesChangeOnlyTheRecordInMemoryUntilTheSessionsNextSave()
    {
        using var rig = new ShopRig(coins: 1000, stones: 2);
        rig.Trade(CostCurrency.Coin).BuyOneShield();
        rig.Trade(CostCurrency.Stone).BuyOnePowerup();
        rig.Offer<SellStoneButton>().SellOneStone();
        // The store still holds the starting stock after three trades, because none of them saves.
        var before = SessionFixture.Stored(rig.Store);
        Assert.Equal((1000, 2, 5, 3), (before.coinAmount, before.stoneAmount, before.shieldHp, before.tornadoCount));

        // Pausing makes the session save. The result is 1000 - 200 + 500 = 1300 coins, two stones
        // spent (one on a tornado, one sold), a sixth shield and a fourth tornado.
        rig.Runtime.NotifyPaused(true);

        var saved = SessionFixture.Stored(rig.Store);
        Assert.Equal((1300, 0, 6, 4), (saved.coinAmount, saved.stoneAmount, saved.shieldHp, saved.tornadoCount));
    }
}
