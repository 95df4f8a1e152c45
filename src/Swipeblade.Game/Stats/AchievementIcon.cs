namespace Swipeblade.Game.Stats;

/// <summary>The picture on an achievement's medallion.</summary>
public enum AchievementIcon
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
