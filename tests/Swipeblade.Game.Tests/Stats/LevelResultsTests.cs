/*
 * Plays levels to their end and compares the end screen with the run, the kept stats and the
 * store. Wins go through the local Win helper or the rig's own, and the tiles of the results row
 * are then read by name. The first test repeats one level three times to show when a best is
 * replaced, the second covers the last level of the game, and the third loses a level part of the
 * way through and reads the lost screen instead.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Tests.Ui;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Stats;

public class LevelResultsTests
{
    private static LevelEndUi Screen => SceneObject.FindFirst<LevelEndUi>()!;

    /// <summary>
    /// Looks the tile up by name under the results row, so it works only while a level end screen
    /// is in the scene.
    /// </summary>
    private static string Tile(string name) => SceneObject.Find("Results")!.FindChild(name)!.FindChild("Value")!.GetComponent<Text>()!.Value;

    private static bool Marked(string name) => SceneObject.Find("Results")!.FindChild(name)!.FindChild("NewBest")!.ActiveSelf;

    /// <summary>Plays level 3 cutting <paramref name="bats"/> bats in one swipe, to the goal.</summary>
    private static LevelRun Win(PlayRig rig, int bats)
    {
        rig.Start(3);
        rig.RunTo(4);
        if (bats > 0) rig.SwipeThrough(rig.BatsAhead(bats));
        rig.UntilLevelEnd();
        // Read after the level has ended, when the keeper holds the finished run.
        return StatsKeeper.Instance!.LastRun!;
    }

    [Fact]
    public void AWonLevelCountsUpItsCutsCoinsComboAndTimeAndSetsTheBestsOnlyWhenBeaten()
    {
        using var rig = new PlayRig();

        var first = Win(rig, 3);
        // Three bats in one swipe give three cuts, three coins and a combo of 3.
        Assert.Equal((true, 3, 3, 3), (first.won, first.cut, first.coins, first.bestCombo));
        Assert.True(Screen.resultsRow!.ActiveSelf);
        Assert.True(Screen.tally!.Done);
        Assert.Equal(("3", "3", "x3", StatsText.LevelTime(first.seconds)), (Tile("Coins"), Tile("Cut"), Tile("Combo"), Tile("Time")));
        Assert.InRange(first.seconds, 3, 30);
        // A first win has no best to beat.
        Assert.False(Marked("Cut") || Marked("Combo") || Marked("Time"));
        // At least one tally sound for each of the four tiles.
        Assert.True(rig.Menu.Audio.OneShots.Count(p => p.Clip.Name.StartsWith(ResultsTally.TallySound)) >= 4);
        // Kept for the whole test. The checks after the later wins read this same object, so the
        // bests have to be updated in place and not replaced by a new one.
        var best = rig.Stats.BestOf(3)!;
        Assert.Equal((3, 3, first.seconds), (best.mostCut, best.bestCombo, best.bestTime));

        // A weaker win leaves the bests alone; every win counts once.
        var second = Win(rig, 1);
        Assert.Equal(("1", "x1"), (Tile("Cut"), Tile("Combo")));
        // The time is left out, because a weaker run in cuts may still be the faster one.
        Assert.False(Marked("Cut") || Marked("Combo"));
        Assert.Equal((3, 3), (best.mostCut, best.bestCombo));
        Assert.Equal(2, rig.Stats.levelsWon);
        // Totals add up over the wins, 3 + 1 = 4, while the bests stay at 3.
        Assert.Equal(4, rig.Stats.TotalCut);

        // A stronger one beats them, and says so.
        var third = Win(rig, 4);
        Assert.True(third.newBestCut && third.newBestCombo);
        Assert.True(Marked("Cut") && Marked("Combo"));
        Assert.Equal((4, 4), (best.mostCut, best.bestCombo));
        // Any of the three runs may have been the fastest, so the best time is compared with the
        // smallest of them.
        Assert.Equal(Math.Min(Math.Min(first.seconds, second.seconds), third.seconds), best.bestTime);

        // What the screen showed is what the store holds.
        Assert.True(StatsReader.TryRead(rig.Menu.Store.GetString(StatsStore.Key), 91, out var stored, out _, out var error), error);
        // Three wins with 3 + 1 + 4 = 8 cuts, all of them bats, and a best of 4 for the level.
        Assert.Equal((3, 8, 4), (stored.levelsWon, stored.TotalCut, stored.BestOf(3)!.mostCut));
        Assert.Equal(8, stored.monstersCut["Bat"]);
    }

    [Fact]
    public void TheLastLevelWonShowsItsResultsOverTheGreetingOfTheGameWon()
    {
        using var rig = new PlayRig(MenuRig.Record(furthest: 90));
        rig.Win(90, bats: 2);

        Assert.Equal(LevelEndUi.GameCompletedMessage, Screen.message!.Value);
        Assert.True(Screen.resultsRow!.ActiveSelf);
        Assert.Equal(("2", "2", "x2"), (Tile("Coins"), Tile("Cut"), Tile("Combo")));
        var row = Screen.resultsRow.GetComponent<UiRect>()!.ShownRect;
        var greeting = Screen.message.RectTransform!.ShownRect;
        // Y grows upwards here, so the row must lie above the greeting; it may reach at most 60
        // units into the greeting's box.
        Assert.True(row.Y > greeting.Y + greeting.Height - 60, $"the results ({row.Y}) run into the greeting (top {greeting.Y + greeting.Height})");
    }

    /// <summary>
    /// One level for each of the three zone lines.
    /// </summary>
    [Theory]
    [InlineData(7, LevelEndUi.GraveyardLine)]
    [InlineData(42, LevelEndUi.WarZoneLine)]
    [InlineData(77, LevelEndUi.TunnelLine)]
    public void ALostLevelShowsItsLevelTheCutsHowFarTheCourseBarWasAndTheZonesLine(int level, string line)
    {
        using var rig = new PlayRig(MenuRig.Record(furthest: 80));
        // With no shields held, the single hit below loses the level.
        rig.Session.playerData.shieldHp = 0;
        rig.Start(level);
        rig.RunTo(3);
        rig.SwipeThrough(rig.BatsAhead(2));
        rig.RunTo(PlayRig.Goal * 0.45f);
        var bar = SceneObject.Find("MiniMap")!.GetComponent<Slider>()!;
        SceneObject.FindFirst<Swipeblade.Game.Combat.Player>()!.Hurt(1f);
        // Read straight after the hit, before more frames run, as this is the position the lost
        // screen has to report.
        float shown = bar.NormalizedValue;
        rig.UntilLevelEnd();

        var screen = Screen;
        Assert.False(screen.resultsRow!.ActiveSelf);
        Assert.True(screen.lostResults!.ActiveSelf);
        Assert.Equal(line, screen.taunt!.Value);
        Assert.Equal($"Level {level}", screen.lostLevelText!.Value);
        Assert.Equal("2 monsters cut", screen.lostCutText!.Value);
        // The percentage is rounded down, so 45.9 shows as 45%. The range leaves room for the run
        // going somewhat past the 45% aimed at.
        int percent = (int)MathF.Floor(shown * 100);
        Assert.InRange(percent, 44, 60);
        Assert.Equal($"{percent}%", screen.courseText!.Value);
        // The bar is filled from the whole percentage, so it agrees with the text beside it and
        // not with the exact position.
        Assert.Equal(percent / 100f, screen.courseBar!.Value, 3);
        Assert.Equal((0, 1), (rig.Stats.levelsWon, rig.Stats.levelsLost));
        // A lost level counts as a loss but leaves no bests, even though two monsters were cut.
        Assert.Null(rig.Stats.BestOf(level));
    }
}
