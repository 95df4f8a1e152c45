using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The coins picked up in this run of the level, read from the level's own counter. It refreshes on a
/// slow beat (first after half a second, then every second) rather than each frame, so it may lag a
/// pickup by up to a second.
/// </summary>
public sealed class CoinCountHUDDisplay : Component
{
    public const float FirstUpdateDelay = 0.5f;
    public const float UpdateInterval = 1f;

    private Text? coinDisplayText;
    private int currentLevel;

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
        var level = PlaySessionManager.Instance?.levelCatalog.GetLevel(currentLevel);
        coinDisplayText.Value = (level?.coinCount ?? 0).ToString();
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
