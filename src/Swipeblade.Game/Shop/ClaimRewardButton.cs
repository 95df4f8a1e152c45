using System.Globalization;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Shop;

/// <summary>
/// The daily reward: a stone once per local calendar day, saved at once (a reward must not be lost to a
/// crash). The day of the last claim is kept under its own preference key, beside the save record and
/// not in it. While today's stone is taken the button is off and counts down to local midnight.
/// </summary>
public sealed class ClaimRewardButton : Component, IShopOffer
{
    /// <summary>The local date of the last claim, as yyyy-MM-dd.</summary>
    public const string ClaimDateKey = "dailyRewardDate";

    public const string ReadyText = "Daily: +1 stone";
    public const string WaitingText = "Next daily stone in";
    public const string ClaimWord = "Claim";

    public Button? claimButton;
    public Text? claimLabel;
    public Text? rewardText;

    private string shownLabel = "";

    public string? RefusalReason => ClaimedToday ? $"Today's stone is taken: the next one comes in {UntilTomorrow()}" : null;

    private DateTime LocalNow => Runtime.WallClock.GetLocalNow().DateTime;

    private static string DayOf(DateTime time) => time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public bool ClaimedToday => Runtime.Preferences.GetString(ClaimDateKey, "") == DayOf(LocalNow);

    protected override void Created() => claimButton ??= GetComponent<Button>();

    protected override void FirstFrame() => Show();

    protected override void EachFrame() => Show();

    public void ClaimReward()
    {
        if (ClaimedToday) return;
        // The day first: the reward's save flushes the store, with the day in it.
        Runtime.Preferences.SetString(ClaimDateKey, DayOf(LocalNow));
        OfferLook.PayStoneReward();
        Show();
    }

    /// <summary>Hours and minutes to the next local midnight, rounded up to the minute.</summary>
    public string UntilTomorrow()
    {
        var now = LocalNow;
        var left = now.Date.AddDays(1) - now;
        int minutes = (int)Math.Ceiling(left.TotalMinutes);
        return $"{minutes / 60}h {minutes % 60:00}m";
    }

    private void Show()
    {
        bool claimed = ClaimedToday;
        if (claimButton != null) claimButton.Interactable = !claimed;
        var label = claimed ? UntilTomorrow() : ClaimWord;
        if (claimLabel != null && label != shownLabel) claimLabel.Value = label;
        shownLabel = label;
        if (rewardText != null) rewardText.Value = claimed ? WaitingText : ReadyText;
    }
}
