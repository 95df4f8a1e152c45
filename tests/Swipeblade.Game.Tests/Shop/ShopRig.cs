/*
 * Builds the small world the trade tests run in: an in-memory store, a runtime over it and a play
 * session whose stock is set by the constructor's arguments. Offers and counters are then created
 * from templates inside that runtime, so they read and change the same record that Stock returns.
 * The static helpers read back what a player would see, meaning whether a button can be pressed,
 * how opaque its graphics are and what a counter says. Disposing the rig disposes the runtime.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Shop;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Shop;

/// <summary>A run with a session holding <see cref="Stock"/>, and offers built as the shop scene builds them.</summary>
internal sealed class ShopRig : IDisposable
{
    public ShopRig(int coins = 0, int stones = 0, int shields = 5, int tornadoes = 3)
    {
        Runtime = new Runtime(Store);
        var record = SessionFixture.Record(1, coins, stones);
        record.shieldHp = shields;
        record.tornadoCount = tornadoes;
        // The session reads its record from the store when it starts, as after an earlier run.
        SessionFixture.Store(Store, record);
        // Created only after the record is stored; created earlier, the session would start
        // without the coins, stones, shields and tornadoes asked for.
        Session = SessionFixture.Create(SessionFixture.Catalog(3));
    }

    public PreferenceStore Store { get; } = PreferenceStore.InMemory();
    public Runtime Runtime { get; }
    public PlaySessionManager Session { get; }
    public PlayerData Stock => Session.playerData;

    /// <summary>An offer of type <typeparamref name="T"/> on a button, with two graphics and a missing one.</summary>
    public T Offer<T>(Action<T>? setup = null) where T : Component, new()
    {
        // Assigned by the template's callback, which has to run inside Create for the return below
        // to hold a component.
        T? offer = null;
        new Template(typeof(T).Name, root =>
        {
            root.AddComponent<UiRect>();
            root.AddComponent<Image>();
            root.AddComponent<Button>();
            var label = new SceneObject("Label", root).AddComponent<Text>();
            offer = root.AddComponent<T>();
            // The null in the middle makes an offer that fades its graphics step over a missing
            // entry.
            Graphic?[] graphics = [root.GetComponent<Image>(), null, label];
            switch (offer)
            {
                case BuySellItemsButton b: b.graphics = graphics; break;
                case BuyShieldButton b: b.graphics = graphics; break;
                case SellStoneButton b: b.graphics = graphics; break;
            }
            // Runs last in the callback, so a test can override the graphics or set fields while
            // the object is still being built.
            setup?.Invoke(offer);
        }).Create();
        return offer!;
    }

    public BuySellItemsButton Trade(CostCurrency currency) => Offer<BuySellItemsButton>(b =>
    {
        b.costCurrency = currency;
        // The threshold follows the currency: the shield price for coins, the stone price for
        // stones.
        b.minimumThreshHold = currency == CostCurrency.Coin ? BuySellItemsButton.ShieldPrice : BuySellItemsButton.StonePrice;
    });

    public TotalCollectablesDisplay Counter(Collectables type)
    {
        TotalCollectablesDisplay? display = null;
        new Template("Counter", root =>
        {
            root.AddComponent<UiRect>();
            root.AddComponent<Text>();
            display = root.AddComponent<TotalCollectablesDisplay>();
            display.collectableType = type;
        }).Create();
        return display!;
    }

    public static bool Enabled(Component offer) => offer.GetComponent<Button>()!.Interactable;

    /// <summary>The alphas of the offer's graphics (the missing entry skipped).</summary>
    public static float[] Alphas(Component offer) =>
        [offer.GetComponent<Image>()!.Color.A, offer.SceneObject.Children[0].GetComponent<Text>()!.Color.A];

    public static string Shown(TotalCollectablesDisplay counter) => counter.GetComponent<Text>()!.Value;

    public void Dispose() => Runtime.Dispose();
}
