using System.Collections;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Session;

/// <summary>
/// The one component that lives for the whole run: it owns the save record and the level catalog,
/// knows the current card and level, starts a level when the level scene has loaded and applies the
/// outcome when the level ends.
/// </summary>
public sealed class PlaySessionManager : Component
{
    public const string SaveKey = "playerSave";
    public const float LevelEndDelay = 2.5f;

    /// <summary>Where unreadable text under <see cref="SaveKey"/> is kept, so that no save ever overwrites it.</summary>
    public const string UnreadableSaveKey = "playerSaveUnreadable";

    /// <summary>Where a record is kept as it was stored before its out-of-range values were mended.</summary>
    public const string OutOfRangeSaveKey = "playerSaveOutOfRange";

    // Each run (runtime) has its own session.
    private static readonly RuntimeLocal<PlaySessionManager> instance = new();

    public static PlaySessionManager? Instance { get => instance.Value; set => instance.Value = value; }

    public LevelCatalog levelCatalog = new();
    public int playerHealth = 1;
    public bool mostRecentEndSuccess;
    public bool gameComplete;
    public PlayerData playerData = new();

    /// <summary>Totals, bests and achievements, kept as the player plays and saved with the record under their own key.</summary>
    public PlayerStats stats = new();

    /// <summary>Told as a level ends, before the session saves (so what is kept of the run is saved with
    /// it): whether it was won, and the level's data.</summary>
    public event Action<bool, LevelData?>? LevelEnding;

    /// <summary>Told after a won level's rewards were added: the coins and the stones they came to.</summary>
    public event Action<int, int>? LevelPaid;
    private bool canSpawnStone;
    private int currentCard = 1;
    private int currentLevel = 1;
    private int furthestLevel = 1;
    private bool isPaused;
    private Routine? levelEndFade;

    public int CurrentLevel
    {
        get => currentLevel;
        set => currentLevel = value;
    }

    public int FurthestLevel
    {
        get => furthestLevel;
        set => furthestLevel = value;
    }

    public int CurrentCard
    {
        get => currentCard;
        set => currentCard = value;
    }

    public bool CanSpawnStone
    {
        get => canSpawnStone;
        set => canSpawnStone = value;
    }

    public bool IsPaused
    {
        get => isPaused;
        set => isPaused = value;
    }

    public bool SingletonCheck() => ReferenceEquals(Instance, this);

