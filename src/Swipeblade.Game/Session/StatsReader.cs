using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Session;

/// <summary>
/// Reads the stored stats and brings what the game cannot show into range: counts and times at least 0
/// (a time that is not a number is 0), bests only for levels of the catalog, no missing tables. As
/// with the save record, a value out of range is mended and named rather than costing the rest; text
/// that is not a stats record at all (or has a member of the wrong kind) is unreadable.
/// </summary>
public static class StatsReader
{
    public static bool TryRead(string text, int levelCount, out PlayerStats stats, out List<string> repairs, out string error)
    {
        repairs = new List<string>();
        if (!JsonRecord.TryRead(text, out stats, out error)) return false;
        var mend = new Mender(repairs);
        stats.monstersCut ??= Missing(repairs, nameof(PlayerStats.monstersCut), new Dictionary<string, int>(StringComparer.Ordinal));
        stats.levels ??= Missing(repairs, nameof(PlayerStats.levels), new Dictionary<int, LevelBest>());
        stats.achievements ??= Missing(repairs, nameof(PlayerStats.achievements), new List<string>());
        foreach (var kind in stats.monstersCut.Keys.ToList())
            stats.monstersCut[kind] = mend.Count($"{nameof(PlayerStats.monstersCut)}[{kind}]", stats.monstersCut[kind]);
        stats.coinsEarned = mend.Count(nameof(PlayerStats.coinsEarned), stats.coinsEarned);
        stats.stonesEarned = mend.Count(nameof(PlayerStats.stonesEarned), stats.stonesEarned);
        stats.shieldsSpent = mend.Count(nameof(PlayerStats.shieldsSpent), stats.shieldsSpent);
        stats.tornadoesReleased = mend.Count(nameof(PlayerStats.tornadoesReleased), stats.tornadoesReleased);
        stats.levelsWon = mend.Count(nameof(PlayerStats.levelsWon), stats.levelsWon);
        stats.levelsLost = mend.Count(nameof(PlayerStats.levelsLost), stats.levelsLost);
        stats.bestCombo = mend.Count(nameof(PlayerStats.bestCombo), stats.bestCombo);
        stats.bestTornadoCut = mend.Count(nameof(PlayerStats.bestTornadoCut), stats.bestTornadoCut);
        stats.mostStonesHeld = mend.Count(nameof(PlayerStats.mostStonesHeld), stats.mostStonesHeld);
        if (!double.IsFinite(stats.secondsPlayed) || stats.secondsPlayed < 0)
        {
            repairs.Add($"{nameof(PlayerStats.secondsPlayed)} was {stats.secondsPlayed}, set to 0");
            stats.secondsPlayed = 0;
        }
        foreach (var (level, best) in stats.levels.ToList())
        {
            string where = $"{nameof(PlayerStats.levels)}[{level}]";
            if (level < 1 || level >= levelCount || best == null)
            {
                stats.levels.Remove(level);
                repairs.Add($"{where} is no level of the catalog, dropped");
                continue;
            }
            if (!float.IsFinite(best.bestTime) || best.bestTime < 0)
            {
                repairs.Add($"{where}.{nameof(LevelBest.bestTime)} was {best.bestTime}, set to 0");
                best.bestTime = 0;
            }
            best.bestCombo = mend.Count($"{where}.{nameof(LevelBest.bestCombo)}", best.bestCombo);
            best.mostCut = mend.Count($"{where}.{nameof(LevelBest.mostCut)}", best.mostCut);
        }
        if (stats.achievements.RemoveAll(id => id == null) > 0) repairs.Add($"{nameof(PlayerStats.achievements)} held empty entries, dropped");
        return true;
    }

    private static T Missing<T>(List<string> repairs, string name, T fresh)
    {
        repairs.Add($"{name} is missing, set to empty");
        return fresh;
    }

    private sealed class Mender(List<string> repairs)
    {
        public int Count(string name, int value)
        {
            if (value >= 0) return value;
            repairs.Add($"{name} was {value}, set to 0");
            return 0;
        }
    }
}
