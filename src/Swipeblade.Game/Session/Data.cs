using Swipeblade.Game.Level;

namespace Swipeblade.Game.Session;

/// <summary>Stars earned per level index, 0 to 3 each; one entry per catalog level (0 to 90 on the three cards).</summary>
public sealed class Data
{
    /// <summary>Level indices from 0 to the last card's last level.</summary>
    public static int LevelCount => CardTable.LevelCount;

    public int[] starCount = new int[LevelCount];
}
