/*
 * Tests the session object that holds the player's record, pays out level rewards, moves the level
 * frontier and saves. Most tests put a record into the runtime's preferences first, because the
 * session reads it when it is created, then raise the level end and compare the record in memory
 * with the stored one. The two differ whenever something has changed since the last save, and
 * several tests depend on that gap. LevelManager's events are static and link the level to the
 * session. Scene changes and clamping need stepped frames, while rewards are paid within the call.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using static Swipeblade.Game.Tests.Session.SessionFixture;

namespace Swipeblade.Game.Tests.Session;

public class PlaySessionManagerTests
{
    /// <summary>Ends the level from inside a frame, as the level manager does.</summary>
    private sealed class LevelEnder : Component
    {
        /// <summary>
        /// Set by the helper below before the component's first frame.
        /// </summary>
        public bool completed;

        protected override void EachFrame()
        {
            if (!LevelManager.OnLevelEnd.IsEmpty) LevelManager.OnLevelEnd.Handlers?.Invoke(completed);
            // Switches itself off after one frame, so the level ends once however many frames the
            // test steps afterwards.
            IsEnabled = false;
        }
    }

    /// <summary>
    /// The step here is the frame in which the level ends, so the frames a test counts afterwards
    /// begin with the next one.
    /// </summary>
    private static void EndLevelDuringTheNextFrame(Runtime runtime, bool completed)
    {
        new SceneObject("level manager").AddComponent<LevelEnder>().completed = completed;
        runtime.Step(1);
    }

    /// <summary>
    /// The exact stored text, so renaming, reordering or adding a field in the record breaks this
    /// on purpose: existing saves are read by these names.
    /// </summary>
    private const string FirstRunText =
        "{\"furThestLevelAchieved\":1,\"coinAmount\":0,\"stoneAmount\":0,\"potionAmount\":0,\"bladeDamage\":1," +
        "\"shieldHp\":5,\"tornadoCount\":3,\"hasShared\":false,\"data\":{\"starCount\":[]}}";

    [Fact]
    public void FirstStartWritesTheFirstRunRecordAndResumesAtLevelOne()
    {
        using var runtime = new Runtime();
        var session = Create(Catalog(91));

        Assert.Equal(FirstRunText, runtime.Preferences.GetString(PlaySessionManager.SaveKey));
        Assert.Equal((1, 0, 0, 1, 5, 3), (session.playerData.furThestLevelAchieved, session.playerData.coinAmount,
            session.playerData.stoneAmount, session.playerData.bladeDamage, session.playerData.shieldHp, session.playerData.tornadoCount));
        // The stored text has an empty star table, while the record in memory has been widened to
        // one entry for each of the 91 levels.
        Assert.Equal(91, session.playerData.data.starCount.Length);
        Assert.Equal((1, 1), (session.CurrentLevel, session.FurthestLevel));
        Assert.Same(session, PlaySessionManager.Instance);
        Assert.Equal(60, GameTime.TargetFrameRate);
    }

    [Fact]
    public void CompletingTheFrontierPaysEveryRewardAdvancesAndSavesTwice()
    {
        var folder = Directory.CreateTempSubdirectory("swipeblade-session-").FullName;
        try
        {
            using var runtime = new Runtime(PreferenceStore.Open(folder));
            var catalog = Catalog(91);
            var level = catalog.GetLevel(4)!;
            (level.starCount, level.coinCount, level.stoneCount) = (2, 7, 1);
            // Has to come before Create: the session loads the stored record as it starts, and its
            // level 4 becomes the current one.
            Store(runtime.Preferences, Record(furthest: 4, coins: 50, stones: 2));
            var session = Create(catalog);

            // Raises the event directly, so the rewards must be complete when the call returns,
            // without a frame.
            LevelManager.OnLevelEnd.Handlers!.Invoke(true);

            var record = session.playerData;
            Assert.True(session.mostRecentEndSuccess);
            Assert.Equal(2, record.data.starCount[4]);
            // Two stars at 100 coins each plus the 7 coins collected, on top of the 50 held, make
            // 257.
            Assert.Equal(50 + 200 + 7, record.coinAmount);
            Assert.Equal(2 + 1, record.stoneAmount);
            // The potion bonus, paid only for a level completed at the frontier.
            Assert.Equal(0.01f, record.potionAmount);
            Assert.Equal((5, 5, 5), (session.CurrentLevel, session.FurthestLevel, record.furThestLevelAchieved));

            // The last save holds the rewards; the one before it, the record as it was when the level ended.
            var file = Path.Combine(folder, PreferenceStore.FileName);
            // Read before the backup is copied over the main file below, which would replace this
            // last save.
            var last = PreferenceStore.Open(folder);
            Assert.Equal(JsonRecord.Write(record), last.GetString(PlaySessionManager.SaveKey));
            // The backup holds the previous save; putting it in place of the main file lets the
            // store open that earlier state.
            File.Copy(file + ".bak", file, overwrite: true);
            var before = Stored(PreferenceStore.Open(folder));
            Assert.Equal((4, 50, 2, 0), (before.furThestLevelAchieved, before.coinAmount, before.stoneAmount, before.data.starCount[4]));
            Assert.Equal(91, before.data.starCount.Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void CompletingALevelBelowTheFrontierPaysNoBonusAndLeavesTheRewardsUnsaved()
    {
        using var runtime = new Runtime();
        var catalog = Catalog(91);
        var level = catalog.GetLevel(3)!;
        (level.starCount, level.coinCount, level.stoneCount) = (3, 7, 1);
        Store(runtime.Preferences, Record(furthest: 9, coins: 10));
        var session = Create(catalog);
        // The session resumes at the frontier, 9, so it is moved back to replay an older level.
        session.CurrentLevel = 3;

        LevelManager.OnLevelEnd.Handlers!.Invoke(true);

        // Three stars give 300 and the level's coins 7, so 10 becomes 317; stones are paid as
        // well, but no potion bonus.
        Assert.Equal(10 + 300 + 7, session.playerData.coinAmount);
        Assert.Equal(1, session.playerData.stoneAmount);
        Assert.Equal(0f, session.playerData.potionAmount);
        Assert.Equal((4, 9), (session.CurrentLevel, session.FurthestLevel));
        // The save at the level end runs before the rewards are added, and below the frontier no
        // second save follows, so the stored record still shows 10 coins.
        var stored = Stored(runtime.Preferences);
        Assert.Equal((10, 0, 0), (stored.coinAmount, stored.stoneAmount, stored.data.starCount[3]));
        Assert.Equal(91, stored.data.starCount.Length);
    }

    /// <summary>
    /// The columns are stars stored before, stars collected, stars stored after, the level's own
    /// count after, and coins paid. In the fourth row 2 + 2 is capped at 3, yet the reward is 200
    /// because the level counted 2. In the third row the level's 5 is itself cut to 3, which limits
    /// the reward to 300.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, 2, 200)]
    [InlineData(3, 1, 3, 1, 100)]  // stored stars stay 3; the reward follows what the level counted
    [InlineData(0, 5, 3, 3, 300)]  // an edited asset: both capped at 3
    [InlineData(2, 2, 3, 2, 200)]
    [InlineData(1, 0, 1, 0, 0)]
    public void StarsAddUpCappedAtThreeAndTheCoinRewardFollowsTheLevelsCount(
        int storedBefore, int collected, int storedAfter, int levelAfter, int reward)
    {
        using var runtime = new Runtime();
        var catalog = Catalog(91);
        catalog.GetLevel(2)!.starCount = collected;
        var record = Record(furthest: 10);
        record.data.starCount[2] = storedBefore;
        Store(runtime.Preferences, record);
        var session = Create(catalog);
        session.CurrentLevel = 2;

        session.HandleLevelEnd(true);

        Assert.Equal(storedAfter, session.playerData.data.starCount[2]);
        Assert.Equal(levelAfter, catalog.GetLevel(2)!.starCount);
        Assert.Equal(reward, session.playerData.coinAmount);
    }

    /// <summary>
    /// Row one adds int.MaxValue to 40 stones, which would overflow an int; row two passes the
    /// limit by only 2, since MaxStock - 1 + 3 needs no overflow to be too much.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 40, 3)]
    [InlineData(3, SaveRecordReader.MaxStock - 1, 3)]
    public void AHugeRewardFillsTheStocksToTheirTopInsteadOfWrappingRoundAndWipingThem(int stoneReward, int stonesHeld, int stars)
    {
        using var runtime = new Runtime();
        var catalog = Catalog(5);
        var level = catalog.GetLevel(2)!;
        level.stoneCount = stoneReward;
        level.coinCount = int.MaxValue;
        level.starCount = stars;
        var record = Record(furthest: 2, coins: SaveRecordReader.MaxStock - 10, stones: stonesHeld);
        Store(runtime.Preferences, record);
        var session = Create(catalog);
        session.CurrentLevel = 2;

        session.HandleLevelEnd(true);
        // A frame is stepped because negative amounts are set to zero there; a sum that had
        // wrapped below zero would show up as an empty stock.
        runtime.Step(1);

        Assert.Equal((SaveRecordReader.MaxStock, SaveRecordReader.MaxStock), (session.playerData.coinAmount, session.playerData.stoneAmount));
        // The level is at the frontier, so the capped amounts are saved too.
        Assert.Equal(SaveRecordReader.MaxStock, Stored(runtime.Preferences).stoneAmount);
    }

    [Fact]
    public void CompletingTheLastLevelWrapsToZeroAndCompletesTheGame()
    {
        using var runtime = new Runtime();
        // Three levels have the indices 0 to 2, so the record below starts on the last one. The
        // next index, 3, does not exist: the current level goes back to 0 and the frontier stays
        // at 2.
        var catalog = Catalog(3);
        Store(runtime.Preferences, Record(furthest: 2));
        var session = Create(catalog);

        session.HandleLevelEnd(true);

        Assert.Equal((0, 2), (session.CurrentLevel, session.FurthestLevel));
        Assert.True(session.gameComplete);
        Assert.Equal(2, session.playerData.furThestLevelAchieved);
    }

    [Fact]
    public void AFailedLevelOnlyRecordsTheOutcomeAndSaves()
    {
        using var runtime = new Runtime();
        var catalog = Catalog(91);
        (catalog.GetLevel(4)!.starCount, catalog.GetLevel(4)!.coinCount) = (2, 7);
        Store(runtime.Preferences, Record(furthest: 4));
        var session = Create(catalog);
        // Set to the opposite first, so the check proves that the failure was written and is not
        // just the default.
        session.mostRecentEndSuccess = true;
        // Changed in memory after loading; finding 12 in the store shows that a failed level saves
        // as well.
        session.playerData.coinAmount = 12;

        session.HandleLevelEnd(false);

        Assert.False(session.mostRecentEndSuccess);
        // The level holds 2 stars and 7 coins, but none of it is paid.
        Assert.Equal((12, 0, 0), (session.playerData.coinAmount, session.playerData.stoneAmount, session.playerData.data.starCount[4]));
        Assert.Equal((4, 4), (session.CurrentLevel, session.FurthestLevel));
        Assert.Equal(12, Stored(runtime.Preferences).coinAmount);
    }

    /// <summary>
    /// 2.5 s at 60 frames per second are 150 frames. At half speed each frame counts for half, so
    /// it takes 300. Each row checks the frame before the change and the frame of the change, for
    /// success and failure alike.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 149, 150)]
    [InlineData(false, 1f, 149, 150)]
    [InlineData(false, 0.5f, 299, 300)]
    public void TheLevelEndSceneLoadsTwoAndAHalfSecondsOfGameTimeAfterTheEnd(bool completed, float timeScale, int before, int at)
    {
        using var runtime = new Runtime();
        GameScenes.Register(runtime.Scenes);
        // Created before the level scene is loaded; the session is kept across scene changes and
        // carries the wait for the next one.
        var session = Create(Catalog(91));
        runtime.Scenes.LoadNow("level");
        GameTime.TimeScale = timeScale;

        EndLevelDuringTheNextFrame(runtime, completed);
        Assert.Equal(completed, session.mostRecentEndSuccess);
        runtime.Step(before);
        Assert.Equal("level", runtime.Scenes.ActiveScene.Name);
        runtime.Step(at - before);

        Assert.Equal("LevelEnd", runtime.Scenes.ActiveScene.Name);
        // The session has to survive the load it started itself.
        Assert.False(session.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheLevelEndLoadStandsStillWhileTheGameIsPaused()
    {
        using var runtime = new Runtime();
        GameScenes.Register(runtime.Scenes);
        Create(Catalog(91));
        runtime.Scenes.LoadNow("level");

        EndLevelDuringTheNextFrame(runtime, false);
        runtime.Step(60);
        // At time scale 0 the 600 frames add nothing to the wait. The 60 frames before the pause
        // and the 89 and 1 after it make up the 150.
        GameTime.TimeScale = 0;
        runtime.Step(600);
        Assert.Equal("level", runtime.Scenes.ActiveScene.Name);
        GameTime.TimeScale = 1;
        runtime.Step(89);
        Assert.Equal("level", runtime.Scenes.ActiveScene.Name);
        runtime.Step(1);
        Assert.Equal("LevelEnd", runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("level", 1)]
    [InlineData("TutorialLevel", 0)]
    [InlineData("MainMenu", 0)]
    [InlineData("LevelSelectMenu", 0)]
    [InlineData("LevelEnd", 0)]
    public void OnlyTheLevelSceneStartsALevel(string scene, int starts)
    {
        using var runtime = new Runtime();
        GameScenes.Register(runtime.Scenes);
        var catalog = Catalog(91);
        Store(runtime.Preferences, Record(furthest: 6));
        Create(catalog);
        var started = new List<LevelData?>();
        // Subscribed before the scene is loaded, because the level start is raised during the
        // load, with no frame stepped.
        LevelManager.OnLevelStart.Add(started.Add);

        runtime.Scenes.LoadNow(scene);

        Assert.Equal(starts, started.Count);
        // The stored frontier is 6, so the session must hand out that level's own object from its
        // catalog, not a copy.
        if (starts > 0) Assert.Same(catalog.GetLevel(6), started[0]);
    }

    [Fact]
    public void ASecondSessionDestroysItselfIgnoresTheLevelEndAndDoesNotOverwriteTheSave()
    {
        using var runtime = new Runtime();
        Store(runtime.Preferences, Record(furthest: 4));
        var first = Create(Catalog(91));
        // Created while the first session is in place, so it has to give way and must not
        // subscribe to the level end.
        var second = Create(Catalog(91));

        LevelManager.OnLevelEnd.Handlers!.Invoke(true);
        runtime.Step(1);

        Assert.Same(first, PlaySessionManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(second.mostRecentEndSuccess);
        // The single event moved the first session from 4 to 5; the second still has the level it
        // started with.
        Assert.Equal((5, 4), (first.CurrentLevel, second.CurrentLevel));
        Assert.Equal(5, Stored(runtime.Preferences).furThestLevelAchieved);
    }

    [Fact]
    public void FocusAndPauseSaveSoTheReloadKeepsWhatChangedSinceTheLastSave()
    {
        using var runtime = new Runtime();
        Store(runtime.Preferences, Record(furthest: 3, coins: 500, stones: 4));
        var session = Create(Catalog(91));

        // A shop trade, a spent tornado and a collected stone, none of which saves by itself.
        session.playerData.coinAmount -= 300;
        session.playerData.tornadoCount -= 1;
        session.playerData.stoneAmount += 1;
        // Losing focus saves and regaining it reloads. Without the save, the reload would bring
        // back the old 500 coins, 3 tornadoes and 4 stones.
        runtime.NotifyFocus(false);
        runtime.NotifyFocus(true);
        Assert.Equal((200, 2, 5), (session.playerData.coinAmount, session.playerData.tornadoCount, session.playerData.stoneAmount));

        session.playerData.coinAmount = 150;
        // Pausing saves by its own path, so the amount is safe even if no loss of focus is
        // reported first.
        runtime.NotifyPaused(true);
        Assert.Equal(150, Stored(runtime.Preferences).coinAmount);
        runtime.NotifyFocus(true);
        Assert.Equal(150, session.playerData.coinAmount);
    }

    /// <summary>
    /// Coins and stones are clamped separately; the last row shows that positive amounts pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5, 3, 0, 3)]
    [InlineData(4, -1, 4, 0)]
    [InlineData(-2, -7, 0, 0)]
    [InlineData(6, 2, 6, 2)]
    public void ANegativeAmountIsClampedAtZeroOnTheNextFrameWithoutTouchingTheOther(int coins, int stones, int coinsAfter, int stonesAfter)
    {
        using var runtime = new Runtime();
        var session = Create(Catalog(91));
        session.playerData.coinAmount = coins;
        session.playerData.stoneAmount = stones;

        // The clamp runs once a frame, so until this step the record may hold a negative amount.
        runtime.Step(1);

        Assert.Equal((coinsAfter, stonesAfter), (session.playerData.coinAmount, session.playerData.stoneAmount));
    }

    /// <summary>
    /// Three kinds of unreadable text: one cut off in the middle, and two that are valid JSON but
    /// not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"furThestLevelAchieved\":12,\"coinAm")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    public void UnreadableStoredTextIsKeptAsideAndTheInMemoryRecordStays(string bad)
    {
        using var runtime = new Runtime();
        // Placed before the session is created, since the first load is what meets the bad text.
        runtime.Preferences.SetString(PlaySessionManager.SaveKey, bad);
        Log.Clear();
        var record = Record(furthest: 1);
        record.data.starCount[5] = 2;

        var session = Create(Catalog(91), record);

        // The record passed to Create must remain the very same object with its values intact,
        // including the star set above.
        Assert.Same(record, session.playerData);
        Assert.Equal((1, 1, 5, 3, 2), (record.furThestLevelAchieved, record.bladeDamage, record.shieldHp, record.tornadoCount, record.data.starCount[5]));
        Assert.Equal(1, session.CurrentLevel);
        // The bad text is copied under a second key, so the player's data is not lost when the
        // next save overwrites the normal key.
        Assert.Equal(bad, runtime.Preferences.GetString(PlaySessionManager.UnreadableSaveKey));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);

        // A later save writes good data under the normal key and must leave the text kept aside
        // alone.
        session.playerData.coinAmount = 40;
        session.SaveGame();
        Assert.Equal(40, Stored(runtime.Preferences).coinAmount);
        Assert.Equal(bad, runtime.Preferences.GetString(PlaySessionManager.UnreadableSaveKey));
    }

    [Fact]
    public void LoadingCopiesIntoTheSameRecordAndKeepsStarsBeyondAShortStoredTable()
    {
        using var runtime = new Runtime();
        var session = Create(Catalog(91));
        var record = session.playerData;
        var stars = record.data.starCount;
        stars[1] = 1;
        stars[50] = 3;
        record.potionAmount = 0.5f;
        // Covers three gaps at once: potionAmount is absent, "old" is not a known field, and the
        // star table has 3 entries against 91.
        runtime.Preferences.SetString(PlaySessionManager.SaveKey,
            "{\"furThestLevelAchieved\":7,\"coinAmount\":30,\"old\":[1,2],\"data\":{\"starCount\":[0,2,3]}}");

        session.LoadGame();

        Assert.Same(record, session.playerData);
        // The array is kept as well as the record, so code that holds a reference to either goes
        // on seeing current values.
        Assert.Same(stars, record.data.starCount);
        // A field absent from the stored text falls back to zero, so the 0.5 potions set above are
        // gone.
        Assert.Equal((7, 30, 0f), (record.furThestLevelAchieved, record.coinAmount, record.potionAmount));
        // The three stored entries overwrite the first three, turning the 1 at index 1 into 2;
        // entries past the stored table, such as index 50, keep their stars.
        Assert.Equal(new[] { 0, 2, 3, 0 }, stars[..4]);
        Assert.Equal(3, stars[50]);
    }

    [Fact]
    public void ClearAllSaveErasesEveryKeyButNotTheRecordInMemory()
    {
        using var runtime = new Runtime();
        Store(runtime.Preferences, Record(furthest: 8, coins: 70));
        // This key and the next do not belong to the play record; they show that the erase covers
        // the whole store, settings included.
        runtime.Preferences.SetFloat("MusicVolume", 0.3f);
        runtime.Preferences.SetInt("gameOpenCounter", 4);
        var session = Create(Catalog(91));
        Log.Clear();

        session.ClearAllSave();

        Assert.Equal(0, runtime.Preferences.Count);
        Assert.True(Log.Contains("DELETING ALL Save Data.."));
        Assert.True(Log.Contains("Key Deleted"));
        // The record in memory is untouched, so a later SaveGame would store these 70 coins again.
        Assert.Equal(70, session.playerData.coinAmount);
    }

    [Fact]
    public void DisablingTheSessionSavesAndStopsItHearingTheLevelEnd()
    {
        using var runtime = new Runtime();
        var session = Create(Catalog(91));
        session.playerData.coinAmount = 33;

        // Deactivating the object is the last chance to save. It must also remove the handler from
        // the static event, which would otherwise keep calling a session that is switched off.
        session.SceneObject.SetActive(false);

        Assert.Equal(33, Stored(runtime.Preferences).coinAmount);
        Assert.True(LevelManager.OnLevelEnd.IsEmpty);
    }
}
