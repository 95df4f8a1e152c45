using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Storage;
using Swipeblade.Game;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Bench;

/// <summary>
/// The level scene: its load with every one of the eleven pools filled (442 copies), and a frame with
/// the spawner at full rate (air rate 0, both behind-spawners on) once every copy of every pool is out.
/// The pools hold the game's own templates of the level (level 80, card 3: every kind is set), with the
/// real hero and blade in the scene.
/// </summary>
public sealed class LevelBench : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "level";

    public void Run()
    {
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput());
        if (!GameScenes.Boot(runtime, null)) throw new InvalidOperationException("the game's data assets do not load");
        var session = PlaySessionManager.Instance!;
        session.CurrentCard = 3;
        session.CurrentLevel = 80;
        var level = session.levelCatalog.GetLevel(80)!;
        level.airSpawnRate = 0;
        level.allowAirSpawn = true;
        level.allowGroundSpawn = true;
        level.goalPosition = 300;

        var (loadMs, loadBytes) = Measure.Run(() => runtime.Scenes.LoadNow(SceneNames.Level), iterations: 30, warmup: 3);
        Measure.Report("level load with 11 pools filled", loadMs, 50, loadBytes);

        runtime.Scenes.LoadNow(SceneNames.Level);
        runtime.Step(120, Frame);
        var manager = SceneObject.FindFirst<LevelManager>()!;
        ObjectPool?[] pools =
        [
            manager.AirEnemyTypeOnePool, manager.AirEnemyTypeTwoPool, manager.AirEnemyTypeThreePool, manager.AirEnemyTypeFourPool,
            manager.GroundEnemyTypeOnePool, manager.GroundEneyTypeTwoPool, manager.MushroomClusterPoolOne, manager.MushroomClusterPoolTwo,
            manager.AirEnemyBehindPool, manager.GroundEnemyBehindPool, manager.CoinPickupPool,
        ];
        // A hero who takes the hits (hurt blinks instead of a fall) keeps the level running while it is measured.
        session.playerHealth = int.MaxValue;
        // Out ahead of the hero, so that the measured frames are of a live level, not of a fallen hero.
        float heroX = SceneObject.FindWithTag("Player")!.Transform.Position.X;
        foreach (var pool in pools)
            while (pool != null && pool.Take(new Vector2(heroX + Random.Shared.Next(4, 24), Random.Shared.Next(-4, 5))) != null) { }
        int inUse = pools.Sum(p => p?.CountInUse ?? 0);

        var (frameMs, frameBytes) = Measure.Run(() => runtime.Frame(Frame), iterations: 600, warmup: 600);
        Measure.Report($"level frame, spawner at full rate, {inUse} pooled copies out of {pools.Count(p => p != null)} pools", frameMs, 1, frameBytes);
        if (session.playerHealth <= 0) Console.WriteLine("(the hero fell during the measured frames)");
    }
}
