using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Stats;

/// <summary>
/// Every achievement, from the first cut to the hardest, in the order the page shows them. The zone
/// goals come from the card table, one pair per zone. Progress is read from the stats and the save
/// record, so a goal already met before it existed is earned at the next look.
/// </summary>
public static class Achievements
{
    public const string FirstCut = "first_cut";
    public const string Cut100 = "cut_100";
    public const string Cut1000 = "cut_1000";
    public const string Combo3 = "combo_3";
    public const string Combo5 = "combo_5";
    public const string Combo8 = "combo_8";
    public const string BareBlade = "bare_blade";
    public const string Tornado5 = "tornado_5";
    public const string Stones10 = "stones_10";
    public const string GameComplete = "game_complete";
    public const string FirstShield = "first_shield";
    public const string FirstTornado = "first_tornado";
    public const string ThreeStars = "three_stars";
    public const string Won10 = "won_10";
    public const string Won50 = "won_50";
    public const string Coins5000 = "coins_5000";

    public static readonly Color Bronze = Color.FromHex("#D08A4E");
    public static readonly Color Silver = Color.FromHex("#C9D3E6");
    public static readonly Color Gold = Color.FromHex("#FFC93C");

    /// <summary>The goal of clearing the zone of <paramref name="card"/>, and of every star in it.</summary>
    public static string Cleared(int card) => $"zone_{card}";
    public static string Starlit(int card) => $"stars_{card}";

    private static (IReadOnlyList<CardRow> Cards, int Count, List<Achievement> List)? built;

    /// <summary>Every achievement, for the card table as it is (made again only when the table changes).</summary>
    public static IReadOnlyList<Achievement> All
    {
        get
        {
            var cards = CardTable.Cards;
            if (built is not { } b || !ReferenceEquals(b.Cards, cards) || b.Count != cards.Count)
                built = b = (cards, cards.Count, Build(cards));
            return b.List;
        }
    }

    public static Achievement? Find(string id)
    {
        foreach (var a in All)
            if (a.Id == id) return a;
        return null;
    }

    private static List<Achievement> Build(IReadOnlyList<CardRow> cards)
    {
        var list = new List<Achievement>
        {
            new(FirstCut, "First Cut", "Cut down your first monster.", MedalPicture.Blade, Bronze, 1, c => c.Stats.TotalCut, ShowsBar: false),
            new(Cut100, "Monster Hunter", "Cut down 100 monsters.", MedalPicture.Skull, Silver, 100, c => c.Stats.TotalCut),
            new(Cut1000, "Night Reaper", "Cut down 1,000 monsters.", MedalPicture.Skull, Gold, 1000, c => c.Stats.TotalCut),
            new(Combo3, "Triple Slice", "Cut 3 monsters with one swipe.", MedalPicture.Combo, Bronze, 3, c => c.Stats.bestCombo),
            new(Combo5, "Blade Dancer", "Cut 5 monsters with one swipe.", MedalPicture.Combo, Silver, 5, c => c.Stats.bestCombo),
            new(Combo8, "Storm of Steel", "Cut 8 monsters with one swipe.", MedalPicture.Combo, Gold, 8, c => c.Stats.bestCombo),
            new(FirstShield, "Bubble Guard", "Raise your first shield.", MedalPicture.Shield, Bronze, 1, c => c.Stats.shieldsSpent, ShowsBar: false),
            new(FirstTornado, "Storm Caller", "Release your first tornado.", MedalPicture.Tornado, Bronze, 1, c => c.Stats.tornadoesReleased, ShowsBar: false),
            new(Tornado5, "Eye of the Storm", "Cut 5 monsters with one tornado.", MedalPicture.Tornado, Gold, 5, c => c.Stats.bestTornadoCut),
            new(ThreeStars, "Star Catcher", "Hold all three stars of a level.", MedalPicture.ThreeStars, Silver, 1, c => ThreeStarLevels(c) > 0 ? 1 : 0, ShowsBar: false),
            new(Stones10, "Stone Keeper", "Hold 10 stones at once.", MedalPicture.Stone, Silver, 10,
                c => Math.Max(c.Stats.mostStonesHeld, c.Record.stoneAmount)),
            new(Won10, "On the Run", "Win 10 levels.", MedalPicture.Flag, Bronze, 10, c => c.Stats.levelsWon),
            new(Won50, "Long Night", "Win 50 levels.", MedalPicture.Flag, Gold, 50, c => c.Stats.levelsWon),
            new(Coins5000, "Gold Rush", "Earn 5,000 coins in levels.", MedalPicture.Coins, Gold, 5000, c => c.Stats.coinsEarned),
        };
        foreach (var card in cards)
        {
            var icon = card.Medal;
            int levels = card.LastLevel - card.FirstLevel + 1;
            list.Add(new(Cleared(card.Number), card.DisplayName + " Cleared", $"Win the last level of the {card.DisplayName}.", icon,
                card.TrailColor, levels, c => ZoneLevelsWon(c, card)));
            list.Add(new(Starlit(card.Number), card.DisplayName + " Starlight", $"Earn every star of the {card.DisplayName}.", MedalPicture.Star,
                card.TrailColor, 3 * levels, c => ZoneStars(c, card)));
        }
        list.Add(new(BareBlade, "Bare Blade", "Win a zone's last level without a shield.", MedalPicture.BareBlade, Silver, 1,
            c => c.EndedRun is { won: true, shieldSpent: false } run && IsLastOfZone(run.level) ? 1 : 0, ShowsBar: false));
        list.Add(new(GameComplete, "Dawn at Last", "Win the last level of the game.", MedalPicture.Crown, Gold, 1,
            c => c.Stats.BestOf(c.LastLevel) != null ? 1 : 0, ShowsBar: false));
        return list;
    }

    private static bool IsLastOfZone(int level)
    {
        // By index: this is read at every kill until the goal is met, and a fight makes nothing new.
        var cards = CardTable.Cards;
        for (int i = 0; i < cards.Count; i++)
            if (cards[i].LastLevel == level) return true;
        return false;
    }

    /// <summary>The zone's levels won: the frontier has moved past them, or (for the game's last level,
    /// which the frontier never passes) a best was set there.</summary>
    private static int ZoneLevelsWon(AchievementContext c, CardRow card)
    {
        if (c.Stats.BestOf(card.LastLevel) != null) return card.LastLevel - card.FirstLevel + 1;
        return Math.Clamp(c.Record.furThestLevelAchieved - card.FirstLevel, 0, card.LastLevel - card.FirstLevel);
    }

    private static int ZoneStars(AchievementContext c, CardRow card)
    {
        var stars = c.Record.data.starCount;
        int total = 0;
        for (int level = card.FirstLevel; level <= card.LastLevel && level < stars.Length; level++) total += Math.Clamp(stars[level], 0, 3);
        return total;
    }

    private static int ThreeStarLevels(AchievementContext c)
    {
        var stars = c.Record.data.starCount;
        int count = 0;
        for (int level = 1; level < stars.Length; level++)
            if (stars[level] >= 3) count++;
        return count;
    }
}
