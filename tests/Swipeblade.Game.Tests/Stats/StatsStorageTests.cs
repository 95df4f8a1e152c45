/*
 * Checks how the player's stats survive in the store they share with the save record, when either
 * text is damaged, out of range or missing. Most tests lay out a store file, and often its backup,
 * with WriteStore, boot the game on the folder with Boot, and look at the session and the log
 * inside the callback. What was saved is then checked by opening the folder afresh. The last test
 * plays real levels through PlayRig instead. Each test works in a temporary folder that it deletes
 * in a finally block, so a failed assert still cleans it up.
 */
using Swipeblade.Engine.Analytics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Tests.Ui;
using static Swipeblade.Game.Tests.Session.SessionFixture;

namespace Swipeblade.Game.Tests.Stats;

/// <summary>The stats beside the save record in one store: damage to either costs only itself.</summary>
public class StatsStorageTests
{
    private static string NewFolder() => Directory.CreateTempSubdirectory("swipeblade-stats-").FullName;

    private static string MainFile(string folder) => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// The two cut counts add up to the 42 expected of TotalCut, and level 4 is the entry that
    /// BestOf(4) looks up.
    /// </summary>
    private static PlayerStats Played(int won) => new()
    {
        levelsWon = won,
        monstersCut = { ["Bat"] = 40, ["Ghoul"] = 2 },
        levels = { [4] = new LevelBest { bestTime = 31.5f, bestCombo = 3, mostCut = 12 } },
        achievements = { Achievements.FirstCut, Achievements.Combo3 },
    };

