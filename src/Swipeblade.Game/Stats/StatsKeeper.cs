using System.Runtime.InteropServices;
using Swipeblade.Engine.Analytics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Feel;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Stats;

/// <summary>
/// Keeps the session's stats as the player plays: it follows a level from its load to its end (time,
/// cuts, the biggest combo), counts the powers spent and the stones found, sets the level's bests at a
/// win and earns the achievements the moment their goal is met. It rides on the session's object and
/// writes nothing itself: the stats go to disk with the record at the session's saves.
/// </summary>
public sealed class StatsKeeper : Component
{
    public const string AchievementEvent = "achievement_earned";

    // Each run (runtime) has its own keeper and listeners.
    private static readonly RuntimeLocal<StatsKeeper> instance = new();
    private static readonly RuntimeLocal<Action<Achievement>> earned = new();

    public static StatsKeeper? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Told of every achievement earned, once, as it is earned (the toast listens).</summary>
    public static event Action<Achievement>? Earned
    {
        add => earned.Value += value;
        remove => earned.Value -= value;
    }

    private PlaySessionManager? session;
    private LevelRun? run;
    private bool running;
    private int tornadoCut;
    private int stonesSeen;
    private readonly AchievementContext context = new();
    private AchievementToast? toast;

    /// <summary>The toast that shows each achievement as it is earned.</summary>
    public AchievementToast? Toast => toast;

    /// <summary>The level being played, or the last one played until the next starts.</summary>
    public LevelRun? LastRun => run;

    private PlayerStats? Stats => session?.stats;

    protected override void Created()
    {
        session = GetComponent<PlaySessionManager>();
        if (session == null || !session.SingletonCheck()) return;
        Instance = this;
        toast = AchievementToast.Create();
        session.LevelEnding += EndRun;
        session.LevelPaid += Paid;
        SceneObject.Runtime.Scenes.Loaded += OnSceneLoaded;
        EnemyKills.Killed += OnKilled;
        SwipeCombo.Counted += OnCombo;
    }

