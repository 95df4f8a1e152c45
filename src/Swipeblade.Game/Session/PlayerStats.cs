namespace Swipeblade.Game.Session;

/// <summary>
/// What the player has done over every run: totals, the personal bests of each level and the
/// achievements earned. Stored under its own key beside the save record, so either can be damaged
/// without costing the other; members are read by name, so new ones can be added at the end.
/// </summary>
public sealed class PlayerStats
{
    /// <summary>Monsters cut, by kind (the template's name).</summary>
    public Dictionary<string, int> monstersCut = new(StringComparer.Ordinal);
    public int coinsEarned;
    public int stonesEarned;
    public int shieldsSpent;
    public int tornadoesReleased;
    public int levelsWon;
    public int levelsLost;

    /// <summary>Seconds spent in levels while they ran (a pause does not count).</summary>
    public double secondsPlayed;
    public int bestCombo;

    /// <summary>The most monsters one tornado cut on its sweep.</summary>
    public int bestTornadoCut;

    /// <summary>The most stones held at once.</summary>
    public int mostStonesHeld;

    /// <summary>Personal bests by level number, for won levels only.</summary>
    public Dictionary<int, LevelBest> levels = new();

    /// <summary>The ids of the achievements earned, in the order they were earned.</summary>
    public List<string> achievements = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public int TotalCut
    {
        get
        {
            int total = 0;
            foreach (var count in monstersCut.Values) total += count;
            return total;
        }
    }

    public LevelBest? BestOf(int level) => levels.TryGetValue(level, out var best) ? best : null;

    public bool HasEarned(string id) => achievements.Contains(id);
}
