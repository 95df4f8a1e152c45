using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Bench;

/// <summary>
/// A real peak of play: the heaviest level of the catalog (the most monster kinds, air and ground
/// spawning, the shortest time between flyers) in the level scene, with the autoplay bot swinging the
/// blade, so monsters die, trails are drawn, death effects burst and coins drop. The hero takes hits
/// without falling; the level is played as the catalog has it (its goal is some 110 s of running away,
/// more than a benchmark measures).
/// </summary>
public sealed class FightLevel : IDisposable
{
    public const float Frame = 1f / 60f;

    private FightLevel(Runtime runtime, AutoplayInput bot, int level)
    {
        Runtime = runtime;
        Bot = bot;
        Level = level;
    }

    public Runtime Runtime { get; }
    public AutoplayInput Bot { get; }
    public int Level { get; }
    public LevelManager Manager => SceneObject.FindFirst<LevelManager>() ?? throw new InvalidOperationException("the level ended while it was measured");

    /// <summary>Boots the game in <paramref name="runtime"/> and loads the heaviest level with the bot at the pointer.</summary>
    public static FightLevel Start(Runtime runtime)
    {
        Log.WriteToConsole = false;
        var bot = new AutoplayInput();
        runtime.GetModule<InputModule>()!.Source = bot;
        if (!GameScenes.Boot(runtime, null)) throw new InvalidOperationException("the game's data assets do not load");
        // The music is made on a worker after boot; it is waited for here, so it does not share the
        // processor with the frames measured.
        if (SceneObject.FindFirst<MusicManager>() is { } music)
            foreach (var clip in new[] { music.CardOneBGMusic, music.CardTwoBGMusic, music.CardThreeBGMusic, music.heartBeatBgMusic, music.LevelCompleteBGMusic, music.LevelFailedBGMusic })
                _ = clip?.Samples;
        var session = PlaySessionManager.Instance!;
        int index = Heaviest(session.levelCatalog);
        session.CurrentLevel = session.FurthestLevel = index;
        session.CurrentCard = LevelCatalog.CardOf(index);
        runtime.Scenes.LoadNow(SceneNames.Level);
        runtime.Step(2, Frame);
        return new FightLevel(runtime, bot, index);
    }

    /// <summary>A fresh headless runtime (no window, silent) with the fight started in it.</summary>
    public static FightLevel StartHeadless() =>
        Start(GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput()));

    /// <summary>One frame of play; the hero is kept standing, as a hit would otherwise end the run.</summary>
    public void Step()
    {
        PlaySessionManager.Instance!.playerHealth = int.MaxValue;
        Runtime.Frame(Frame);
    }

    /// <summary>The pools of the level, in the manager's order; absent ones are left out.</summary>
    public List<ObjectPool> Pools()
    {
        var m = Manager;
        ObjectPool?[] all =
        [
            m.AirEnemyTypeOnePool, m.AirEnemyTypeTwoPool, m.AirEnemyTypeThreePool, m.AirEnemyTypeFourPool,
            m.GroundEnemyTypeOnePool, m.GroundEneyTypeTwoPool, m.MushroomClusterPoolOne, m.MushroomClusterPoolTwo,
            m.AirEnemyBehindPool, m.GroundEnemyBehindPool, m.CoinPickupPool,
        ];
        return all.OfType<ObjectPool>().ToList();
    }

    /// <summary>The catalog level with the most monster kinds, ground spawning on, and then the shortest air spawn interval.</summary>
    public static int Heaviest(LevelCatalog catalog)
    {
        int best = 1;
        (int, int, float) bestScore = (-1, -1, 0);
        for (int i = 1; i < catalog.Length; i++)
        {
            var l = catalog.GetLevel(i);
            if (l == null) continue;
            int kinds = new[] { l.airEnemyTypeOne, l.airEnemyTypeTwo, l.airEnemyTypeThree, l.airEnemyTypeFour, l.groundEnemyTypeOne, l.groundEnemyTypeTwo, l.airEnemy, l.groundEnemy }
                .Count(t => t != null);
            var score = (kinds, (l.allowAirSpawn ? 1 : 0) + (l.allowGroundSpawn ? 1 : 0), -l.airSpawnRate);
            if (score.CompareTo(bestScore) > 0)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Coins now out of the coin pool: each kill drops one, so a rise is a kill.</summary>
    public int CoinsOut => Manager.CoinPickupPool?.CountInUse ?? 0;

    public void Dispose() => Runtime.Dispose();
}
