using System.Globalization;

namespace Swipeblade.Game.Stats;

/// <summary>How the results and the stats write their numbers.</summary>
public static class StatsText
{
    /// <summary>A level's time: "0:42.5" (minutes, seconds and tenths).</summary>
    public static string LevelTime(float seconds)
    {
        int tenths = (int)MathF.Round(Math.Max(0, seconds) * 10);
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }

    /// <summary>Time played: "12 min", "3 h 05 min".</summary>
    public static string Played(double seconds)
    {
        long minutes = (long)Math.Floor(Math.Max(0, seconds) / 60);
        return minutes < 60 ? $"{minutes} min" : $"{minutes / 60} h {minutes % 60:00} min";
    }

    /// <summary>A count with thousands marked: "1,250".</summary>
    public static string Count(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    public static string Combo(int count) => "x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>A kind's template name as words: "FlyingMine" reads "Flying Mine".</summary>
    public static string KindName(string kind)
    {
        var words = new System.Text.StringBuilder(kind.Length + 4);
        for (int i = 0; i < kind.Length; i++)
        {
            if (i > 0 && char.IsUpper(kind[i]) && !char.IsUpper(kind[i - 1])) words.Append(' ');
            words.Append(kind[i]);
        }
        return words.ToString();
    }
}
