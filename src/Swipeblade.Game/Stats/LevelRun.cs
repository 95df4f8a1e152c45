namespace Swipeblade.Game.Stats;

/// <summary>One play of a level, from its start to its end: what the level-end screen shows.</summary>
public sealed class LevelRun
{
    public int level;
    public int card;
    public bool won;
    public int coins;
    public int cut;
    public int bestCombo;
    public float seconds;

    /// <summary>How far along the course the hero got, 0 to 1, as the course bar shows it.</summary>
    public float progress;

    /// <summary>True where this run beat the level's earlier best (a first win beats nothing).</summary>
    public bool newBestTime;
    public bool newBestCombo;
    public bool newBestCut;

    public bool shieldSpent;

    /// <summary>The progress as the whole per cent the course bar stands at.</summary>
    public int ProgressPercent => (int)MathF.Floor(Math.Clamp(progress, 0, 1) * 100);
}
