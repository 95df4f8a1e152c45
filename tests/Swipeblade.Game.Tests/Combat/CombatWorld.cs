using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Audio;

namespace Swipeblade.Game.Tests.Combat;

/// <summary>
/// A small level for combat tests: a session on level 1 of a two-level catalog, a main camera at the
/// origin, a level manager with a coin pool, a spawner and a follow-camera object, and the combat
/// templates. Frames run at 60 per second unless a test says otherwise.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public readonly Runtime Runtime;
    public readonly ScriptedInput Input = new();
    public readonly PlaySessionManager Session;
    public readonly LevelData Level;
    public readonly Camera Camera;
    public readonly LevelManager LevelManager;
    public readonly SpawnPool SpawnPool;
    public readonly SceneObject FollowCamera;
    public readonly TemplateRegistry Templates = new();

    public CombatWorld(int card = 1, float goalPosition = 100)
    {
        Runtime = new Runtime();
        Log.WriteToConsole = false;
        Log.Clear();
        Runtime.AddModule(new PhysicsModule { Gravity = Vector2.Zero });
        Runtime.AddModule(new InputModule(Input));

        Session = new SceneObject("Session").AddComponent<PlaySessionManager>();
        Level = new LevelData { goalPosition = goalPosition, playerSpeed = 150, groundEnemyHealth = 4, airEnemyHealth = 2 };
        Session.levelCatalog = new LevelCatalog(new LevelData(), Level);
        Session.CurrentLevel = 1;
        Session.CurrentCard = card;
        Session.playerData.shieldHp = 0;
        Session.playerData.bladeDamage = 1;

        GameContent.RegisterArt();
        CombatTemplates.Register(Templates, GameAssets.PathOf("enemies.json"));

        Camera = new SceneObject("Main Camera").AddComponent<Camera>();
        LevelManager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        LevelManager.CoinPickupPool = ObjectPool.Create(Templates.Get("CoinPickup"), "CoinPickupPool", 100, parent: LevelManager.SceneObject);
        // The spawner's object stays off: the hero only reads and raises its flag.
        var spawner = new SceneObject("Spawner");
        spawner.SetActive(false);
        SpawnPool = spawner.AddComponent<SpawnPool>();
        FollowCamera = new SceneObject("FollowCamera");
    }

    /// <summary>Records what is played, with an audio manager whose library holds a clip for each of
    /// <paramref name="sounds"/>, named after its sound.</summary>
    public RecordingAudioOutput HearSounds(params string[] sounds)
    {
        var output = new RecordingAudioOutput();
        Runtime.AddModule(new AudioModule(output));
        AudioRig.CreateAudioObject(sounds.Select(name => AudioRig.Group(name, AudioRig.Clip(name))).ToArray());
        return output;
    }

    public Player MakeHero(Vector2 position)
    {
        var hero = Templates.Get("Hero").Create(null, position).GetComponent<Player>()!;
        hero.spawnPool = SpawnPool;
        hero.followCamera = FollowCamera;
        return hero;
    }

    public Blade MakeBlade() => Templates.Get("Blade").Create().GetComponent<Blade>()!;

    public EnemyDeath MakeMonster(string kind, Vector2 position) =>
        Templates.Get(kind).Create(null, position).GetComponent<EnemyDeath>()!;

    /// <summary>A bare trigger or solid circle with a tag, on a layer, standing still.</summary>
    public SceneObject MakeToucher(string tag, int layer, Vector2 position, bool trigger, float radius = 0.3f)
    {
        var obj = new SceneObject(tag) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        var body = obj.AddComponent<Body>();
        body.GravityScale = 0;
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return obj;
    }

    /// <summary>The window pixel over a world point, for scripting the pointer.</summary>
    public Vector2 Screen(Vector2 world) => Camera.WorldToScreen(world);

    public void Step(int frames, float dt = 1f / 60f) => Runtime.Step(frames, dt);

    public int Frame => Runtime.Clock.FrameCount;

    public void Dispose() => Runtime.Dispose();
}
