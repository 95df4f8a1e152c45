/*
 * Checks that Esc is used up by a rating box before the screen beneath can see it. Each test opens
 * a scene, raises one of the two boxes by its index, and presses Esc twice: the first press must
 * close the box alone, and the second must reach the screen.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>A box above every screen (the rating question, in either of its forms) has the back key: Esc
/// closes the box and the screen under it does nothing with that press.</summary>
public class BackKeyTests
{
    /// <summary>
    /// Kept as delegates because the boxes can be looked up only once a rig has booted the game.
    /// </summary>
    private static readonly Action[] Boxes =
    [
        () => ServiceManager.Rating!.rateBox!.SceneObject.SetActive(true),
        () => SceneObject.FindFirst<RatePrompt>()!.Show(),
    ];

    public static TheoryData<int> BoxIndices => new() { 0, 1 };

    private static bool BoxShowing() =>
        SceneObject.FindFirst<RateBox>() != null || SceneObject.FindFirst<RatePrompt>() is { IsShowing: true };

    [Theory]
    [MemberData(nameof(BoxIndices))]
    public void EscapeOverTheMainMenuClosesTheBoxAndNotTheGame(int box)
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuMain);
        Boxes[box]();
        rig.Runtime.Step(1);

        rig.Press(Key.Escape);
        Assert.False(BoxShowing());
        Assert.Null(SceneObject.Find("ConfirmationPopUp"));

        // With the box gone the same key asks about quitting, so the first press was indeed
        // swallowed.
        rig.Press(Key.Escape);
        Assert.NotNull(SceneObject.Find("ConfirmationPopUp"));
    }

    [Theory]
    [MemberData(nameof(BoxIndices))]
    public void EscapeOverALevelClosesTheBoxAndLeavesThePlayRunning(int box)
    {
        using var rig = new MenuRig(MenuRig.Record(furthest: 3));
        rig.Open(SceneName.Level, frames: 5);
        Boxes[box]();
        rig.Runtime.Step(1);

        rig.Press(Key.Escape);
        Assert.False(BoxShowing());
        Assert.Equal(1f, GameTime.TimeScale);

        // The second press pauses the level, dropping the time scale from 1 to 0.
        rig.Press(Key.Escape);
        Assert.Equal(0f, GameTime.TimeScale);
    }
}