    protected override void Created()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAcrossLoads(SceneObject);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
        furthestLevel = playerData.furThestLevelAchieved;
        SceneObject.Runtime.Scenes.Building += OnSceneBuilding;
        SceneObject.Runtime.Scenes.Loaded += OnSceneLoad;
        LevelManager.OnLevelEnd.Add(HandleLevelEnd);
    }

    protected override void Enabled()
    {
        GameTime.TargetFrameRate = 60;
        LoadGame();
        if (!Preferences.HasKey(SaveKey))
        {
            if (!SaveRecovery.RestoreRecordFromBackup(SceneObject.Runtime.Preferences, levelCatalog.Length)) InitialSaveGame();
            LoadGame();
        }
        currentLevel = furthestLevel = playerData.furThestLevelAchieved;
        // After the record, and on their own: damaged stats never cost the record, nor the other way round.
        stats = StatsStore.Load(SceneObject.Runtime.Preferences, levelCatalog.Length);
    }

    protected override void EachFrame()
    {
        // Each amount is clamped on its own: a coin debt must not wipe a valid stone stock.
        if (playerData.coinAmount < 0) playerData.coinAmount = 0;
        if (playerData.stoneAmount < 0) playerData.stoneAmount = 0;
    }

    protected override void Disabled()
    {
        SaveIfKept();
        LevelManager.OnLevelEnd.Remove(HandleLevelEnd);
    }

    protected override void Destroyed()
    {
        SceneObject.Runtime.Scenes.Building -= OnSceneBuilding;
        SceneObject.Runtime.Scenes.Loaded -= OnSceneLoad;
    }

    protected override void ApplicationPaused(bool paused)
    {
        if (paused) SaveIfKept();
    }

    protected override void FocusChanged(bool hasFocus)
    {
        // Saving on the way out makes the reload on the way back read what was in memory, so shop
        // trades, spent powers and collected stones since the last save survive a focus change.
        if (hasFocus) LoadGame();
        else SaveIfKept();
    }

    protected override void ApplicationQuitting() => SaveIfKept();

    /// <summary>A copy that is destroying itself holds the record as it was when it loaded; writing that
    /// back would undo whatever the kept session saved since, so only the kept session saves here.</summary>
    private void SaveIfKept()
    {
        if (SingletonCheck()) SaveGame();
    }

    /// <summary>Copies the stored record into <see cref="playerData"/>; the record and its star table stay the same objects.</summary>
    public void LoadGame()
    {
        if (!Preferences.HasKey(SaveKey) || SaveRecovery.ReadStoredRecord(SceneObject.Runtime.Preferences, levelCatalog.Length) is not { } stored) return;
        playerData.furThestLevelAchieved = stored.furThestLevelAchieved;
        playerData.coinAmount = stored.coinAmount;
        playerData.stoneAmount = stored.stoneAmount;
        playerData.potionAmount = stored.potionAmount;
        playerData.bladeDamage = stored.bladeDamage;
        playerData.shieldHp = stored.shieldHp;
        playerData.tornadoCount = stored.tornadoCount;
        playerData.hasShared = stored.hasShared;
        var from = stored.data?.starCount ?? [];
        var into = playerData.data.starCount;
        for (int i = 0; i < into.Length && i < from.Length; i++) into[i] = from[i];
    }

    public void SaveGame()
    {
        Preferences.SetString(SaveKey, JsonRecord.Write(playerData));
        StatsStore.Write(SceneObject.Runtime.Preferences, stats);
        Preferences.Flush();
    }

    /// <summary>Writes the first-run record; its empty star table leaves the in-memory stars as they are on the load that follows.</summary>
    public void InitialSaveGame()
    {
        var first = PlayerData.FirstRun();
        first.data = new Data { starCount = [] };
        Preferences.SetString(SaveKey, JsonRecord.Write(first));
        Preferences.Flush();
    }

    public void ClearAllSave()
    {
        Preferences.DeleteAll();
        Log.Info("DELETING ALL Save Data..");
        if (!Preferences.HasKey(SaveKey)) Log.Info("Key Deleted");
    }

    /// <summary>
    /// A level is played in the zone its number belongs to, however it was reached (Play, Continue, Next,
    /// Retry, the level grid or a start straight into the level): the card is set from the level before
    /// the level's objects are made, since the scenery, the trail, the music and the ground pace are
    /// chosen as they are created. Opening a card to look at its levels no longer decides where the
    /// next level is played.
    /// </summary>
    private void OnSceneBuilding(SceneInfo scene)
    {
        // The player left the ended level another way (the pause panel's Restart or Menu): the way he
        // chose stands, and no level-end screen comes over the new scene.
        StopRoutine(levelEndFade);
        levelEndFade = null;
        if (SingletonCheck() && scene.Name == SceneNames.Level) currentCard = CardTable.OfLevel(currentLevel).Number;
    }

    public void OnSceneLoad(SceneInfo scene, SceneLoadMode mode)
    {
        if (SingletonCheck() && scene.Name == SceneNames.Level)
            LevelManager.StartLevel(levelCatalog.GetLevel(currentLevel));
    }

    public void HandleLevelEnd(bool levelCompleted)
    {
        if (!SingletonCheck()) return;
        mostRecentEndSuccess = levelCompleted;
        LevelEnding?.Invoke(levelCompleted, levelCatalog.GetLevel(currentLevel));
        SaveGame();
        if (levelCompleted && levelCatalog.GetLevel(currentLevel) is { } level)
        {
            int coins = playerData.coinAmount, stones = playerData.stoneAmount;
            ApplyCompletion(level);
            LevelPaid?.Invoke(playerData.coinAmount - coins, playerData.stoneAmount - stones);
        }
        levelEndFade = StartRoutine(FadeToLevelEnd(LevelEndDelay));
    }

    private void ApplyCompletion(LevelData level)
    {
        var stars = playerData.data.starCount;
        if (stars[currentLevel] <= 2) stars[currentLevel] = Stock.Add(stars[currentLevel], level.starCount);
        if (stars[currentLevel] >= 3) stars[currentLevel] = 3;
        if (level.starCount > 3) level.starCount = 3;
        playerData.coinAmount = Stock.Add(playerData.coinAmount, level.starCount switch { 1 => 100, 2 => 200, 3 => 300, _ => 0 });
        if (currentLevel == furthestLevel)
        {
            if (level.starCount == 3) playerData.stoneAmount = Stock.Add(playerData.stoneAmount, 1);
            playerData.potionAmount += 0.01f;
        }
        playerData.stoneAmount = Stock.Add(playerData.stoneAmount, level.stoneCount);
        playerData.coinAmount = Stock.Add(playerData.coinAmount, level.coinCount);

        currentLevel += 1;
        if (currentLevel >= levelCatalog.Length)
        {
            currentLevel = 0;
            gameComplete = true;
        }
        if (furthestLevel < currentLevel)
        {
            furthestLevel = currentLevel;
            playerData.furThestLevelAchieved = currentLevel;
            SaveGame();
        }
    }

    private IEnumerator FadeToLevelEnd(float fadeTime)
    {
        yield return Wait.Seconds(fadeTime);
        levelEndFade = null;
        // A load the player asked for in the meantime is under way: it is not overridden.
        if (SceneObject.Runtime.Scenes.IsLoading) yield break;
        SceneLoader.LoadScene(SceneName.LevelEnd);
    }
}
