using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>What the stats page shows: the totals with their icons, and the picture of each monster kind.</summary>
public static class StatsPage
{
    public static readonly Color TabFace = Color.FromHex("#5468D8");

    /// <summary>The captions and icons of the totals, in the page's order.</summary>
    public static readonly IReadOnlyList<(string Caption, Sprite Icon)> Rows =
    [
        ("Monsters cut", StatsArt.Skull),
        ("Best combo", StatsArt.Combo),
        ("Coins earned", UiArt.Coin),
        ("Stones earned", StatsArt.Stone),
        ("Shields spent", UiArt.Shield),
        ("Tornadoes released", UiArt.Tornado),
        ("Levels won", StatsArt.Flag),
        ("Levels lost", MenuArt.Skeleton),
        ("Time played", StatsArt.Clock),
    ];

    public static IReadOnlyList<(string Caption, string Value)> Totals(PlayerStats stats) =>
    [
        (Rows[0].Caption, StatsText.Count(stats.TotalCut)),
        (Rows[1].Caption, StatsText.Combo(stats.bestCombo)),
        (Rows[2].Caption, StatsText.Count(stats.coinsEarned)),
        (Rows[3].Caption, StatsText.Count(stats.stonesEarned)),
        (Rows[4].Caption, StatsText.Count(stats.shieldsSpent)),
        (Rows[5].Caption, StatsText.Count(stats.tornadoesReleased)),
        (Rows[6].Caption, StatsText.Count(stats.levelsWon)),
        (Rows[7].Caption, StatsText.Count(stats.levelsLost)),
        (Rows[8].Caption, StatsText.Played(stats.secondsPlayed)),
    ];

    /// <summary>The first frame of the kind's figure; the monster placeholder for a kind the art does not know.</summary>
    public static Sprite? PictureOf(string kind)
    {
        foreach (var monster in CombatArt.Monsters)
            if (monster.Name == kind) return monster.Frames[0];
        foreach (var thrower in CombatArt.Throwers)
            if (thrower.Name == kind) return thrower.Frames[0];
        return StatsArt.Skull;
    }
}
