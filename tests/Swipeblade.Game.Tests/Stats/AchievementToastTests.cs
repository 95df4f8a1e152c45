/*
 * Covers how an earned achievement is announced. The first class earns one in a running level and
 * checks that the toast keeps clear of the HUD buttons, lets a swipe through to the monsters
 * behind it and goes away by itself. The second starts from a record that already meets some goals
 * and checks that these are earned silently, while a goal met afterwards brings up the toast. Both
 * read the toast through the static StatsKeeper instance, which exists once a rig is running.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Ui;
using Swipeblade.Game.Tests.Ui;

namespace Swipeblade.Game.Tests.Stats;

public class AchievementToastTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: with one ending
    /// at x 10 and the next starting there, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void TheToastComesUpInTheLevelAwayFromEveryHudButtonAndASwipeStartedOnItCuts()
    {
        using var rig = new PlayRig();
        rig.Start(3);
        rig.RunTo(4);
        // One bat is enough for the first-cut achievement, which brings up the toast.
        rig.SwipeThrough(rig.BatsAhead(1));
        var toast = StatsKeeper.Instance!.Toast!;
        Assert.Equal(Achievements.FirstCut, toast.Showing?.Id);
        // Lets the plate finish sliding in; its rectangle is measured next and would be wrong
        // while it still moves.
        rig.Menu.Runtime.Step(20);
        var plate = toast.plate!.ShownRect;
        Assert.Equal(AchievementToast.Rest, toast.plate.AnchoredPosition);
        Assert.Contains(rig.Menu.Audio.OneShots, p => p.Clip.Name.StartsWith(AchievementToast.EarnedSound));

        var hudButtons = SceneObject.FindAll<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        Assert.Contains(hudButtons, b => b.SceneObject.Name == "PauseButton");
        foreach (var button in hudButtons)
            Assert.False(Overlap(plate, button.GetComponent<UiRect>()!.ShownRect), $"the toast covers {button.SceneObject.Name}");

        // A bat right under the plate's middle, and a swipe that starts on the plate and runs down through it.
        var camera = rig.Menu.Runtime.MainCamera!;
        // Converts the plate's middle from canvas to screen units, because the pointer input and
        // the camera both work in screen units.
        var onPlate = rig.Menu.Runtime.Screen.CanvasToScreen(plate.Min + plate.Size / 2);
        var under = camera.ScreenToWorld(onPlate) + new Vector2(0, -1.2f);
        var bat = Swipeblade.Game.Content.GameTemplates.Registry.Get("Bat").Create(null, under).GetComponent<EnemyDeath>()!;
        // Holds the bat still, so it stays on the line the swipe will take.
        bat.GetComponent<AirEnemyMovement>()!.IsEnabled = false;
        int cutsBefore = rig.Stats.TotalCut;
        int frame = rig.Menu.Runtime.Clock.FrameCount;
        // The input is scheduled by frame number, with the press now, the drag from the next frame
        // and the release nine frames on. The swipe runs from the plate to two units below the
        // bat, so it passes through it, and the 12 frames stepped next cover all of it.
        rig.Menu.Input.PointerDown(frame, onPlate).Drag(frame + 1, onPlate, camera.WorldToScreen(under + new Vector2(0, -2)), 6).PointerUp(frame + 9);
        rig.Menu.Runtime.Step(12);

        // If the toast had already left, the swipe would not have started on it and the cut would
        // prove nothing.
        Assert.True(toast.Showing != null, "the toast was gone before the swipe");
        Assert.Equal(cutsBefore + 1, rig.Stats.TotalCut);
        // Either state counts as cut, since the bat may be dying or already switched off by this
        // frame.
        Assert.True(bat.IsDying || !bat.SceneObject.ActiveSelf);

        rig.Menu.Runtime.Step(240);
        Assert.Null(toast.Showing);
        Assert.False(toast.plate.SceneObject.ActiveSelf);
    }
}

public class AchievementsMetBeforeTests
{
    [Fact]
    public void GoalsASaveAlreadyMetAreEarnedAtTheStartWithoutAToastAndLaterOnesAreAnnounced()
    {
        // A save from before the stats were kept: thirty levels won with every star, twelve stones held.
        var record = MenuRig.Record(furthest: 31, starsEach: 3);
        // Twelve stones are past the goal of ten before the first frame runs.
        record.stoneAmount = 12;
        using var rig = new MenuRig(record);
        rig.Runtime.Step(10);
        var stats = rig.Session.stats;

        Assert.Contains(Achievements.Stones10, stats.achievements);
        Assert.Null(StatsKeeper.Instance!.Toast!.Showing);

        // A goal met from here on is announced as it is earned.
        stats.bestCombo = 3;
        // Changing the stats announces nothing by itself; this check turns the combo of 3 into an
        // earned achievement.
        StatsKeeper.Instance.CheckAchievements();
        rig.Runtime.Step(2);
        Assert.Equal(Achievements.Combo3, StatsKeeper.Instance.Toast!.Showing?.Id);
    }
}