    protected override void Destroyed()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (session != null)
        {
            session.LevelEnding -= EndRun;
            session.LevelPaid -= Paid;
        }
        SceneObject.Runtime.Scenes.Loaded -= OnSceneLoaded;
        EnemyKills.Killed -= OnKilled;
        SwipeCombo.Counted -= OnCombo;
    }

    // Every kind a level may send, the thrown ones and the tutorial's included.
    private const int MonsterKinds = 32;

    private void OnSceneLoaded(SceneInfo scene, SceneLoadMode mode)
    {
        // A level that is left before its end (a restart, the pause menu) counts its time and cuts, not
        // a win or a loss.
        running = false;
        if (scene.Name != SceneNames.Level || session == null) return;
        run = new LevelRun { level = session.CurrentLevel, card = session.CurrentCard };
        running = true;
        // Room for a first cut of every kind now, rather than a larger table at the first cut of a new
        // kind in the middle of the fight.
        if (Stats is { } stats) stats.monstersCut.EnsureCapacity(stats.monstersCut.Count + MonsterKinds);
        stonesSeen = session.playerData.stoneAmount;
        tornadoCut = 0;
    }

    protected override void EachFrame()
    {
        if (Stats is not { } stats || session == null) return;
        if (running && run != null)
        {
            run.seconds += GameTime.DeltaTime;
            stats.secondsPlayed += GameTime.DeltaTime;
            // In a level the stock grows only by the stones found (the shop is out of reach).
            int stones = session.playerData.stoneAmount;
            if (stones > stonesSeen) stats.stonesEarned += stones - stonesSeen;
            stonesSeen = stones;
        }
        if (session.playerData.stoneAmount > stats.mostStonesHeld)
        {
            stats.mostStonesHeld = session.playerData.stoneAmount;
            CheckAchievements();
        }
    }

    private void OnKilled(EnemyDeath enemy, SceneObject cutter)
    {
        if (!running || run == null || Stats is not { } stats) return;
        run.cut++;
        CollectionsMarshal.GetValueRefOrAddDefault(stats.monstersCut, enemy.SceneObject.Name, out _)++;
        if (cutter.GetComponent<TornadoPower>() != null && ++tornadoCut > stats.bestTornadoCut) stats.bestTornadoCut = tornadoCut;
        CheckAchievements();
    }

    private void OnCombo(int count)
    {
        if (!running || run == null || Stats is not { } stats) return;
        if (count > run.bestCombo) run.bestCombo = count;
        if (count <= stats.bestCombo) return;
        stats.bestCombo = count;
        CheckAchievements();
    }

    public void ShieldSpent()
    {
        if (Stats is not { } stats) return;
        stats.shieldsSpent++;
        if (run != null && running) run.shieldSpent = true;
        CheckAchievements();
    }

    public void TornadoReleased()
    {
        if (Stats is not { } stats) return;
        stats.tornadoesReleased++;
        tornadoCut = 0;
        CheckAchievements();
    }

    /// <summary>
    /// The level has ended; the session tells this before it saves, so the run is on disk with the
    /// record. A won run sets the level's bests and says which it beat.
    /// </summary>
    private void EndRun(bool won, LevelData? level)
    {
        if (!running || run == null || Stats is not { } stats || session == null) return;
        int stones = session.playerData.stoneAmount;
        if (stones > stonesSeen) stats.stonesEarned += stones - stonesSeen;
        running = false;
        run.won = won;
        run.coins = level?.coinCount ?? 0;
        run.progress = won ? 1 : CourseProgress(level);
        if (won) stats.levelsWon++;
        else stats.levelsLost++;
        if (won) SetBests(stats, run);
        context.EndedRun = run;
        CheckAchievements();
        context.EndedRun = null;
    }

    /// <summary>What the level end paid the player (after the session applied a win): coins and stones earned.</summary>
    private void Paid(int coins, int stones)
    {
        if (Stats is not { } stats || session == null) return;
        stats.coinsEarned += Math.Max(0, coins);
        stats.stonesEarned += Math.Max(0, stones);
        CheckAchievements();
    }

    private static void SetBests(PlayerStats stats, LevelRun run)
    {
        if (!stats.levels.TryGetValue(run.level, out var best))
        {
            stats.levels[run.level] = new LevelBest { bestTime = run.seconds, bestCombo = run.bestCombo, mostCut = run.cut };
            return;
        }
        run.newBestTime = best.bestTime <= 0 || run.seconds < best.bestTime;
        run.newBestCombo = run.bestCombo > best.bestCombo;
        run.newBestCut = run.cut > best.mostCut;
        if (run.newBestTime) best.bestTime = run.seconds;
        if (run.newBestCombo) best.bestCombo = run.bestCombo;
        if (run.newBestCut) best.mostCut = run.cut;
    }

    /// <summary>Where the hero stands on the course, as the course bar shows it.</summary>
    private static float CourseProgress(LevelData? level)
    {
        if (level == null || SceneObject.FindWithTag(Tags.Player) is not { } hero) return 0;
        return MiniMapSlider.Fraction(hero.Transform.Position.X, level.goalPosition);
    }

    // The goals a save already met when the game starts (progress from before the stats were kept) are
    // earned without a toast: a returning player is not greeted by a row of them over the menu.
    protected override void FirstFrame() => CheckAchievements(announce: false);

    /// <summary>Earns every achievement whose goal is met and not yet earned: once each, with its analytics
    /// event, and told to the toast unless <paramref name="announce"/> is false.</summary>
    public void CheckAchievements(bool announce = true)
    {
        if (Stats is not { } stats || session == null) return;
        context.Stats = stats;
        context.Record = session.playerData;
        context.LastLevel = session.levelCatalog.Length - 1;
        // By index: this runs at every kill, and a fight makes nothing new.
        var all = Achievements.All;
        for (int i = 0; i < all.Count; i++)
        {
            var achievement = all[i];
            if (stats.HasEarned(achievement.Id) || achievement.ProgressOf(context) < achievement.Target) continue;
            stats.achievements.Add(achievement.Id);
            AnalyticsEvents.CustomEvent(AchievementEvent, new Dictionary<string, object?>
            {
                ["achievement"] = achievement.Id,
                ["name"] = achievement.Name,
            });
            if (announce) earned.Value?.Invoke(achievement);
        }
    }
}
