using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// The three cards of the game, one row each, plus the row used for any other card number. Scene
/// builders, templates and components read a card's look, sound and pace from here; screens that list
/// the cards (card select, shop, tutorial, HUD) read the same rows.
/// </summary>
public static class CardTable
{
    public static readonly CardRow None = new(
        0, "", 0, 0, "BladeTrailDefault", Color.White, null, null, null, null, 0, null, Color.White);

    public static readonly CardRow Graveyard = new(
        1, "Graveyard", 1, LevelCatalog.LevelsPerCard, "BladeTrailOne", Color.FromHex("#7DF9FF") /* cold cyan */,
        "GraveyardZone", "GraveyardEnd", nameof(PropsContainer.firstCardlevelProps), nameof(MusicManager.CardOneBGMusic),
        5, "GraveyardDeathFx", Color.FromHex("#B98CFF"),
        Picture: [GraveyardArt.Sky, GraveyardArt.Far, GraveyardArt.Mid, GraveyardArt.Ground]);

    public static readonly CardRow WarZone = new(
        2, "War Zone", LevelCatalog.LevelsPerCard + 1, 2 * LevelCatalog.LevelsPerCard, "BladeTrailTwo", Color.FromHex("#FF8C1A") /* hot orange */,
        "WarZone", "WarZoneEnd", nameof(PropsContainer.secondCardlevelProps), nameof(MusicManager.CardTwoBGMusic),
        4, "WarZoneDeathFx", Color.FromHex("#FF9A3C"),
        Picture: [WarZoneArt.Sky, WarZoneArt.Far, WarZoneArt.Mid, WarZoneArt.Ground]);

    public static readonly CardRow Tunnel = new(
        3, "Tunnel", 2 * LevelCatalog.LevelsPerCard + 1, 3 * LevelCatalog.LevelsPerCard, "BladeTrailThree", Color.FromHex("#B6FF3B") /* acid green */,
        "TunnelZone", "TunnelEnd", nameof(PropsContainer.thirdCardlevelProps), nameof(MusicManager.CardThreeBGMusic),
        3, "TunnelDeathFx", Color.FromHex("#9CFF4A"),
        Picture: [TunnelArt.Wall, TunnelArt.Pipes, TunnelArt.Mist, TunnelArt.Ground]);

    /// <summary>The playable cards, in card order.</summary>
    public static readonly IReadOnlyList<CardRow> Cards = [Graveyard, WarZone, Tunnel];

    /// <summary>The row of card <paramref name="card"/>; <see cref="None"/> for any number but 1 to 3.</summary>
    public static CardRow Of(int card) => card >= 1 && card <= Cards.Count ? Cards[card - 1] : None;

    /// <summary>The card a level index is played on: the row whose levels hold it; an index before the
    /// first card's levels (level 0, played after the last level) is the first card's, one past the
    /// last card's levels the last card's.</summary>
    public static CardRow OfLevel(int levelIndex)
    {
        if (levelIndex < Cards[0].FirstLevel) return Cards[0];
        foreach (var card in Cards)
            if (levelIndex <= card.LastLevel) return card;
        return Cards[^1];
    }

    /// <summary>The one choice by card for components that hold one value per card in their own fields:
    /// card 1, 2 or 3 gives its value, any other card <paramref name="otherwise"/>.</summary>
    public static T Choose<T>(int card, T one, T two, T three, T otherwise) => Of(card).Number switch
    {
        1 => one,
        2 => two,
        3 => three,
        _ => otherwise,
    };
}
