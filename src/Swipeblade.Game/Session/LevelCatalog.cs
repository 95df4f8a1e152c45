using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Session;

/// <summary>The levels in index order (index = level number) and the few templates every level shares.</summary>
public sealed class LevelCatalog
{
    public Template? defaultDeathEffect;
    public Template? starCollectionFx;
    public Template? uiStarFx;
    public Template? stoneCollectionFx;
    public Template? coinPickupTemplate;
    public Template? stonePickupTemplate;
    private readonly LevelData[] levels;

    public LevelCatalog(params LevelData[] levels) => this.levels = levels;

    public int Length => levels.Length;

    /// <summary>Levels per card: 1 to 30 are card 1, 31 to 60 card 2, 61 to 90 card 3.</summary>
    public const int LevelsPerCard = 30;

    /// <summary>The card whose look and pace a level index belongs to; level 0 is played on card 1.</summary>
    public static int CardOf(int levelIndex) => CardTable.OfLevel(levelIndex).Number;

    /// <summary>The level at <paramref name="index"/>, or null outside 0 to <see cref="Length"/> − 1.</summary>
    public LevelData? GetLevel(int index) => index >= 0 && index < levels.Length ? levels[index] : null;

    /// <summary>The position of the first entry that is this very object, or −1.</summary>
    public int GetIndexOf(LevelData data)
    {
        for (int i = 0; i < levels.Length; i++)
            if (ReferenceEquals(levels[i], data)) return i;
        return -1;
    }
}
