using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The personal bests of one level of the grid, beside it: the fastest win, the biggest combo and the
/// most monsters cut. It follows the level under the pointer, or else the one with the keyboard's or the
/// pad's focus; a level not won yet says so.
/// </summary>
public sealed class LevelBestsPanel : Component
{
    public const string NotWonText = "Not won yet";
    public const string BestsText = "Your bests";
    public const string None = "-";

    public LevelSelectUi? grid;
    public Text? levelText;
    public Text? subtitle;
    public Text? timeText;
    public Text? comboText;
    public Text? cutText;

    /// <summary>The level shown, or 0 before the grid has buttons.</summary>
    public int ShownLevel { get; private set; }

    protected override void EachFrame()
    {
        if (grid == null || grid.Buttons.Count == 0) return;
        var hovered = Runtime.UiInput.Hovered?.GetComponent<LevelSelectButton>();
        int index = grid.FocusedIndex;
        var button = hovered ?? (index >= 0 ? grid.Buttons[index] : grid.Buttons[^1]);
        if (button.levelIndex != ShownLevel) Show(button.levelIndex);
    }

    public void Show(int level)
    {
        ShownLevel = level;
        var best = PlaySessionManager.Instance?.stats.BestOf(level);
        if (levelText != null) levelText.Value = "Level " + level;
        if (subtitle != null) subtitle.Value = best == null ? NotWonText : BestsText;
        if (timeText != null) timeText.Value = best is { bestTime: > 0 } ? StatsText.LevelTime(best.bestTime) : None;
        if (comboText != null) comboText.Value = best == null ? None : StatsText.Combo(best.bestCombo);
        if (cutText != null) cutText.Value = best == null ? None : StatsText.Count(best.mostCut);
    }
}
