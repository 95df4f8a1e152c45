/*
 * Opens the achievements screen on stats written to the store beforehand and compares its texts
 * with those numbers. One test comes in from the main menu, reads the cards, turns every page and
 * goes back; the other opens the scene directly and switches to the stats tab. Cards and rows are
 * reused as the pages turn, so the tests look at the active ones and ask each what it shows.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Tests.Ui;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Stats;

public class AchievementsSceneTests
{
    private static AchievementsMenu Menu => SceneObject.FindFirst<AchievementsMenu>()!;

    private static MenuRig WithStats(PlayerStats stats, PlayerData? record = null)
    {
        // The stats go into the store before the rig is built on it, so that the session loads
        // them at its start.
        var store = PreferenceStore.InMemory();
        StatsStore.Write(store, stats);
        return new MenuRig(record ?? MenuRig.Record(furthest: 12), store);
    }

    [Fact]
    public void TheMainMenuLeadsToTheAchievementsWhoseCardsShowWhatIsEarnedAndHowFarTheRestAre()
    {
        var stats = new PlayerStats { monstersCut = { ["Bat"] = 37 }, bestCombo = 4, achievements = { Achievements.FirstCut, Achievements.Combo3 } };
        using var rig = WithStats(stats);
        rig.Open(SceneName.MenuMain);
        rig.Click("AchievementsButton");
        Assert.Equal("Achievements", rig.Scene);
        var menu = Menu;
        Assert.False(menu.ShowingStats);
        Assert.Equal($"2 of {Achievements.All.Count} earned", menu.earnedText!.Value);

        // Looks among the cards of the page now on screen, and fails if the id is absent or shown
        // twice; the ids asked for below must therefore be on the first page.
        AchievementCard Card(string id) => menu.cards.Single(c => c.Shown?.Id == id);
        var first = Card(Achievements.FirstCut);
        Assert.True(first.earnedMark!.ActiveSelf);
        Assert.False(first.bar!.SceneObject.ActiveSelf);
        Assert.Equal(Swipeblade.Engine.Rendering.Color.White, first.medal!.Color);
        var hundred = Card(Achievements.Cut100);
        Assert.False(hundred.earnedMark!.ActiveSelf);
        // 37 bats cut out of the 100 needed fill the bar to 0.37, give or take rounding at three
        // decimals.
        Assert.Equal(0.37f, hundred.bar!.Value, 3);
        Assert.Equal("37 / 100", hundred.progressText!.Value);
        Assert.Equal(AchievementCard.LockedTint, hundred.medal!.Color);
        Assert.Equal("4 / 5", Card(Achievements.Combo5).progressText!.Value);

        // Every achievement is on one of the pages, once.
        var seen = new List<string>();
        for (int page = 0; page < menu.PageCount; page++)
        {
            // Inactive cards are left out, because a page can have fewer achievements than cards.
            seen.AddRange(menu.cards.Where(c => c.SceneObject.ActiveSelf).Select(c => c.Shown!.Id));
            // Clicks only between pages, since the button is disabled on the last one.
            if (page + 1 < menu.PageCount) rig.Click("NextPage", frames: 2);
        }
        // Compares the order as well, so the pages must follow the achievement list without gaps
        // or repeats.
        Assert.Equal(Achievements.All.Select(a => a.Id), seen);
        Assert.False(rig.Button("NextPage").Interactable);

        rig.Click("BackButton");
        Assert.Equal("MainMenu", rig.Scene);
    }

    [Fact]
    public void TheStatsPageShowsTheTotalsAndTheMonstersCutByKindMostFirst()
    {
        var stats = new PlayerStats
        {
            monstersCut = { ["Bat"] = 40, ["FlyingMine"] = 1200, ["Rifleman"] = 3 },
            coinsEarned = 15230, stonesEarned = 6, shieldsSpent = 4, tornadoesReleased = 2, levelsWon = 11, levelsLost = 5,
            secondsPlayed = 2 * 3600 + 5 * 60 + 12, bestCombo = 6,
        };
        using var rig = WithStats(stats);
        rig.Open(SceneName.MenuAchievements);
        rig.Click("StatsTab", frames: 2);
        var menu = Menu;
        Assert.True(menu.ShowingStats);
        // The first total adds up the kinds, 40 + 1200 + 3 = 1243. The time played is 7512
        // seconds, shown as 2 hours and 05 minutes with the last 12 seconds dropped.
        Assert.Equal(["1,243", "x6", "15,230", "6", "4", "2", "11", "5", "2 h 05 min"], menu.totals.Select(t => t.Value));
        // The kinds were entered with the bats first, so this order can only come from sorting by
        // count. The key FlyingMine is shown as two words.
        Assert.Equal(["Flying Mine 1,200", "Bat 40", "Rifleman 3"],
            menu.kinds.Where(k => k.Count.SceneObject.ActiveSelf).Select(k => $"{k.Line.Value} {k.Count.Value}"));
        Assert.True(menu.kinds[0].Picture.SceneObject.ActiveSelf);
        // Three kinds were cut, so the fourth row stays empty and its picture is off.
        Assert.False(menu.kinds[3].Picture.SceneObject.ActiveSelf);
    }
}
