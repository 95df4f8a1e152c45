/*
 * Checks the level HUD's widgets against the stock they display and spend: shield and tornado
 * buttons, coin counter, potion flask and level name. Each test starts the level through HudRig
 * with a chosen stock, then clicks, presses power keys or edits the stock directly, and steps
 * frames so the widgets can catch up. Stock edits stand for changes made elsewhere in play, which
 * separates displays that follow the stock from state that is set only at certain moments. The
 * last tests cover which widgets take a pointer press away from the blade.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class HudWidgetTests
{
    /// <summary>
    /// These properties search the scene on every read, so a value read after a click is the
    /// current one and not a copy from before it.
    /// </summary>
    private static Button ShieldButton => HudRig.ButtonNamed("ShieldButton");
    private static Button TornadoButton => HudRig.ButtonNamed("TornadoButton");
    private static string ShieldCount => HudRig.ChildText("ShieldButton", "Count");
    private static string TornadoCount => HudRig.ChildText("TornadoButton", "Count");
    private static string PausedShieldStock => HudRig.ChildText("PauseCanvas", "PausePanel/Panel/ShieldStock/Count");

    /// <summary>A shield template that leaves a mark of each copy, tagged as the real one is.</summary>
    private static Template MarkedShield() => new(LevelHud.ShieldTemplateName, _ => { }) { Tag = Tags.Shield };

    /// <summary>
    /// A copy waiting to be destroyed can still be among the hero's children, so it is left out of
    /// the count.
    /// </summary>
    private static int ShieldsOnHero() =>
        SceneObject.FindFirst<Player>()!.SceneObject.Children.Count(c => c.Name == LevelHud.ShieldTemplateName && !c.IsDestroyPending);

    private static HudRig WithShieldTemplate(int shields)
    {
        var rig = new HudRig(shields: shields);
        // The template is replaced before the first frame is stepped, so every shield the test
        // activates is a marked copy that can be found by name.
        HudRig.Widget<ShieldHUDButton>("ShieldButton").shieldTemplate = MarkedShield();
        return rig;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(47)]
    public void TheHudNamesTheLevelBeingPlayed(int level)
    {
        using var rig = new HudRig(level: level);
        rig.Runtime.Step(2);

        Assert.Equal($"Level {level}", HudRig.TextOf("LevelNumber"));
    }

    [Fact]
    public void WithNoShieldsAtLevelStartTheShieldButtonIsOffAndShowsZero()
    {
        using var rig = new HudRig(shields: 0);
        rig.Runtime.Step(2);

        Assert.False(ShieldButton.Interactable);
        Assert.Equal("0", ShieldCount);
    }

    [Fact]
    public void EachActivationSpendsAShieldAroundTheHeroAndTheLastTurnsTheButtonOff()
    {
        using var rig = WithShieldTemplate(shields: 2);
        rig.Runtime.Step(2);
        // Later counts are relative to this one, so a shield the hero might already carry does not
        // upset them.
        int before = ShieldsOnHero();
        Assert.Equal("2", ShieldCount);

        rig.Click("ShieldButton");
        // Stock, label, button state and copies are compared as one value: from 2 shields the
        // first click leaves 1, "1", still on, and one more copy.
        Assert.Equal((1, "1", true, before + 1), (rig.Stock.shieldHp, ShieldCount, ShieldButton.Interactable, ShieldsOnHero()));

        rig.Click("ShieldButton");
        Assert.Equal((0, "0", false, before + 2), (rig.Stock.shieldHp, ShieldCount, ShieldButton.Interactable, ShieldsOnHero()));

        // The button is off after the second click, so a third must neither take the stock to -1
        // nor add a copy.
        rig.Click("ShieldButton");
        Assert.Equal((0, before + 2), (rig.Stock.shieldHp, ShieldsOnHero()));
    }

    [Fact]
    public void AShieldPickedUpAfterTheLastWasSpentLeavesTheButtonOffWhileTheCountersShowIt()
    {
        using var rig = WithShieldTemplate(shields: 1);
        // A counter apart from the button, to show that the stock display keeps following while
        // the button itself stays off.
        var stockText = new SceneObject("StockText");
        stockText.AddComponent<Text>();
        stockText.AddComponent<ShieldHpDisplayText>();
        rig.Runtime.Step(2);

        rig.Click("ShieldButton");
        rig.Runtime.Step(1);
        Assert.Equal("0", stockText.GetComponent<Text>()!.Value);
        // The stock goes from 0 back to 1 without any click. The counters show it, but the button
        // does not turn itself on again.
        rig.Stock.shieldHp += 1;
        rig.Runtime.Step(5);

        Assert.False(ShieldButton.Interactable);
        Assert.Equal("1", stockText.GetComponent<Text>()!.Value);
        rig.Key(Key.Escape);
        Assert.Equal("1", PausedShieldStock);
    }

    [Fact]
    public void TheShieldButtonsCountFollowsAPointSpentByAHitOnTheShield()
    {
        using var rig = new HudRig(shields: 30);
        rig.Runtime.Step(2);

        // Nothing is clicked here, so the label has to pick up 30 to 29 from the stock by itself
        // within one frame.
        rig.Stock.shieldHp -= 1;
        rig.Runtime.Step(1);

        Assert.Equal("29", ShieldCount);
        rig.Key(Key.Escape);
        Assert.Equal("29", PausedShieldStock);
    }

    [Fact]
    public void TheShieldKeyIsAClickWithTheSameRules()
    {
        using var rig = WithShieldTemplate(shields: 1);
        rig.Runtime.Step(2);

        // With a single shield, one key press both spends it and turns the button off, just as a
        // click would.
        rig.Key(LevelHud.ShieldKey);
        Assert.Equal((0, false), (rig.Stock.shieldHp, ShieldButton.Interactable));
        int shields = ShieldsOnHero();

        // Off now: the key does nothing, even with a shield back in stock.
        rig.Stock.shieldHp = 1;
        rig.Key(LevelHud.ShieldKey);
        Assert.Equal((1, shields), (rig.Stock.shieldHp, ShieldsOnHero()));
    }

    [Fact]
    public void PowerKeysDoNothingWhileThePausePanelCoversTheButtons()
    {
        using var rig = WithShieldTemplate(shields: 3);
        rig.Runtime.Step(2);
        rig.Key(Key.Escape);

        // Both stocks hold 3, so the refusal can only come from the panel and not from an empty
        // stock.
        rig.Key(LevelHud.ShieldKey);
        rig.Key(LevelHud.TornadoKey);

        Assert.Equal((3, 3, false), (rig.Stock.shieldHp, rig.Stock.tornadoCount, rig.Tornado.ActiveSelf));
    }

    [Fact]
    public void TheTornadoButtonIsOffWhileASweepIsOutAndComesBackWhileChargesAreLeft()
    {
        using var rig = new HudRig(tornadoes: 2);
        rig.Runtime.Step(2);
        Assert.True(TornadoButton.Interactable);
        Assert.Equal("2", TornadoCount);

        var sweep = SceneObject.Find("TornadoButton")!.FindChild("Sweep")!.GetComponent<Image>()!;
        Assert.False(sweep.IsActiveAndEnabled);

        rig.Key(LevelHud.TornadoKey);
        rig.Runtime.Step(1);
        Assert.True(rig.Tornado.ActiveSelf);
        Assert.False(TornadoButton.Interactable);
        Assert.Equal("1", TornadoCount);
        // The fill is sampled one frame into the sweep and again three frames later, which proves
        // it grows and is not merely shown.
        float turned = sweep.FillAmount;
        rig.Runtime.Step(3);
        Assert.True(sweep.IsActiveAndEnabled);
        Assert.True(sweep.FillAmount > turned);
        // A click while the sweep is out must not spend the remaining charge.
        rig.Click("TornadoButton");
        Assert.Equal(1, rig.Stock.tornadoCount);

        // The sweep ends after 30 frames, so 40 are enough for it to finish. One charge is left,
        // so the button comes back; after the second use none is left and it stays off.
        rig.Runtime.Step(40);
        Assert.True(TornadoButton.Interactable);
        Assert.False(sweep.IsActiveAndEnabled);
        rig.Click("TornadoButton");
        rig.Runtime.Step(40);

        Assert.Equal((0, "0", false), (rig.Stock.tornadoCount, TornadoCount, TornadoButton.Interactable));
    }

    [Fact]
    public void WithNoTornadoChargesTheButtonIsOffFromTheStart()
    {
        using var rig = new HudRig(tornadoes: 0);
        rig.Runtime.Step(1);

        Assert.False(TornadoButton.Interactable);
        // The key obeys the button's state, unlike a direct call to CreateTornadoPower, which
        // releases the tornado even at zero.
        rig.Key(LevelHud.TornadoKey);
        Assert.False(rig.Tornado.ActiveSelf);
    }

    [Fact]
    public void ANegativeStockShowsAsZeroOnlyWhereTheDisplayGuardsAgainstIt()
    {
        using var rig = new HudRig(shields: 2);
        rig.Runtime.Step(2);

        var stockText = new SceneObject("StockText");
        stockText.AddComponent<Text>();
        stockText.AddComponent<ShieldHpDisplayText>();
        // The panel is opened first, so its stock text has to react to the negative value while it
        // is already showing.
        rig.Key(Key.Escape);

        rig.Stock.shieldHp = -3;
        // Calling the display directly refreshes the button's label without relying on its own
        // update while the game is paused.
        SceneObject.Find("ShieldButton")!.FindChild("Count")!.GetComponent<ShieldCountHUDDisplay>()!.DisplayShieldCount();
        rig.Runtime.Step(1);

        // With a stock of -3 only the pause panel clamps to zero; the other two displays show the
        // raw number.
        Assert.Equal("0", PausedShieldStock);
        Assert.Equal("-3", ShieldCount);
        Assert.Equal("-3", stockText.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(31)]
    [InlineData(75)]
    public void TheCoinCounterShowsZeroAtTheStartAndFollowsAPickupWithinASecond(int pickupFrame)
    {
        using var rig = new HudRig(level: 3);
        var level = rig.Session.levelCatalog.GetLevel(3)!;
        rig.Runtime.Step(2);
        Assert.Equal("0", HudRig.TextOf("CoinCount"));
        // Two frames have already run, so the cases step 0, 29 and 73 more. The pickup thus lands
        // at different points of the counter's refresh, and 61 further frames must be enough
        // wherever it falls.
        rig.Runtime.Step(pickupFrame - 2);

        level.coinCount = 4;
        rig.Runtime.Step(61);

        Assert.Equal("4", HudRig.TextOf("CoinCount"));
    }

    [Fact]
    public void ThePotionFlaskIsFilledToTheStoredPotionOnce()
    {
        using var rig = new HudRig(potion: 0.42f);
        var potion = SceneObject.Find("PotionGauge")!.FindChild("Potion")!.GetComponent<Image>()!;
        Assert.Equal(0.42f, potion.FillAmount);

        // The flask was filled while the level loaded, before any step. A later change to the
        // stock must leave it at 0.42.
        rig.Stock.potionAmount = 0.37f;
        rig.Runtime.Step(5);
        Assert.Equal(0.42f, potion.FillAmount);
    }

    [Theory]
    [InlineData("MiniMap")]
    [InlineData("CoinDisplay")]
    [InlineData("CoinCount")]
    [InlineData("CoinPlate")]
    [InlineData("PotionGauge")]
    public void ASwipeThatStartsOnADisplayCuts(string widget)
    {
        using var rig = new HudRig();
        rig.Runtime.Step(3);
        var blade = SceneObject.FindFirst<Blade>()!;

        // The pointer goes down and is not released. A display must leave the press uncaptured so
        // that the blade starts cutting in that same frame.
        rig.Input.PointerDown(rig.NextFrame, HudRig.ScreenPointOf(widget));
        rig.Runtime.Step(1);

        Assert.False(rig.Runtime.UiInput.PointerCapturedThisPress);
        Assert.True(blade.IsCutting);
    }

    [Theory]
    [InlineData("PauseButton")]
    [InlineData("ShieldButton")]
    [InlineData("TornadoButton")]
    public void APressOnAButtonIsNoSwipe(string widget)
    {
        // Empty stocks turn the shield and tornado buttons off, so these cases also show that a
        // disabled button still captures the press and blocks the blade.
        using var rig = new HudRig(shields: 0, tornadoes: 0);
        rig.Runtime.Step(3);
        var blade = SceneObject.FindFirst<Blade>()!;

        rig.Input.PointerDown(rig.NextFrame, HudRig.ScreenPointOf(widget));
        rig.Runtime.Step(1);

        Assert.True(rig.Runtime.UiInput.PointerCapturedThisPress);
        Assert.False(blade.IsCutting);
    }

    [Fact]
    public void TheCoinIconCarriesTheTagCoinsFlyToAndSitsOnTheAnchor()
    {
        using var rig = new HudRig();
        rig.Runtime.Step(1);

        // The level also tags the counter's place in the world, which has no rect; the icon is the widget.
        var icon = SceneObject.FindAllWithTag(Tags.CoinDisplay).Single(o => o.GetComponent<UiRect>() != null);
        var shown = icon.GetComponent<UiRect>()!.ShownRect;

        // Min plus half the size is the centre of the icon as drawn, which must coincide with the
        // layout's anchor.
        Assert.Equal(HudLayout.CoinCounter, shown.Min + shown.Size / 2);
        Assert.NotNull(SceneObject.FindFirst<CoinCountHUDDisplay>());
    }
}
