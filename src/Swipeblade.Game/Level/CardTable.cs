using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// The cards (zones) of the game, one row each, plus the row used for any other card number. The
/// templates of a zone are made from its row, and every component that differs by zone holds a
/// <see cref="PerCard{T}"/> filled from the rows, so a zone is its row, its art and its data entries.
/// </summary>
public static class CardTable
{
    private const float G = Course.GroundY;

    public const string GraveyardFailedLine = "The dead got you this time.";
    public const string WarZoneFailedLine = "The war zone took you down.";
    public const string TunnelFailedLine = "The tunnel swallowed you whole.";

    public static readonly CardRow None = new(
        0, "", 0, 0, "BladeTrailDefault", Color.White, null, null, null, null, 0, null, Color.White);

    public static readonly CardRow Graveyard = new(
        1, "Graveyard", 1, LevelCatalog.LevelsPerCard, "BladeTrailOne", Color.FromHex("#7DF9FF") /* cold cyan */,
        "GraveyardZone", "GraveyardEnd", nameof(PropsContainer.firstCardlevelProps), nameof(MusicManager.CardOneBGMusic),
        5, "GraveyardDeathFx", Color.FromHex("#B98CFF"),
        StarsToOpen: 0,
        BackdropLayers:
        [
            new("Sky", GraveyardArt.Sky, 0, 0, 1, false, -100),
            new("Moon", GraveyardArt.Moon, 5.5f, 2.8f, 1, false, -99),
            new("Hills", GraveyardArt.Far, 0, G, 0.8f, true, -80),
            new("Graves", GraveyardArt.Mid, 0, G, 0.55f, true, -60),
            new("Fog", GraveyardArt.Fog, 0, G + 0.9f, 0.35f, true, -50),
            new("Ground", GraveyardArt.Ground, 0, G, 0, true, -30),
        ],
        EndArt: GraveyardArt.Gate,
        Picture: [GraveyardArt.Sky, GraveyardArt.Far, GraveyardArt.Mid, GraveyardArt.Ground],
        FailedLine: GraveyardFailedLine, Medal: MedalPicture.Tombstone);

    public static readonly CardRow WarZone = new(
        2, "War Zone", LevelCatalog.LevelsPerCard + 1, 2 * LevelCatalog.LevelsPerCard, "BladeTrailTwo", Color.FromHex("#FF8C1A") /* hot orange */,
        "WarZone", "WarZoneEnd", nameof(PropsContainer.secondCardlevelProps), nameof(MusicManager.CardTwoBGMusic),
        4, "WarZoneDeathFx", Color.FromHex("#FF9A3C"),
        StarsToOpen: 75,
        BackdropLayers:
        [
            new("Sky", WarZoneArt.Sky, 0, 0, 1, false, -100),
            new("Sun", WarZoneArt.Sun, -4, -1.2f, 1, false, -99),
            new("Skyline", WarZoneArt.Far, 0, G, 0.8f, true, -80),
            new("Ruins", WarZoneArt.Mid, 0, G, 0.55f, true, -60),
            new("Haze", WarZoneArt.Haze, 0, G + 0.9f, 0.35f, true, -50),
            new("Ground", WarZoneArt.Ground, 0, G, 0, true, -30),
        ],
        EndArt: WarZoneArt.Checkpoint,
        Picture: [WarZoneArt.Sky, WarZoneArt.Far, WarZoneArt.Mid, WarZoneArt.Ground],
        FailedLine: WarZoneFailedLine, Medal: MedalPicture.Ruin);

    public static readonly CardRow Tunnel = new(
        3, "Tunnel", 2 * LevelCatalog.LevelsPerCard + 1, 3 * LevelCatalog.LevelsPerCard, "BladeTrailThree", Color.FromHex("#B6FF3B") /* acid green */,
        "TunnelZone", "TunnelEnd", nameof(PropsContainer.thirdCardlevelProps), nameof(MusicManager.CardThreeBGMusic),
        3, "TunnelDeathFx", Color.FromHex("#9CFF4A"),
        StarsToOpen: 150,
        BackdropLayers:
        [
            new("Vault", TunnelArt.Wall, 0, 0, 0.85f, true, -100),
            new("Pipes", TunnelArt.Pipes, 0, 4.2f, 0.6f, true, -70),
            new("Mist", TunnelArt.Mist, 0, G + 0.9f, 0.35f, true, -50),
            new("Ground", TunnelArt.Ground, 0, G, 0, true, -30),
        ],
        EndArt: TunnelArt.Exit,
        Picture: [TunnelArt.Wall, TunnelArt.Pipes, TunnelArt.Mist, TunnelArt.Ground],
        FailedLine: TunnelFailedLine, Medal: MedalPicture.Arch);

    private static readonly List<CardRow> cards = [Graveyard, WarZone, Tunnel];

    /// <summary>The playable cards, in card order; their levels follow on one from the other.</summary>
    public static IReadOnlyList<CardRow> Cards => cards;

    /// <summary>The row of card <paramref name="card"/>; <see cref="None"/> for any other number.</summary>
    public static CardRow Of(int card) => card >= 1 && card <= cards.Count ? cards[card - 1] : None;

    /// <summary>The card a level index is played on: the row whose levels hold it; an index before the
    /// first card's levels (level 0, played after the last level) is the first card's, one past the
    /// last card's levels the last card's.</summary>
    public static CardRow OfLevel(int levelIndex)
    {
        if (levelIndex < cards[0].FirstLevel) return cards[0];
        foreach (var card in cards)
            if (levelIndex <= card.LastLevel) return card;
        return cards[^1];
    }

    /// <summary>Each card's value, picked from its row; <paramref name="otherwise"/> for any other number.</summary>
    public static PerCard<T> Each<T>(Func<CardRow, T> pick, T otherwise = default!)
    {
        var perCard = new PerCard<T> { Otherwise = otherwise };
        foreach (var row in cards) perCard[row.Number] = pick(row);
        return perCard;
    }

    /// <summary>Level indices 0 to the last card's last level: one star entry and one catalog entry each.</summary>
    public static int LevelCount => cards[^1].LastLevel + 1;

    /// <summary>
    /// Adds a card after the last one, for as long as the returned handle is not disposed: a zone made
    /// while the game runs (a test's). Its number must follow on and its levels start right after the
    /// last card's; the registry, the assets and the catalog are read again after it to take it in.
    /// </summary>
    internal static IDisposable Add(CardRow row)
    {
        if (row.Number != cards.Count + 1 || row.FirstLevel != cards[^1].LastLevel + 1 || row.LastLevel < row.FirstLevel)
            throw new ArgumentException($"card {row.Number} (levels {row.FirstLevel}-{row.LastLevel}) does not follow card {cards.Count}");
        cards.Add(row);
        return new Removal(row);
    }

    private sealed class Removal(CardRow row) : IDisposable
    {
        public void Dispose() => cards.Remove(row);
    }
}
