using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Bench;

/// <summary>
/// The level scene: its load with every one of the eleven pools filled (442 copies), and a frame with
/// the spawner at full rate (air rate 0, both behind-spawners on) once every copy of every pool is out.
/// Until the real monsters exist, each pooled kind is a stand-in with what a monster carries that costs
/// per frame: a kinematic body, a circle collider, a sprite and a mover.
/// </summary>
public sealed class LevelBench : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "level";

    // Drifts left and wraps around the view, as monsters cross it.
    private sealed class Drifter : Component
    {
        private Body? body;

        protected internal override void FirstFrame() => body = GetComponent<Body>();

        protected internal override void EachFrame()
        {
            if (body == null) return;
            body.Velocity = new Vector2(-3, 0);
            var camera = Swipeblade.Engine.Cameras.Camera.Main;
            if (camera != null && Transform.Position.X < camera.Transform.Position.X - 12)
                body.Position = new Vector2(camera.Transform.Position.X + 12, Transform.Position.Y);
        }
    }

    private static Template Monster(string name) => new(name, root =>
    {
        root.Tag = "Enemy";
        root.Layer = Layers.Enemy;
        root.AddComponent<Body>().IsKinematic = true;
        root.AddComponent<CircleCollider>().Radius = 0.5f;
        root.AddComponent<SpriteRenderer>().Sprite = new Sprite("bench/monster", new Vector2(1, 1));
        root.AddComponent<Drifter>();
    });

    public void Run()
    {
        using var runtime = new Runtime();
        runtime.AddModule(new PhysicsModule { Gravity = Vector2.Zero });
        if (!GameScenes.Boot(runtime, null)) throw new InvalidOperationException("the game's data assets do not load");
        var session = PlaySessionManager.Instance!;
        session.CurrentCard = 3;
        session.CurrentLevel = 80;
        var level = session.levelCatalog.GetLevel(80)!;
        level.airEnemyTypeOne = Monster("A1");
        level.airEnemyTypeTwo = Monster("A2");
        level.airEnemyTypeThree = Monster("A3");
        level.airEnemyTypeFour = Monster("A4");
        level.groundEnemyTypeOne = Monster("G1");
        level.groundEnemyTypeTwo = Monster("G2");
        level.mushroomClusterOne = Monster("C1");
        level.mushroomClusterTwo = Monster("C2");
        level.airEnemy = Monster("AB");
        level.groundEnemy = Monster("GB");
        session.levelCatalog.coinPickupTemplate = Monster("Coin");
        level.airSpawnRate = 0;
        level.allowAirSpawn = true;
        level.allowGroundSpawn = true;
        level.goalPosition = 300;

        var (loadMs, loadBytes) = Measure.Run(() => runtime.Scenes.LoadNow("level"), iterations: 30, warmup: 3);
        Measure.Report("level load with 11 pools filled", loadMs, 50, loadBytes);

        runtime.Scenes.LoadNow("level");
        runtime.Step(120, Frame);
        var manager = SceneObject.FindFirst<LevelManager>()!;
        ObjectPool?[] pools =
        [
            manager.AirEnemyTypeOnePool, manager.AirEnemyTypeTwoPool, manager.AirEnemyTypeThreePool, manager.AirEnemyTypeFourPool,
            manager.GroundEnemyTypeOnePool, manager.GroundEneyTypeTwoPool, manager.MushroomClusterPoolOne, manager.MushroomClusterPoolTwo,
            manager.AirEnemyBehindPool, manager.GroundEnemyBehindPool, manager.CoinPickupPool,
        ];
        foreach (var pool in pools)
            while (pool != null && pool.Take(new Vector2(Random.Shared.Next(-8, 20), Random.Shared.Next(-4, 5))) != null) { }
        int inUse = pools.Sum(p => p?.CountInUse ?? 0);

        var (frameMs, frameBytes) = Measure.Run(() => runtime.Frame(Frame), iterations: 600, warmup: 60);
        Measure.Report($"level frame, spawner at full rate, {inUse} pooled copies out", frameMs, 1, frameBytes);
    }
}
