/*
 * Runs the real shop scene from a stored record and plays it as a user would, by clicking buttons
 * found by path and stepping the runtime. The nested Shop stores the record, boots the scene and
 * offers lookups for the stock, the buttons and the counter texts. Each test then compares the
 * session's record with what the canvas shows, because the two are updated separately and a step
 * is needed between a click and a check of the screen. Covered are purchases, offers that wake up,
 * refusal notices, the rewarded video and the way back.
 */
using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Shop;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Shop;

public class ShopSceneTests
{
    private sealed class Shop : IDisposable
    {
        public Shop(int coins, int stones)
        {
            // The record has to be in the store before the boot, since the session started with
            // the scene takes its stock from there.
            SessionFixture.Store(Store, SessionFixture.Record(4, coins, stones));
            Runtime = new Runtime(Store);
            Assert.True(GameScenes.Boot(Runtime, "ShopMenu"));
            Runtime.Step(2);
        }

        public PreferenceStore Store { get; } = PreferenceStore.InMemory();
        public Runtime Runtime { get; }
        /// <summary>
        /// Goes through the static session instance on every read, so it follows the session the
        /// running scene uses.
        /// </summary>
        public PlayerData Stock => PlaySessionManager.Instance!.playerData;
        public ShopMenuUI Menu => SceneObject.FindFirst<ShopMenuUI>()!;
        public Button Button(string path) => SceneObject.Find("Canvas")!.FindChild(path)!.GetComponent<Button>()!;
        public string Count(string counter) => SceneObject.Find("Canvas")!.FindChild(counter + "/Count")!.GetComponent<Text>()!.Value;
        public string Status => Menu.watchAdButton!.videoStatusText!.Value;
        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void APurchaseTakesThePriceAndTheCountersFollow()
    {
        using var shop = new Shop(coins: 450, stones: 0);
        // The five shields and three tornadoes come from the stored record's own defaults, as only
        // coins and stones are passed in.
        Assert.Equal(("450", "0", "5", "3"), (shop.Count("Coins"), shop.Count("Stones"), shop.Count("Shields"), shop.Count("Tornadoes")));

        shop.Button("ShieldOffer/Buy").Click();
        shop.Runtime.Step(31);

        Assert.Equal((250, 6), (shop.Stock.coinAmount, shop.Stock.shieldHp));
        Assert.Equal(("250", "6"), (shop.Count("Coins"), shop.Count("Shields")));
        // The 250 coins left are too few for this offer; the next test shows it still closed at
        // 1000 coins and open at 1500.
        Assert.False(shop.Button("ExtraShield/Buy").Interactable);
    }

    [Fact]
    public void OffersWakeUpWhenTheStockChangesWhileTheShopIsOpen()
    {
        using var shop = new Shop(coins: 1000, stones: 0);
        var sale = shop.Button("StoneSale/Buy");
        var extra = shop.Button("ExtraShield/Buy");
        Assert.False(sale.Interactable);
        Assert.False(extra.Interactable);

        // The claim gives one stone, which is enough to open the sale on the next frame without
        // reopening the shop.
        shop.Button("ClaimReward/Claim").Click();
        shop.Runtime.Step(1);
        Assert.True(sale.Interactable);

        sale.Click();
        shop.Runtime.Step(1);
        // 1000 coins plus 500 for the stone make 1500, and the claimed stone is gone, so one click
        // closes the sale and opens the extra shield.
        Assert.Equal((1500, 0), (shop.Stock.coinAmount, shop.Stock.stoneAmount));
        Assert.False(sale.Interactable);
        Assert.True(extra.Interactable);
    }

    [Fact]
    public void ARefusedOfferSaysWhy()
    {
        using var shop = new Shop(coins: 450, stones: 0);
        var tornado = shop.Button("TornadoOffer/Buy");
        Assert.False(tornado.Interactable);
        Assert.Equal(0.5f, SceneObject.Find("Canvas")!.FindChild("TornadoOffer")!.GetComponent<Image>()!.Color.A);

        // Aims at the middle of the disabled button to prove that the hit test still returns it;
        // if it were skipped, the menu would get no button to explain.
        var rect = tornado.GetComponent<UiRect>()!.ShownRect;
        var pressed = tornado.Runtime.UiInput.TopmostAt(rect.Min + rect.Size / 2);
        Assert.Same(tornado, pressed);
        shop.Menu.ExplainPress(pressed);

        Assert.Equal("Not enough stones: this takes 1, you have 0", shop.Menu.noticeText!.Value);
        // The notice goes away by itself, within 200 frames.
        shop.Runtime.Step(200);
        Assert.Equal("", shop.Menu.noticeText.Value);
    }

    [Fact]
    public void AVideoButtonThatIsNotReadyYetSaysItIsLoadingAndAnOfferThatCanBeTakenSaysNothing()
    {
        using var shop = new Shop(coins: 450, stones: 0);
        shop.Menu.ExplainPress(shop.Button("WatchVideo/Watch"));
        Assert.Equal(ShopMenuUI.VideoLoadingNotice, shop.Menu.noticeText!.Value);
        shop.Menu.ExplainPress(shop.Button("ShieldOffer/Buy"));
        // The shield offer can be bought with 450 coins, so pressing it adds no message and the
        // video notice from the press before stays up.
        Assert.Equal(ShopMenuUI.VideoLoadingNotice, shop.Menu.noticeText.Value);
    }

    [Fact]
    public void AWatchedVideoOpensTheRewardPanelWhoseButtonPaysAStoneAndASkippedOnePaysNothing()
    {
        using var shop = new Shop(coins: 0, stones: 0);
        var watch = shop.Button("WatchVideo/Watch");
        Assert.False(watch.Interactable);
        // No video is ready when the shop opens; the button unlocks within these 150 frames.
        shop.Runtime.Step(150);
        Assert.True(watch.Interactable);

        watch.Click();
        var network = AdNetwork.Ensure(shop.Runtime);
        // Thirty frames put the skip in the middle of the video, before it could have ended by
        // itself.
        shop.Runtime.Step(30);
        network.Playing!.Skip();
        shop.Runtime.Step(1);
        Assert.Equal(0, shop.Stock.stoneAmount);
        Assert.Null(SceneObject.Find("RewardPanel"));
        Assert.Equal(ShopMenuUI.VideoSkippedStatus, shop.Status);

        // Gives the next video time to load, since the button is needed a second time.
        shop.Runtime.Step(120);
        watch.Click();
        // Turns the video's length in seconds into frames at 60 a second, with 5 to spare: a video
        // of 10 seconds would be stepped 605 frames.
        shop.Runtime.Step((int)(network.VideoLength * 60) + 5);
        var panel = SceneObject.Find("RewardPanel")!;
        Assert.Equal("", shop.Status);
        panel.FindChild("Panel/Collect")!.GetComponent<Button>()!.Click();
        shop.Runtime.Step(1);

        Assert.Equal(1, shop.Stock.stoneAmount);
        // The stone from the reward panel is already in the store here, while ordinary trades stay
        // in memory until the session saves.
        Assert.Equal(1, SessionFixture.Stored(shop.Store).stoneAmount);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void TheBackControlGoesToTheMainMenu()
    {
        using var shop = new Shop(coins: 0, stones: 0);
        shop.Button("Back").Click();
        shop.Runtime.Step(1);
        // The main menu is recognised by its build index, so reordering the scenes in the build
        // would break this check.
        Assert.Equal(1, shop.Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
