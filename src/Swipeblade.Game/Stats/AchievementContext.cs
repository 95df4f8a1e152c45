using Swipeblade.Game.Session;

namespace Swipeblade.Game.Stats;

/// <summary>What an achievement's progress is read from: the stats, the save record and the run that just ended (if any).</summary>
public sealed class AchievementContext
{
    public PlayerStats Stats = new();
    public PlayerData Record = new();
    public LevelRun? EndedRun;

    /// <summary>The last level of the catalog (the game is won there).</summary>
    public int LastLevel = 90;
}
