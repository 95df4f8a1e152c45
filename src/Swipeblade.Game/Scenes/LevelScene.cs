using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Feel;
using Swipeblade.Game.Level;
using Swipeblade.Game.Tutorial;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The playable level (scene "level", build index 2): cameras, the spawn markers and waypoints, the start
/// and the goal, the level manager and spawner, the hero, the screen fader, the HUD and what answers a kill.
/// </summary>
/// <remarks>
/// World scale. The camera's orthographic size is 6: the view is 12 units high and, in the 16:9 frame,
/// 21.3 wide. The camera's y stays 0. The ground line is y = <see cref="GroundY"/> (−4.6); things that
/// walk — the hero and the ground monsters — have their origin at their feet and stand on it, so the
/// ground markers and the "Blue" waypoint lie on that line. The hero is about 1.8 units tall and keeps
/// about 5 units from the left edge while running (the run camera looks 6 units ahead of him). Flying
/// monsters are about 1 to 1.5 units across and come in just past the right edge between y −0.5 and 5;
/// star pickups lie between y 0 and −4.5 (the level manager's rule); props and end scenery have their
/// root at y 0 and draw themselves down to the ground line. At a speed of 150 the hero covers 2.5 units
/// a second (its speed is a distance per frame at 60 fps, whatever the frame rate), so a goal at 150 is reached in about a minute.
/// </remarks>
public static class LevelScene
{
    /// <summary>The course's ground line (<see cref="Course.GroundY"/>), the scene builders' short name for it.</summary>
    public const float GroundY = Course.GroundY;
    public const float CameraSize = 6f;
    public const float HeroStartX = -8f;
    public const string PropsFile = GameAssets.PropsFile;

    /// <summary>The tornado's two points lie this far left and right of the view's centre, just outside it.</summary>
    public const float TornadoReach = 14f;

    /// <summary>Units a second: the sweep crosses the screen in about two and a half seconds.</summary>
    public const float TornadoSpeed = 11f;

    /// <summary>Where the camera sits relative to the hero's feet, before and after he passes the start.</summary>
    private static readonly Vector2 StartCameraOffset = new(3, -GroundY);
    private static readonly Vector2 RunCameraOffset = new(6, -GroundY);

    private static readonly Vector2[] AirSpawnPoints = [new(12, 4), new(12, 2.5f), new(12, 1), new(12, -0.5f), new(11, 5)];
    private static readonly Vector2[] OrangeWaypoints = [new(-4, 3.5f), new(0, 4), new(4, 3), new(7, 1.5f), new(2, 0.5f), new(-2, 1.5f), new(8, 4)];

    public static void Build()
    {
        var templates = GameTemplates.Registry;
        Build(templates, GameAssets.Props ?? GameAssets.LoadProps());
    }

    internal static void Build(TemplateRegistry templates, PropsContainer props)
    {
        var camera = MainCamera();
        var spawnPool = new SceneObject("SpawnPool").AddComponent<SpawnPool>();
        Markers(camera, spawnPool);

        var hero = templates.Get("Hero").Create(null, new Vector2(HeroStartX, GroundY));
        if (templates.TryGet("Blade", out var blade)) blade.Create();
        var runCamera = FollowCamera("FollowCamera1", hero, RunCameraOffset, 0.45f);
        var startCamera = FollowCamera("FollowCamera2", hero, StartCameraOffset, 0);
        runCamera.SetActive(false);
        camera.Transform.Position = new Vector2(HeroStartX, GroundY) + StartCameraOffset;
        if (hero.GetComponent<Player>() is { } player)
        {
            player.spawnPool = spawnPool;
            // The hero switches the run camera off as he nears the goal, so the goal line runs into view.
            player.followCamera = runCamera;
        }

        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        manager.zoneTemplates = CardTable.Each<Template?>(card => templates.Get(card.Backdrop!));
        manager.propsContainer = props;
        manager.starPickupTemplate = templates.Get(LevelTemplates.StarPickup);
        manager.propsSpawnerGround = Marker("PropsSpawnerGround", null, new Vector2(0, GroundY));
        manager.player = hero.GetComponent<Player>();
        spawnPool.levelManager = manager;
        // The tutorial's script rides on every level manager and wakes only in the tutorial scene.
        manager.SceneObject.AddComponent<TutorialLevelManager>();

        var goal = Line("Goal").AddComponent<Goal>();
        goal.endScenery = CardTable.Each<Template?>(card => templates.Get(card.EndScenery!));

        var start = Line("StartTrigger").AddComponent<StartTrigger>();
        start.followCamera1 = runCamera;
        start.followCamera2 = startCamera;
        start.screenFader = ScreenFader();
        start.spawnPool = spawnPool;
        start.player = hero;

        RangedEnemies();
        // The powers give back the tornado object, which the HUD's tornado button releases.
        var tornado = Powers(camera, templates);
        Hud(templates, hero, tornado);
        GameFeelObject.Create();
    }

