using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The numbers of a won level, counted up one after another with a tick: each row runs from 0 to its
/// value in <see cref="RowSeconds"/>, then shows its "New best" mark if it beat the level's best, and
/// the next row starts. Runs on unscaled time, like the rest of the level end.
/// </summary>
public sealed class ResultsTally : Component
{
    public const string TallySound = "Tally";
    public const float StartDelay = 0.5f;
    public const float RowSeconds = 0.6f;

    /// <summary>The least time between two ticks, so a big count does not buzz.</summary>
    public const float TickSeconds = 0.05f;

    public readonly List<TallyRow> rows = new();

    private int current = -1;
    private float elapsed;
    private float sinceTick;
    private int shown = -1;

    /// <summary>True once every row shows its value.</summary>
    public bool Done => current >= rows.Count;

    /// <summary>Starts the count; every row shows 0 and no mark until its turn.</summary>
    public void Begin()
    {
        foreach (var row in rows)
        {
            Write(row, 0);
            row.newBest?.SetActive(false);
        }
        current = 0;
        elapsed = -StartDelay;
        shown = -1;
    }

    protected override void EachFrame()
    {
        if (current < 0 || Done) return;
        float dt = GameTime.UnscaledDeltaTime;
        elapsed += dt;
        sinceTick += dt;
        if (elapsed < 0) return;
        var row = rows[current];
        float t = Math.Clamp(elapsed / RowSeconds, 0, 1);
        int value = (int)MathF.Round(row.target * t);
        if (value != shown)
        {
            shown = value;
            Write(row, value);
            if (sinceTick >= TickSeconds || t >= 1)
            {
                sinceTick = 0;
                AudioManager.Instance?.PlaySound(TallySound, Vector2.Zero);
            }
        }
        if (t < 1) return;
        row.newBest?.SetActive(row.beaten);
        current++;
        elapsed = 0;
        shown = -1;
    }

    private static void Write(TallyRow row, int value)
    {
        if (row.value == null) return;
        row.value.Value = row.format switch
        {
            TallyFormat.Combo => StatsText.Combo(value),
            TallyFormat.Time => StatsText.LevelTime(value / 10f),
            _ => StatsText.Count(value),
        };
    }
}