    /// <summary>A store file as a flush of an earlier run wrote it: the record, and "stats" as given (raw text, or none).</summary>
    private static void WriteStore(string path, PlayerData record, string? statsText)
    {
        // The store writes in a folder of its own and just the finished file is copied out. So
        // path can be the backup's name as well as the main file's, and the two can hold different
        // contents.
        var folder = NewFolder();
        var store = PreferenceStore.Open(folder);
        Store(store, record);
        if (statsText != null) store.SetString(StatsStore.Key, statsText);
        store.Flush();
        File.Copy(MainFile(folder), path, overwrite: true);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Boots the game on the folder to the main menu and gives the session to <paramref name="look"/>.</summary>
    private static void Boot(string folder, Action<PlaySessionManager, PreferenceStore> look)
    {
        // The log is static, so it is cleared here: entries checked in the callback then come from
        // this boot and not from an earlier test.
        Log.WriteToConsole = false;
        Log.Clear();
        var store = PreferenceStore.Open(folder);
        // The runtime is disposed when look returns, so whatever needs the live session belongs
        // inside the callback.
        using var runtime = new Runtime(store);
        Assert.True(GameScenes.Boot(runtime, "MainMenu"));
        look(PlaySessionManager.Instance!, store);
    }

    /// <summary>
    /// Text cut off in the middle, an array instead of an object, a word where a number belongs,
    /// and a bare null: each must be refused as a whole, not read in part.
    /// </summary>
    [Theory]
    [InlineData("{\"levelsWon\":7,\"monstersCu", "statsUnreadable")]
    [InlineData("[1,2]", "statsUnreadable")]
    [InlineData("{\"levelsWon\":\"seven\"}", "statsUnreadable")]
    [InlineData("null", "statsUnreadable")]
    public void UnreadableStatsBesideAGoodRecordComeFromTheBackupAndTheRecordIsUntouched(string bad, string asideKey)
    {
        var folder = NewFolder();
        try
        {
            var record = Record(furthest: 12, coins: 700, stones: 3);
            WriteStore(MainFile(folder) + PreferenceStore.BackupSuffix, record, JsonRecord.Write(Played(won: 9)));
            WriteStore(MainFile(folder), record, bad);
            Boot(folder, (session, store) =>
            {
                Assert.Equal((12, 700, 3), (session.FurthestLevel, session.playerData.coinAmount, session.playerData.stoneAmount));
                // From the backup's stats: 9 levels won, 40 + 2 = 42 monsters cut, and 12 as the
                // most cut in level 4.
                Assert.Equal((9, 42, 12), (session.stats.levelsWon, session.stats.TotalCut, session.stats.BestOf(4)!.mostCut));
                Assert.Equal(bad, store.GetString(asideKey));
                // The recovery leaves a single entry above Info, so the player's log names the
                // trouble once.
                var line = Assert.Single(Log.Entries, e => e.Level != LogLevel.Info);
                Assert.Contains("Stored stats could not be read", line.Message);
                // 9 from the backup plus 1 makes the 10 read after the boot, which shows that the
                // recovered stats are saved back to the main store.
                session.stats.levelsWon++;
                session.SaveGame();
            });
            var after = PreferenceStore.Open(folder);
            Assert.Equal(700, Stored(after).coinAmount);
            Assert.True(StatsReader.TryRead(after.GetString(StatsStore.Key), 91, out var stats, out _, out _));
            Assert.Equal(10, stats.levelsWon);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void UnreadableStatsWithoutAGoodBackupStartAgainKeepBothTextsAndLeaveTheRecordsBackupToFollowItsSaves()
    {
        var folder = NewFolder();
        try
        {
            var record = Record(furthest: 20, coins: 900);
            // The backup's record differs from the main one, so finding level 20 and 900 coins
            // proves that the damaged stats did not drag the record back to its backup.
            WriteStore(MainFile(folder) + PreferenceStore.BackupSuffix, Record(furthest: 19, coins: 800), "also {bad");
            WriteStore(MainFile(folder), record, "{bad");
            Boot(folder, (session, store) =>
            {
                Assert.Equal((20, 900), (session.FurthestLevel, session.playerData.coinAmount));
                Assert.Equal(0, session.stats.levelsWon);
                Assert.Equal("{bad", store.GetString(StatsStore.UnreadableKey));
                // The backup's text goes under the same key with a 2 added, so it does not
                // overwrite the main file's text.
                Assert.Equal("also {bad", store.GetString(StatsStore.UnreadableKey + "2"));
                Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("the stats start again"));
                // Two saves with different amounts tell the files apart: the main file must end
                // with 990 and the backup with 950.
                session.playerData.coinAmount = 950;
                session.SaveGame();
                session.playerData.coinAmount = 990;
                session.SaveGame();
            });
            Assert.Equal(990, Stored(PreferenceStore.Open(folder)).coinAmount);
            // The record's backup followed the saves: one save behind, with both damaged texts kept in it too.
            var backup = Path.Combine(folder, "backup");
            // Open looks for the store's usual file name in a folder, so the backup is copied
            // under that name into a folder of its own to be read like a main file.
            Directory.CreateDirectory(backup);
            File.Copy(MainFile(folder) + PreferenceStore.BackupSuffix, Path.Combine(backup, PreferenceStore.FileName));
            var behind = PreferenceStore.Open(backup);
            Assert.Equal(950, Stored(behind).coinAmount);
            Assert.Equal(("{bad", "also {bad"), (behind.GetString(StatsStore.UnreadableKey), behind.GetString(StatsStore.UnreadableKey + "2")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void StatsOutOfRangeAreMendedNamedAndKeptAsTheyWere()
    {
        var folder = NewFolder();
        try
        {
            // Four things are out of range: levelsWon -4, level 4's bestTime -1 and mostCut -3,
            // and the level number 400. The two bestCombo values are good and must come through
            // unchanged.
            const string odd = "{\"levelsWon\":-4,\"bestCombo\":5,\"levels\":{\"4\":{\"bestTime\":-1,\"bestCombo\":2,\"mostCut\":-3},\"400\":{\"bestTime\":10}}}";
            WriteStore(MainFile(folder), Record(furthest: 8), odd);
            Boot(folder, (session, store) =>
            {
                Assert.Equal((0, 5), (session.stats.levelsWon, session.stats.bestCombo));
                var best = session.stats.BestOf(4)!;
                Assert.Equal((0f, 2, 0), (best.bestTime, best.bestCombo, best.mostCut));
                // A level number out of range loses its whole entry, although its bestTime of 10
                // would be fine by itself.
                Assert.Null(session.stats.BestOf(400));
                Assert.Equal(odd, store.GetString(StatsStore.OutOfRangeKey));
                var lines = Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
                // One warning for each of the four faults, so a mended value is never changed
                // silently.
                Assert.Equal(4, lines.Count);
                Assert.All(lines, l => Assert.StartsWith("Stored stats: ", l));
                Assert.Contains(lines, l => l.Contains("levels[400]"));
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableRecordBesideGoodStatsTakesTheBackupsRecordAndKeepsTheStats()
    {
        var folder = NewFolder();
        try
        {
            WriteStore(MainFile(folder) + PreferenceStore.BackupSuffix, Record(furthest: 15, coins: 300), JsonRecord.Write(Played(won: 3)));
            // WriteStore takes a whole PlayerData, so a broken record has to be put in by hand
            // under the save key.
            var store = PreferenceStore.Open(NewFolder());
            store.SetString(PlaySessionManager.SaveKey, "{\"furThestLevelAchieved\":1");
            store.SetString(StatsStore.Key, JsonRecord.Write(Played(won: 14)));
            store.Flush();
            File.Copy(store.FilePath!, MainFile(folder), overwrite: true);
            Boot(folder, (session, _) =>
            {
                Assert.Equal((15, 300), (session.FurthestLevel, session.playerData.coinAmount));
                // 14 is the main file's count and the backup's is 3, so this shows that only the
                // record was taken from the backup.
                Assert.Equal(14, session.stats.levelsWon);
                Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("Stored stats") || e.Message.Contains("no stats"));
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASaveFromBeforeStatsStartsThemQuietlyAndTheyComeBackFromTheBackupWhenTheStoreLosesThem()
    {
        var folder = NewFolder();
        try
        {
            // With null no stats key is written, which is how a save without stats looks.
            WriteStore(MainFile(folder), Record(furthest: 6, coins: 50), null);
            Boot(folder, (session, _) =>
            {
                Assert.Equal((6, 0), (session.FurthestLevel, session.stats.levelsWon));
                // Missing stats beside a good record are no damage when there is no backup to take
                // them from, so nothing above Info may be logged.
                Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
                session.stats.levelsWon = 5;
                // The backup runs one save behind, so it takes a second save for it to hold the 5
                // as well.
                session.SaveGame();
                session.SaveGame();
            });
            // The store loses its stats key (an edit by hand, a tool): the backup has them.
            var store = PreferenceStore.Open(folder);
            store.DeleteKey(StatsStore.Key);
            store.Flush();
            Boot(folder, (session, _) =>
            {
                Assert.Equal(5, session.stats.levelsWon);
                Assert.Contains(Log.Entries, e => e.Message.Contains("The store holds no stats; loaded the stats of the backup"));
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnAchievementEarnedInAPlayIsInTheEventFileAndStaysEarnedOverALaunch()
    {
        var folder = NewFolder();
        try
        {
            // This using covers just the one Win, so the rig is disposed before the event file is
            // read and the folder is opened again.
            using (var rig = new PlayRig(MenuRig.Record(furthest: 5), PreferenceStore.Open(folder)))
                rig.Win(3, bats: 2);
            var file = Path.Combine(folder, AnalyticsLog.FileName);
            var earned = File.ReadAllLines(file).Where(l => l.Contains(StatsKeeper.AchievementEvent)).ToList();
            Assert.Contains(earned, l => l.Contains($"\"achievement\":\"{Achievements.FirstCut}\"") && l.Contains("\"name\":\"First Cut\""));

            // The second launch uses the same folder. With null the rig passes in its own default
            // record, so the totals below can only come from the stats kept by the first launch.
            using (var rig = new PlayRig(null, PreferenceStore.Open(folder)))
            {
                // One win with two bats cut on the way gives a total of 2 cut and 1 level won.
                Assert.Equal((2, 1), (rig.Stats.TotalCut, rig.Stats.levelsWon));
                Assert.Equal(2, rig.Stats.BestOf(3)!.mostCut);
                Assert.True(rig.Stats.HasEarned(Achievements.FirstCut));
                rig.Win(3, bats: 1);
            }
            // One line over both launches: the file keeps the first run's event, and cutting
            // another bat in the second run must not report the achievement again.
            Assert.Single(File.ReadAllLines(file), l => l.Contains($"\"achievement\":\"{Achievements.FirstCut}\""));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