    /// <summary>The tornado, waiting off the left edge of the view for its release, with the two points of
    /// its sweep; and the coin counter's place in the world, which dropped coins fly to. All of them ride
    /// with the camera, so the sweep crosses the screen and the coins find the counter wherever the hero is.</summary>
    internal static SceneObject Powers(SceneObject camera, TemplateRegistry templates)
    {
        var left = Marker("LeftPoint", camera, new Vector2(-TornadoReach, GroundY));
        left.Tag = Tags.LeftPoint;
        var right = Marker("RightPoint", camera, new Vector2(TornadoReach, GroundY));
        right.Tag = Tags.RightPoint;
        var tornadoObject = templates.Get(PowerTemplates.Tornado).Create(camera, left.Transform.Position);
        var tornado = tornadoObject.GetComponent<TornadoPower>()!;
        tornado.leftPoint = left.Transform;
        tornado.rightPoint = right.Transform;
        tornado.speed = TornadoSpeed;
        tornadoObject.SetActive(false);

        var coinDisplay = new SceneObject("CoinDisplayArea") { Tag = Tags.CoinDisplay, Layer = GameLayers.Pickup };
        var area = coinDisplay.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // Centred on the counter in the top-left corner, twice the view's size covers the whole view.
        area.Size = new Vector2(4 * CameraSize * 16 / 9f + 8, 4 * CameraSize + 8);
        var target = coinDisplay.AddComponent<CoinCounterTarget>();
        target.landingEffect = templates.Get(PickupTemplates.CoinLandingFx);
        target.landingGlow = templates.Get(PickupTemplates.CoinLandingGlow);
        return tornadoObject;
    }

    /// <summary>The level's ranged monsters stand on the ground line where the level data puts them.</summary>
    private static void RangedEnemies() =>
        new SceneObject("RangedEnemyPlacer").AddComponent<RangedEnemyPlacer>().groundY = GroundY;

    internal static SceneObject MainCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.AddComponent<Camera>().OrthographicSize = CameraSize;
        return obj;
    }

    /// <summary>The spawn markers and waypoints ride with the camera, so monsters come in at the edges of the
    /// view and wander within it wherever the hero is on the course. The cluster marker and the props marker
    /// stay on the course: their routines walk them to the right.</summary>
    private static void Markers(SceneObject camera, SpawnPool spawnPool)
    {
        spawnPool.spawnPointsArray = AirSpawnPoints.Select((p, i) => Marker($"AirSpawnPoint{i}", camera, p)).ToArray();
        spawnPool.groundSpawnPoint = Marker("GroundSpawnPoint", camera, new Vector2(12, GroundY));
        spawnPool.airSpawnPointBehind = Marker("AirSpawnPointBehind", camera, new Vector2(-12, 2.5f));
        spawnPool.groundSpawnBehind = Marker("GroundSpawnBehind", camera, new Vector2(-12, GroundY));
        spawnPool.mushroomSpawnPoint = Marker("MushroomSpawnPoint", null, new Vector2(20, GroundY));
        for (int i = 0; i < OrangeWaypoints.Length; i++) Marker($"Waypoint{i}", camera, OrangeWaypoints[i]).Tag = Tags.Orange;
        // Where ground monsters end their run: behind the hero for those that come at him from the right,
        // past the right edge for those that come from behind him.
        Marker("EndWaypoint", camera, new Vector2(-13, GroundY)).Tag = Tags.Blue;
        Marker("EndWaypointAhead", camera, new Vector2(13, GroundY)).Tag = Tags.Blue;
    }

    internal static SceneObject Marker(string name, SceneObject? parent, Vector2 localPosition)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.LocalPosition = localPosition;
        return marker;
    }

    internal static SceneObject FollowCamera(string name, SceneObject hero, Vector2 offset, float smoothing)
    {
        var obj = new SceneObject(name);
        var follow = obj.AddComponent<FollowCamera>();
        follow.Target = hero.Transform;
        follow.Offset = offset;
        follow.Smoothing = smoothing;
        // The view stays framed on the ground line: a hero pushed or falling never drags it down to the
        // edge of the scenery.
        follow.KeepHeight = true;
        return obj;
    }

    /// <summary>A trigger strip at x 0 across the whole height of the view, for the start and the goal lines
    /// (the goal moves itself to the level's goal position).</summary>
    internal static SceneObject Line(string name)
    {
        var obj = new SceneObject(name);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 2 * CameraSize + 4);
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>A black sheet over everything that the start fades away and the end fades back in.</summary>
    internal static SceneObject ScreenFader()
    {
        var canvas = new SceneObject("ScreenFaderCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 100;
        var fader = new SceneObject("ScreenFader", canvas);
        fader.AddComponent<UiRect>().Stretch();
        fader.AddComponent<Image>().Color = Color.Black;
        var black = Color.Black;
        var clear = black.WithAlpha(0);
        var graph = new AnimationGraph("ScreenFader").Trigger(AnimatorParameters.StartFadeIn).Trigger(AnimatorParameters.StartFadeOut);
        var layer = graph.Layer("Fade");
        layer.State("Black", new AnimationClip("black", 0.1f).Tint("", (0, black)));
        layer.State("FadeIn", new AnimationClip("fadeIn", 1.2f).Tint("", (0, black), (1.2f, clear)));
        layer.State("FadeOut", new AnimationClip("fadeOut", 1.5f).Tint("", (0, clear), (1.5f, black)));
        layer.TransitionFromAny("FadeIn").OnTrigger(AnimatorParameters.StartFadeIn);
        layer.TransitionFromAny("FadeOut").OnTrigger(AnimatorParameters.StartFadeOut);
        fader.AddComponent<AnimationController>().Graph = graph;
        return fader;
    }

    /// <summary>The HUD with the pause menu; its tornado button releases the scene's tornado.</summary>
    internal static void Hud(TemplateRegistry templates, SceneObject hero, SceneObject? tornado, bool tutorial = false)
    {
        var shield = templates.TryGet(LevelHud.ShieldTemplateName, out var template) ? template : null;
        LevelHud.Build(hero.GetComponent<Player>(), shield, tornado, tutorial);
    }
}
