using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Services;
using Swipeblade.Game.Shop;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The scene "ShopMenu": the stock counters across the top, the offers as cards (what it gives, what it
/// costs), the stone rewards below (a claim and a rewarded video), a notice line and the way back.
/// </summary>
public static class ShopScene
{
    private static readonly Vector2 CardSize = new(390, 440);

    // A reward row, left to right: the icon, the words in the room between, the button. The room is
    // wide enough for the longest words, "Daily reward: +1 stone", drawn whole before the button.
    private static readonly Vector2 RewardPanelSize = new(860, 190);
    private static readonly Vector2 RewardIconAt = new(-345, 0), RewardIconSize = new(110, 110);
    private static readonly Vector2 RewardTextAt = new(-50, 0), RewardTextSize = new(440, 60);
    private static readonly Vector2 RewardButtonAt = new(295, 0), RewardButtonSize = new(220, 110);
    private const int RewardFontSize = 38;

    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6;
        var canvas = UiKit.Canvas("Canvas");
        var scope = canvas.AddComponent<FocusScope>();
        UiKit.Picture(canvas, "Backdrop", ShopArt.Backdrop, Vector2.Zero, Canvas.ReferenceSize).BlocksPointer = true;
        UiKit.Label(canvas, "Title", "SHOP", new Vector2(0, 460), new Vector2(800, 120), 104);

        var menu = new SceneObject("ShopMenuUI").AddComponent<ShopMenuUI>();
        // The arrow every other screen has in its top-left corner.
        MenuScenery.IconButton(canvas, "Back", MenuArt.Back, new Vector2(100, -100), menu.LoadMenuScene, MenuScenery.TopLeft);

        var coins = Counter(canvas, "Coins", UiArt.Coin, Collectables.Coin, -660);
        var stones = Counter(canvas, "Stones", ShopArt.Stone, Collectables.Stone, -220);
        Counter(canvas, "Shields", UiArt.Shield, Collectables.Shield, 220);
        menu.tornadoCountText = CounterPanel(canvas, "Tornadoes", UiArt.Tornado, 660);

        scope.First = Offers(canvas, coins, stones);
        Rewards(canvas, menu);
        // The notice sits just under the rewards, the keys' hints under it along the bottom.
        menu.noticeText = UiKit.Label(canvas, "Notice", "", new Vector2(0, -455), new Vector2(1700, 60), 40);
        MenuScenery.Hints(canvas, 30, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.B, "Back"));
        menu.noticeText.Color = Color.FromHex("#FFD166");
    }

    /// <summary>The four offers; returns the first, where the focus starts.</summary>
    private static Button Offers(SceneObject canvas, TotalCollectablesDisplay coins, TotalCollectablesDisplay stones)
    {
        var shield = Card(canvas, "ShieldOffer", -645, "Shield", UiArt.Shield, "+1 shield", "200", UiArt.Coin, out var graphics);
        var buyShield = shield.SceneObject.AddComponent<BuySellItemsButton>();
        buyShield.costCurrency = CostCurrency.Coin;
        buyShield.minimumThreshHold = BuySellItemsButton.ShieldPrice;
        buyShield.graphics = graphics;
        shield.OnClick.Add(buyShield.BuyOneShield);

        var tornado = Card(canvas, "TornadoOffer", -215, "Tornado", UiArt.Tornado, "+1 tornado", "1", ShopArt.Stone, out graphics);
        var buyTornado = tornado.SceneObject.AddComponent<BuySellItemsButton>();
        buyTornado.costCurrency = CostCurrency.Stone;
        buyTornado.minimumThreshHold = BuySellItemsButton.StonePrice;
        buyTornado.graphics = graphics;
        tornado.OnClick.Add(buyTornado.BuyOnePowerup);

        var sale = Card(canvas, "StoneSale", 215, "Sell a stone", ShopArt.Stone, $"+{BuySellItemsButton.StoneSaleCoins} coins", "1", ShopArt.Stone, out graphics);
        var sell = sale.SceneObject.AddComponent<SellStoneButton>();
        sell.totalCollectablesDisplayCoin = coins;
        sell.totalCollectablesDisplayStone = stones;
        sell.graphics = graphics;
        sale.OnClick.Add(sell.SellOneStone);

        var extra = Card(canvas, "ExtraShield", 645, "Extra shield", UiArt.Shield, "no stock limit", BuyShieldButton.Price.ToString(), UiArt.Coin, out graphics);
        var buyExtra = extra.SceneObject.AddComponent<BuyShieldButton>();
        buyExtra.totalCollectablesDisplay = coins;
        buyExtra.graphics = graphics;
        extra.OnClick.Add(buyExtra.BuyOneShield);
        return shield;
    }

    private static void Rewards(SceneObject canvas, ShopMenuUI menu)
    {
        // The reward panel opens on the root of the video button's hierarchy: the canvas.
        canvas.AddComponent<PopRewardPanel>().rewardPanel = RewardPanel();

        var claimPanel = UiKit.Panel(canvas, "ClaimReward", new Vector2(-450, -330), RewardPanelSize).SceneObject;
        UiKit.Picture(claimPanel, "Icon", ShopArt.Stone, RewardIconAt, RewardIconSize);
        var rewardText = UiKit.Label(claimPanel, "Text", ClaimRewardButton.ReadyText, RewardTextAt, RewardTextSize, RewardFontSize, TextAlignment.Left);
        var button = UiKit.Button(claimPanel, "Claim", ClaimRewardButton.ClaimWord, RewardButtonAt, RewardButtonSize, Palette.ButtonWarm);
        var claim = button.SceneObject.AddComponent<ClaimRewardButton>();
        claim.claimButton = button;
        claim.claimLabel = button.SceneObject.FindChild("Label")?.GetComponent<Text>();
        claim.rewardText = rewardText;
        button.OnClick.Add(claim.ClaimReward);

        var videoPanel = UiKit.Panel(canvas, "WatchVideo", new Vector2(450, -330), RewardPanelSize).SceneObject;
        UiKit.Picture(videoPanel, "Icon", ShopArt.Video, RewardIconAt, RewardIconSize);
        // The words sit level with the claim panel's; a skipped or failed video's status goes under them,
        // at a size whose colon the pixel font still draws.
        UiKit.Label(videoPanel, "Text", "Video: +1 stone", RewardTextAt, RewardTextSize, RewardFontSize, TextAlignment.Left);
        var status = UiKit.Label(videoPanel, "Status", "", RewardTextAt - new Vector2(0, 58), new Vector2(RewardTextSize.X, 40), 30, TextAlignment.Left);
        var watch = UiKit.Button(videoPanel, "Watch", "Watch", RewardButtonAt, RewardButtonSize, Palette.ButtonWarm);
        watch.SceneObject.AddComponent<RewardedAdsButton>();
        var watchAd = watch.SceneObject.AddComponent<WatchAdButton>();
        watchAd.watchAdButton = watch;
        watchAd.videoStatusText = status;
        menu.watchAdButton = watchAd;
    }

    /// <summary>The panel a watched video opens: its first button collects the stone and closes it.</summary>
    private static Template RewardPanel() => new("RewardPanel", root =>
    {
        var shade = UiKit.Rect(root, "Shade", Vector2.Zero, Canvas.ReferenceSize).SceneObject.AddComponent<Image>();
        shade.Color = Color.Black.WithAlpha(0.6f);
        shade.BlocksPointer = true;
        // The panel has the focus while it is up; the back key collects too.
        var scope = root.AddComponent<FocusScope>();
        var panel = UiKit.ModalPanel(root, "Panel", Vector2.Zero, new Vector2(820, 480)).SceneObject;
        UiKit.Label(panel, "Title", "Video watched!", new Vector2(0, 160), new Vector2(760, 90), 72);
        UiKit.Picture(panel, "Icon", ShopArt.Stone, new Vector2(0, 30), new Vector2(140, 140));
        UiKit.Label(panel, "Text", "Your reward: 1 stone", new Vector2(0, -80), new Vector2(760, 60), 44);
        var collect = UiKit.Button(panel, "Collect", "Collect", new Vector2(0, -175), new Vector2(320, 100), Palette.ButtonWarm, () => SceneObject.Destroy(root));
        scope.Back = collect.Click;
    });

    /// <summary>An offer card: title, picture and what it gives, over a price button with the currency's icon.</summary>
    private static Button Card(SceneObject canvas, string name, float x, string title, Sprite icon, string gives, string price, Sprite currency,
        out Graphic?[] graphics)
    {
        var card = UiKit.Panel(canvas, name, new Vector2(x, 40), CardSize);
        var caption = UiKit.Label(card.SceneObject, "Title", title, new Vector2(0, 165), new Vector2(360, 60), 46);
        var picture = UiKit.Picture(card.SceneObject, "Icon", icon, new Vector2(0, 45), new Vector2(150, 150));
        var amount = UiKit.Label(card.SceneObject, "Amount", gives, new Vector2(0, -70), new Vector2(360, 50), 36);
        var button = UiKit.Button(card.SceneObject, "Buy", "", new Vector2(0, -160), new Vector2(300, 96), Palette.ButtonWarm);
        UiKit.Picture(button.SceneObject, "Currency", currency, new Vector2(-75, 0), new Vector2(64, 64));
        UiKit.Label(button.SceneObject, "Price", price, new Vector2(75, 0), new Vector2(170, 70), 48, TextAlignment.Left);
        // The button dims its own face and label; these are the card's parts around it.
        graphics = [card, caption, picture, amount];
        return button;
    }

    private static TotalCollectablesDisplay Counter(SceneObject canvas, string name, Sprite icon, Collectables type, float x)
    {
        var display = CounterPanel(canvas, name, icon, x).SceneObject.AddComponent<TotalCollectablesDisplay>();
        display.collectableType = type;
        return display;
    }

    private static Text CounterPanel(SceneObject canvas, string name, Sprite icon, float x)
    {
        var panel = UiKit.Panel(canvas, name, new Vector2(x, 330), new Vector2(380, 110)).SceneObject;
        UiKit.Picture(panel, "Icon", icon, new Vector2(-130, 0), new Vector2(84, 84));
        return UiKit.Label(panel, "Count", "0", new Vector2(40, 0), new Vector2(240, 80), 60, TextAlignment.Left);
    }
}
