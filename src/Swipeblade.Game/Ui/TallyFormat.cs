namespace Swipeblade.Game.Ui;

/// <summary>How a row of the results tally writes its number.</summary>
public enum TallyFormat
{
    Count,
    Combo,

    /// <summary>Tenths of a second, written as a level time.</summary>
    Time,
}
