using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Content;

/// <summary>
/// Stand-ins, so that the level catalog can name every monster, pickup, effect and zone before its real
/// template exists: a bare object carrying the name. A name already registered is left alone.
/// </summary>
public static class PlaceholderTemplates
{
    public static readonly IReadOnlyList<string> Names =
    [
        "Bat", "Ghost", "Skull", "Wraith",
        "Drone", "Crow", "FlyingMine", "Vulture",
        "CaveSpider", "CaveBat", "SlimeBlob", "Firefly",
        "Ghoul", "Zombie", "Soldier", "Grenadier", "Rat", "Spitter",
        "MushroomCluster", "MushroomClusterTall",
        "CoinPickup", "StonePickup", "StarPickup",
        "DeathFx", "StarCollectFx", "UiStarFx", "StoneCollectFx",
        "GraveyardZone", "WarZone", "TunnelZone",
    ];

    public static void Register(TemplateRegistry registry)
    {
        foreach (var name in Names)
            if (!registry.Contains(name)) registry.Add(new Template(name, static _ => { }));
    }
}
