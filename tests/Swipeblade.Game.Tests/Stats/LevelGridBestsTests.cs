/*
 * Checks the panel beside the level grid that shows the best time, combo and cut count of one
 * level. The stats are stored with bests for levels 3 and 8 only, then the test moves from the
 * starting focus to a neighbour by key and to a third level by pointer, stepping frames so the
 * panel can follow. At the end it checks that the panel does not cover the grid.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Tests.Ui;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Stats;

public class LevelGridBestsTests
{
    private static LevelBestsPanel Panel => SceneObject.FindFirst<LevelBestsPanel>()!;

    /// <summary>
    /// Gathers the five texts into one tuple, so a stale field from the previous level shows up in
    /// the same comparison.
    /// </summary>
    private static (string, string, string, string, string) Shown(LevelBestsPanel p) =>
        (p.levelText!.Value, p.subtitle!.Value, p.timeText!.Value, p.comboText!.Value, p.cutText!.Value);

    [Fact]
    public void TheGridShowsTheBestsOfTheFocusedLevelThenOfTheOneUnderThePointer()
    {
        var store = PreferenceStore.InMemory();
        var stats = new PlayerStats();
        // Times are shown to a tenth of a second: 42.46 becomes 0:42.5, and 75.04 below becomes
        // 1:15.0.
        stats.levels[3] = new LevelBest { bestTime = 42.46f, bestCombo = 4, mostCut = 17 };
        stats.levels[8] = new LevelBest { bestTime = 75.04f, bestCombo = 2, mostCut = 1250 };
        StatsStore.Write(store, stats);
        using var rig = new MenuRig(MenuRig.Record(furthest: 9), store);
        rig.Session.CurrentCard = 1;
        rig.Open(SceneName.MenuLevelSelect);
        var select = SceneObject.FindFirst<LevelSelectUi>()!;

        // The focus starts on the next level to play, which has no win yet.
        Assert.Equal(("Level 9", LevelBestsPanel.NotWonText, "-", "-", "-"), Shown(Panel));

        // Moves the focus one button back, from level 9 to level 8.
        rig.Press(Key.Left);
        rig.Runtime.Step(1);
        Assert.Equal(("Level 8", LevelBestsPanel.BestsText, "1:15.0", "x2", "1,250"), Shown(Panel));

        // The buttons count from zero, so index 2 is level 3.
        var three = select.Buttons[2].GetComponent<UiRect>()!.ShownRect;
        // The move is given in screen units for the current frame. The focus stays on level 8, so
        // the panel has to prefer the button under the pointer.
        rig.Input.PointerMove(rig.Runtime.Clock.FrameCount, rig.Runtime.Screen.CanvasToScreen(three.Min + three.Size / 2));
        rig.Runtime.Step(2);
        Assert.Equal(("Level 3", LevelBestsPanel.BestsText, "0:42.5", "x4", "17"), Shown(Panel));

        // The bests stand clear of the grid.
        var panel = Panel.GetComponent<UiRect>()!.ShownRect;
        var grid = SceneObject.Find("Buttons")!.GetComponent<UiRect>()!.ShownRect;
        Assert.True(panel.X > grid.X + grid.Width, $"the bests ({panel.X}) overlap the grid (right edge {grid.X + grid.Width})");
        // The right edge must also stay within the canvas width of 1920.
        Assert.True(panel.X + panel.Width <= 1920);
    }
}
