/*
 * Checks how the shop's rewards, counters and status text behave, and which sounds its payments
 * make. Each test opens a ShopRig with chosen starting amounts and acts on a component. Payouts
 * are compared twice, in rig.Stock and in the record read back from rig.Store, because a stone
 * that reached only memory would be lost with the session. Frames are stepped on rig.Runtime where
 * a counter or a sound needs time to show its effect.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Shop;
using Swipeblade.Game.Tests.Audio;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Shop;

public class RewardTests
{
    [Fact]
    public void ClaimingARewardSavesTheStoneAtOnce()
    {
        using var rig = new ShopRig(stones: 4);
        // The component sits on a bare object without the label and text it has in the shop scene,
        // and the claim must still pay: 4 stones become 5.
        new SceneObject("Claim").AddComponent<ClaimRewardButton>().ClaimReward();
        Assert.Equal(5, rig.Stock.stoneAmount);
        Assert.Equal(5, SessionFixture.Stored(rig.Store).stoneAmount);
    }

    /// <summary>A panel template whose button is on a child, as a designer would make it, with no close of its own.</summary>
    private static readonly Template plainPanel = new("Panel", root =>
    {
        new SceneObject("Title", root).AddComponent<Text>();
        new SceneObject("Button", root).AddComponent<Button>();
    });

    [Fact]
    public void TheRewardPanelOpensUnderThePanelsObjectAndEachPressOfItsButtonPaysAStoneAndSaves()
    {
        using var rig = new ShopRig(stones: 0);
        var pop = new SceneObject("Shop").AddComponent<PopRewardPanel>();
        pop.rewardPanel = plainPanel;

        pop.CreateRewardPanel();
        var panel = Assert.Single(pop.SceneObject.Children);
        Assert.True(panel.ActiveInHierarchy);
        var button = panel.GetComponentInChildren<Button>()!;
        // Two presses take the stock from 0 to 2, so the panel pays again while it stays open;
        // nothing in this template closes it.
        button.Click();
        button.Click();

        Assert.Equal(2, rig.Stock.stoneAmount);
        Assert.Equal(2, SessionFixture.Stored(rig.Store).stoneAmount);
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void ACounterOfShieldsShowsTheShieldStockAndFollowsAChangeWithinHalfASecond()
    {
        using var rig = new ShopRig(shields: 7);
        var counter = rig.Counter(Collectables.Shield);
        Assert.Equal("7", ShopRig.Shown(counter));

        rig.Runtime.Step(5);
        // The stock is changed directly and the counter is not told, so it has to notice by itself
        // within the 30 frames that follow.
        rig.Stock.shieldHp = 8;
        rig.Runtime.Step(30);

        Assert.Equal("8", ShopRig.Shown(counter));
    }

    [Fact]
    public void ACounterOfAnUnknownKindIsLeftAsItIs()
    {
        using var rig = new ShopRig(coins: 3);
        var counter = rig.Counter(Collectables.Coin);
        // An enum cast accepts a number with no named member. The counter already shows 3 for
        // coins, so an unknown kind that cleared or overwrote the text would be seen.
        counter.DisplayTotalCollectables((Collectables)7);
        Assert.Equal("3", ShopRig.Shown(counter));
    }

    [Fact]
    public void ANewValuePunchesTheCounter()
    {
        using var rig = new ShopRig(coins: 3);
        var counter = rig.Counter(Collectables.Coin);
        rig.Runtime.Step(1);
        // The resting scale is checked first, so the difference seen later comes from the new
        // value. Six frames after the change the punch is still under way; stepping much longer
        // could let it settle back to one.
        Assert.Equal(Vector2.One, counter.Transform.LocalScale);
        rig.Stock.coinAmount = 503;
        counter.DisplayTotalCollectables(Collectables.Coin);
        rig.Runtime.Step(6);
        Assert.NotEqual(Vector2.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void ATradeSoundsTheCoinAndARewardTheStar()
    {
        using var rig = new ShopRig(coins: 1000, stones: 1);
        var output = new RecordingAudioOutput();
        rig.Runtime.AddModule(new AudioModule(output));
        AudioRig.CreateAudioObject(AudioRig.Group("SFX_Coin", AudioRig.Clip("coin")), AudioRig.Group("Star", AudioRig.Clip("star")));

        // The trade comes before the claim, and the expected list is ordered, so this pins which
        // action makes which sound as well as that both play.
        rig.Trade(CostCurrency.Coin).BuyOneShield();
        new SceneObject("Claim").AddComponent<ClaimRewardButton>().ClaimReward();
        rig.Runtime.Step(1);

        Assert.Equal(["coin", "star"], output.OneShots.Select(p => p.Clip.Name));
    }

    [Fact]
    public void TheWatchAdButtonStartsWithAnEmptyStatus()
    {
        using var rig = new ShopRig();
        Text? status = null;
        new Template("Watch", root =>
        {
            // Building through a Template lets the text and the field be set before the
            // component's own start-up steps run. The placeholder matters: with an empty text to
            // begin with, the check would pass even if the button never cleared it.
            status = new SceneObject("Status", root).AddComponent<Text>();
            status.Value = "placeholder";
            root.AddComponent<WatchAdButton>().videoStatusText = status;
        }).Create();
        Assert.Equal("", status!.Value);
    }
}
