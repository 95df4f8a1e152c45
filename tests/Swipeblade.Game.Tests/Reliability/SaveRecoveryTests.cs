/*
 * Checks what a start loads when the stored save is damaged, missing or out of range, and what it
 * keeps of the old text. The file tests build a main file and a backup in a temporary folder, open
 * a runtime on it and compare the session with the values that only the backup holds. The value
 * tests put a record straight into a runtime's preferences and look at the mended fields. The log
 * is part of the contract, so it is cleared after the setup and its lines are counted after the
 * load. Order matters in the setup: a flush turns the previous main file into the backup, so two
 * flushes give a good backup beside a damaged main file.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using static Swipeblade.Game.Tests.Session.SessionFixture;

namespace Swipeblade.Game.Tests.Reliability;

/// <summary>What a start makes of a damaged save: the backup, mended values, kept originals.</summary>
public class SaveRecoveryTests
{
    private const string Key = PlaySessionManager.SaveKey;

    private static string NewFolder() => Directory.CreateTempSubdirectory("swipeblade-recovery-").FullName;

    /// <summary>A store file holding <paramref name="record"/>, as a flush of an earlier run wrote it.</summary>
    private static byte[] StoreFile(PlayerData record)
    {
        var folder = NewFolder();
        try
        {
            var store = PreferenceStore.Open(folder);
            Store(store, record);
            // The record reaches the file only with the flush, and the bytes are read from the
            // file. A folder of its own keeps this from touching the main file or backup of the
            // calling test.
            store.Flush();
            return File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableSaveBesideAGoodBackupLoadsTheBackupAndTheBackupSurvivesTheSavesThatFollow()
    {
        var folder = NewFolder();
        try
        {
            var main = Path.Combine(folder, PreferenceStore.FileName);
            var good = Record(furthest: 12, coins: 500, stones: 4);
            // A value inside the nested data, so that the check below covers more than the
            // record's top-level numbers.
            good.data.starCount[11] = 3;
            File.WriteAllBytes(main + PreferenceStore.BackupSuffix, StoreFile(good));
            // JSON cut off after the key: the file as a whole cannot be parsed, so the backup file
            // has to stand in for all of it.
            File.WriteAllText(main, "{\"playerSave\": ");
            Log.Clear();

            using (var runtime = new Runtime(PreferenceStore.Open(folder)))
            {
                Assert.True(GameScenes.Boot(runtime, "MainMenu"));
                var session = PlaySessionManager.Instance!;
                Assert.Equal((12, 500, 4, 3), (session.FurthestLevel, session.playerData.coinAmount, session.playerData.stoneAmount, session.playerData.data.starCount[11]));
                // A boot may write information lines, so only the lines above that level are
                // counted: the recovery must be told once, not once for each reader of the save.
                var line = Assert.Single(Log.Entries, e => e.Level != LogLevel.Info);
                Assert.Contains("loaded the backup", line.Message);

                // Two saves, because each one moves the backup on: coins go from 500 to 505 and
                // then 510, which leaves 510 in the main file and 505 in the backup.
                session.playerData.coinAmount += 5;
                session.SaveGame();
                session.playerData.coinAmount += 5;
                session.SaveGame();
            }

            // Exactly one copy set aside, with the damaged text unchanged, even after two saves
            // have replaced the main file.
            var aside = Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".corrupt-*"));
            Assert.Equal("{\"playerSave\": ", File.ReadAllText(aside));
            Assert.Equal(510, Stored(PreferenceStore.Open(folder)).coinAmount);
            // The backup is one save behind the last, never the fresh first-run record.
            var backup = Path.Combine(folder, "backup");
            // The backup is copied under the main file's name into a folder of its own, because
            // opening the store where it lies would read the healthy main file instead.
            Directory.CreateDirectory(backup);
            File.Copy(main + PreferenceStore.BackupSuffix, Path.Combine(backup, PreferenceStore.FileName));
            var behind = Stored(PreferenceStore.Open(backup));
            Assert.Equal((12, 505), (behind.furThestLevelAchieved, behind.coinAmount));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("a member of the wrong kind")]
    [InlineData("no record")]
    public void RecoveringFromADamagedRecordKeepsTheGoodBackupForTheNextDamage(string damage)
    {
        var folder = NewFolder();
        try
        {
            var main = Path.Combine(folder, PreferenceStore.FileName);
            File.WriteAllBytes(main + PreferenceStore.BackupSuffix, StoreFile(Record(furthest: 12, coins: 500)));
            var store = PreferenceStore.Open(folder);
            // Both cases leave a store that parses. One has no record at all; the other has a
            // record whose coinAmount is text where a number belongs.
            if (damage == "no record") store.SetInt("gameOpenCounter", 3);
            else store.SetString(Key, "{\"furThestLevelAchieved\":3,\"coinAmount\":\"5\",\"bladeDamage\":1}");
            store.Flush();
            // That flush kept the good store as the backup, as any flush does; put it back as the test's start.
            File.WriteAllBytes(main + PreferenceStore.BackupSuffix, StoreFile(Record(furthest: 12, coins: 500)));

            using (var runtime = new Runtime(PreferenceStore.Open(folder)))
            {
                // The record with furthest level 1 is what a new game would start from, so 12 and
                // 500 can only have come from the backup.
                var session = Create(Catalog(91), Record(furthest: 1));
                Assert.Equal((12, 500), (session.FurthestLevel, session.playerData.coinAmount));
                // The risky step: a flush normally keeps the previous main file as the backup, and
                // here that previous file is the damaged one. Copying it would destroy the last
                // good record.
                session.SaveGame();
            }
            // The main file is lost next: the backup must still be a good copy of the progress.
            File.WriteAllBytes(main, []);
            // With the main file empty, the progress can come only from the backup, so this load
            // proves that the save above left it good.
            using (var runtime = new Runtime(PreferenceStore.Open(folder)))
            {
                var session = Create(Catalog(91), Record(furthest: 1));
                Assert.Equal((12, 500), (session.FurthestLevel, session.playerData.coinAmount));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\"furThestLevelAchieved\":12,\"coinAm")]
    [InlineData("[1,2,3]")]
    public void AnUnreadableRecordInAGoodStoreLoadsTheBackupsRecordAndKeepsTheTextAside(string bad)
    {
        var folder = NewFolder();
        try
        {
            var store = PreferenceStore.Open(folder);
            Store(store, Record(furthest: 20, coins: 80));
            // This flush writes the good record to the main file; the flush after the damage moves
            // it to the backup. The main file then holds the bad text and the backup holds level
            // 20 with 80 coins.
            store.Flush();
            store.SetString(Key, bad);
            // Stored only together with the bad record, so the backup does not have it. Reading
            // 0.25 after the load shows that only the record was taken from the backup and the
            // other settings stayed with the main store.
            store.SetFloat("MusicVolume", 0.25f);
            store.Flush();
            Log.Clear();

            using var runtime = new Runtime(PreferenceStore.Open(folder));
            var session = Create(Catalog(91), Record(furthest: 1));

            Assert.Equal((20, 80), (session.FurthestLevel, session.playerData.coinAmount));
            // The text is kept character for character under a key of its own, so the recovered
            // record can take over the usual key without losing it.
            Assert.Equal(bad, runtime.Preferences.GetString(PlaySessionManager.UnreadableSaveKey));
            Assert.Equal(0.25f, runtime.Preferences.GetFloat("MusicVolume"));
            Assert.Contains("loaded the record of the backup", Assert.Single(Log.Entries).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AStoreThatLostItsRecordGetsTheBackupsRecordBackAtStartInsteadOfAFirstRun()
    {
        var folder = NewFolder();
        try
        {
            var store = PreferenceStore.Open(folder);
            Store(store, Record(furthest: 33, coins: 7));
            store.Flush();
            // After the next flush the main store is readable but has no record, which by itself
            // looks just like a first run. Only the backup, holding level 33, tells the two apart.
            store.DeleteKey(Key);
            store.SetInt("gameOpenCounter", 4);
            store.Flush();

            using var runtime = new Runtime(PreferenceStore.Open(folder));
            var session = Create(Catalog(91), Record(furthest: 1));

            Assert.Equal((33, 7), (session.FurthestLevel, session.playerData.coinAmount));
            // No save was asked for here: the start itself has put the record back into the
            // preferences.
            Assert.Equal(33, Stored(runtime.Preferences).furThestLevelAchieved);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three depths of damage: a file that is no JSON, a store cut off inside the record's text,
    /// and a readable store whose record is a list instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not a store")]
    [InlineData("{\"playerSave\":{\"type\":\"string\",\"value\":\"{\\\"furThestLevelAchieved\\\":4")]
    [InlineData("{\"playerSave\":{\"type\":\"string\",\"value\":\"[33]\"}}")]
    public void AStoreThatLostItsRecordBesideADamagedBackupSaysSoAndKeepsTheBackupAside(string backup)
    {
        var folder = NewFolder();
        try
        {
            var main = Path.Combine(folder, PreferenceStore.FileName);
            var store = PreferenceStore.Open(folder);
            store.SetInt("gameOpenCounter", 4);
            store.Flush();
            // Written by hand after the flush, so that no later flush of the setup replaces the
            // damaged backup.
            File.WriteAllText(main + PreferenceStore.BackupSuffix, backup);
            Log.Clear();

            using (var runtime = new Runtime(PreferenceStore.Open(folder)))
            {
                var session = Create(Catalog(91), Record(furthest: 1));
                Assert.Equal(1, session.FurthestLevel);
                // The count has no filter on level, so the error is the only line allowed: a new
                // game must not begin silently when a backup was there but could not be used.
                var line = Assert.Single(Log.Entries);
                Assert.Equal(LogLevel.Error, line.Level);
                Assert.Contains("a new game starts", line.Message);
                // Saves replace the backup, so two of them test that the damaged one was set aside
                // under another name before it could be overwritten.
                session.SaveGame();
                session.SaveGame();
            }

            var aside = Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + PreferenceStore.BackupSuffix + ".corrupt-*"));
            Assert.Equal(backup, File.ReadAllText(aside));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// With a catalog of 91 the highest level is 90, so 91 is already one too far. Blade damage has
    /// a floor of 1, also when the field is missing (null here), while the other fields stop at 0.
    /// The amount 1e39 is larger than even a float can hold and must end at MaxStock rather than
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData("furThestLevelAchieved", "-5", 0)]
    [InlineData("furThestLevelAchieved", "91", 90)]
    [InlineData("furThestLevelAchieved", "92", 90)]
    [InlineData("furThestLevelAchieved", "1e9", 90)]
    [InlineData("bladeDamage", "-1000", 1)]
    [InlineData("bladeDamage", null, 1)]
    [InlineData("shieldHp", "-5", 0)]
    [InlineData("tornadoCount", "-2", 0)]
    [InlineData("coinAmount", "1e39", SaveRecordReader.MaxStock)]
    public void AnOutOfRangeValueIsBroughtIntoRangeWithOneLineNamingItAndTheOriginalIsKept(string field, string? stored, int loaded)
    {
        var original = RecordText(field, stored);
        using var runtime = new Runtime();
        runtime.Preferences.SetString(Key, original);
        Log.Clear();

        var session = Create(Catalog(91), Record(furthest: 1));

        // Looked up by name because each case mends a different field; the name must match the
        // field of PlayerData exactly, or GetField gives null.
        var value = typeof(PlayerData).GetField(field)!.GetValue(session.playerData);
        Assert.Equal(loaded, value);
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(field, line.Message);
        // The whole original text is kept, not just the one bad value, so nothing is lost by the
        // mending.
        Assert.Equal(original, runtime.Preferences.GetString(PlaySessionManager.OutOfRangeSaveKey));
        // The mended record is what is stored from now on: the next load says nothing.
        Assert.Equal(loaded, typeof(PlayerData).GetField(field)!.GetValue(Stored(runtime.Preferences)));
        Log.Clear();
        session.LoadGame();
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData("99", 3)]
    [InlineData("-1", 0)]
    [InlineData("1e6", 3)]
    public void StarsOutsideZeroToThreeAreBroughtIntoRange(string stars, int loaded)
    {
        using var runtime = new Runtime();
        runtime.Preferences.SetString(Key, $"{{\"furThestLevelAchieved\":5,\"bladeDamage\":1,\"data\":{{\"starCount\":[0,1,{stars},2]}}}}");
        Log.Clear();

        var session = Create(Catalog(91), Record(furthest: 1));

        // Only the four slots given in the stored text are compared. The values around the bad one
        // must come through as they were: with 99 stored, 0, 1, 99, 2 becomes 0, 1, 3, 2.
        Assert.Equal(new[] { 0, 1, loaded, 2 }, session.playerData.data.starCount[..4]);
        Assert.Contains("data.starCount", Assert.Single(Log.Entries).Message);
    }

    [Fact]
    public void ARecordStoredAsANumberIsKeptAsideAsItWas()
    {
        using var runtime = new Runtime();
        runtime.Preferences.SetInt(Key, 91);
        Log.Clear();

        var session = Create(Catalog(91), Record(furthest: 1));

        // The copy keeps the kind of the stored value as well: it is readable as the number 91 and
        // is not turned into text.
        Assert.Equal(91, runtime.Preferences.GetInt(PlaySessionManager.UnreadableSaveKey));
        Assert.False(runtime.Preferences.HasString(PlaySessionManager.UnreadableSaveKey));
        Assert.Equal(1, session.FurthestLevel);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AFurthestLevelPastTheCatalogStartsTheLastLevelInsteadOfABlackScreen()
    {
        var store = PreferenceStore.InMemory();
        // The record must be in the store before the boot, since the session loads it on the way
        // to the level.
        store.SetString(Key, RecordText("furThestLevelAchieved", "91"));
        using var runtime = new Runtime(store);
        Log.Clear();

        Assert.True(GameScenes.Boot(runtime, "level"));
        // Thirty steps let the level start and run, so an error from a missing level would show up
        // in the log. Warnings are allowed, because mending 91 to 90 writes one.
        runtime.Step(30);

        Assert.Equal(90, PlaySessionManager.Instance!.CurrentLevel);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A good record's text with <paramref name="field"/> set to the raw JSON <paramref name="value"/> (or left out).</summary>
    private static string RecordText(string field, string? value)
    {
        // The field is removed first so that it does not appear twice once the raw value is put in
        // front.
        var node = System.Text.Json.Nodes.JsonNode.Parse(Swipeblade.Engine.Storage.JsonRecord.Write(Record(furthest: 10, coins: 50)))!.AsObject();
        node.Remove(field);
        var text = node.ToJsonString();
        // The value is spliced in as text so that forms such as 1e39 stay as written. For
        // coinAmount the result begins {"coinAmount":1e39, and goes on with the old text minus its
        // opening brace. This needs at least one other member, or the comma would make the JSON
        // invalid.
        return value == null ? text : $"{{\"{field}\":{value}," + text[1..];
    }
}
