namespace Swipeblade.Game.Session;

/// <summary>The best of the won runs of one level: the fastest time, the biggest combo, the most monsters cut.</summary>
public sealed class LevelBest
{
    public float bestTime;
    public int bestCombo;
    public int mostCut;
}
