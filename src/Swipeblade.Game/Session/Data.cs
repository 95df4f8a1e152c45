namespace Swipeblade.Game.Session;

/// <summary>Stars earned per level index, 0 to 3 each; one entry per catalog level 0 to 90.</summary>
public sealed class Data
{
    public const int LevelCount = 91;

    public int[] starCount = new int[LevelCount];
}
