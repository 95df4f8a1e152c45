using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The coins picked up in this run of the level, read from the level's own counter. It refreshes on a
/// slow beat (first after half a second, then every second) rather than each frame, so it may lag a
/// pickup by up to a second. The tutorial starts no level, so the level's counter there still holds
/// whatever an earlier run left in it: with <see cref="showStoredCoins"/> it shows the player's stored
/// coins instead.
/// </summary>
public sealed class CoinCountHUDDisplay : Component
{
    public const float FirstUpdateDelay = 0.5f;
    public const float UpdateInterval = 1f;

    /// <summary>Show the save record's coins rather than this run's pickups (the tutorial's HUD).</summary>
    public bool showStoredCoins;

    private Text? coinDisplayText;
    private int currentLevel;
    private int shown = -1;

    // The texts of the counts a level reaches, made once: the count changes with every pickup.
    private static readonly Lazy<string[]> countTexts = new(() =>
        Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());

    protected override void Created()
    {
        currentLevel = PlaySessionManager.Instance?.CurrentLevel ?? 0;
        coinDisplayText = GetComponent<Text>();
        UpdateCoinCount();
    }

    protected override void Enabled() => StartRoutine(RepeatUpdates());

    public void UpdateCoinCount()
    {
        if (coinDisplayText == null) return;
        var session = PlaySessionManager.Instance;
        int count = showStoredCoins
            ? session?.playerData.coinAmount ?? 0
            : session?.levelCatalog.GetLevel(currentLevel)?.coinCount ?? 0;
        if (count == shown) return;
        shown = count;
        var texts = countTexts.Value;
        coinDisplayText.Value = count >= 0 && count < texts.Length ? texts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator RepeatUpdates()
    {
        yield return Wait.Seconds(FirstUpdateDelay);
        var interval = Wait.Seconds(UpdateInterval);
        while (true)
        {
            UpdateCoinCount();
            yield return interval;
        }
    }
}
