using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Shop;

/// <summary>
/// A stock counter of the shop. It shows the stock again every half second for as long as it exists, so
/// it follows any change by then, and at once when a trade button refreshes it. A new value punches the
/// counter, so a purchase is seen landing.
/// </summary>
public sealed class TotalCollectablesDisplay : Component
{
    public Collectables collectableType;

    private float refreshDelay = 0.5f;
    private Text? TotalCountText;
    private int? shown;

    protected override void Created()
    {
        TotalCountText = GetComponent<Text>();
        DisplayTotalCollectables(collectableType);
        StartRoutine(Refresh());
    }

    public void DisplayTotalCollectables(Collectables type)
    {
        if (OfferLook.Stock is not { } stock || TotalCountText == null) return;
        int? value = type switch
        {
            Collectables.Coin => stock.coinAmount,
            Collectables.Stone => stock.stoneAmount,
            Collectables.Shield => stock.shieldHp,
            _ => null,
        };
        if (value is not int count) return;
        OfferLook.ShowCount(TotalCountText, ref shown, count);
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            DisplayTotalCollectables(collectableType);
            yield return Wait.Seconds(refreshDelay);
        }
    }
}
