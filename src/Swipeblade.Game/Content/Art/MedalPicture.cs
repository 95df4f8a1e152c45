namespace Swipeblade.Game.Content.Art;

/// <summary>The picture on an achievement's medallion.</summary>
public enum MedalPicture
{
    Blade,
    Skull,
    Combo,
    Tombstone,
    Ruin,
    Arch,
    Star,
    BareBlade,
    Tornado,
    Stone,
    Crown,
    Flag,
    Coins,
    Shield,
    ThreeStars,
}
