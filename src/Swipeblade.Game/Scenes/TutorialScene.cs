using Swipeblade.Game.Feel;
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Tutorial;
using Swipeblade.Game.Level;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The tutorial level (scene "TutorialLevel", build index 8): the ordinary level set-up — camera, hero,
/// blade, level manager, goal, powers and HUD — driven by the tutorial's script instead of the level data,
/// with the markers the script creates its bat, ghoul and star at, and the caption and dimming that go
/// with each swipe hint. Always the graveyard, whichever card the player was on.
/// </summary>
/// <remarks>
/// The camera keeps the hero 3 units left of the middle (the level's start view), so what he stops
/// in front of is near the middle of the screen. The markers ride with the camera: the bat comes in
/// over the right edge to its marker about 5 units ahead of the hero and 6 above his feet; the ghoul
/// and the star come in on the ground at the right edge, 13.5 units ahead of a hero standing still.
/// </remarks>
public static class TutorialScene
{
    public const float GoalX = 30;

    private static readonly Vector2 CameraOffset = new(3, -LevelScene.GroundY);
    private static readonly Vector2 AirSpawn = new(12, 3.5f);
    private static readonly Vector2 OrangeWayPoint = new(2, 1.5f);
    private static readonly Vector2 GroundSpawn = new(10.5f, LevelScene.GroundY);

    /// <summary>The dim sheet sits over the course, the hero and the monsters; the hint draws over it.</summary>
    private const int SpotlightOrder = 50;

    public static void Build() => Build(GameContent.Templates);

    internal static void Build(TemplateRegistry templates)
    {
        var start = new Vector2(LevelScene.HeroStartX, LevelScene.GroundY);
        var camera = LevelScene.MainCamera();
        HeroLayerTable(camera.Runtime.Physics);
        camera.Transform.Position = start + CameraOffset;

        var hero = templates.Get("Hero").Create(null, start);
        var blade = templates.Get("Blade").Create();
        GraveyardTrail(blade.GetComponent<Blade>(), templates);
        var runCamera = LevelScene.FollowCamera("FollowCamera", hero, CameraOffset, 0.45f);
        // Nothing spawns here (the level manager builds no pools in this scene); the hero wants a spawner.
        var spawnPool = new SceneObject("SpawnPool").AddComponent<SpawnPool>();
        var player = hero.GetComponent<Player>()!;
        player.spawnPool = spawnPool;
        player.followCamera = runCamera;

        var managerObject = new SceneObject("LevelManager");
        var manager = managerObject.AddComponent<LevelManager>();
        var graveyard = templates.Get(CardTable.Graveyard.Backdrop!);
        manager.graveYardTemplate = graveyard;
        manager.player = player;
        spawnPool.levelManager = manager;

        var tutorial = managerObject.AddComponent<TutorialLevelManager>();
        tutorial.airEnemy = templates.Get(TutorialTemplates.AirEnemy);
        tutorial.groundEnemy = templates.Get(TutorialTemplates.GroundEnemy);
        tutorial.starPickup = templates.Get(TutorialTemplates.StarPickup);
        tutorial.airSpawn = LevelScene.Marker("AirSpawn", camera, AirSpawn);
        tutorial.groundSpawn = LevelScene.Marker("GroundSpawn", camera, GroundSpawn);
        tutorial.blade = blade;
        LevelScene.Marker("OrangeWayPoint", camera, OrangeWayPoint).Tag = Tags.Orange;

        var goal = LevelScene.Line("Goal").AddComponent<Goal>();
        var gate = templates.Get(CardTable.Graveyard.EndScenery!);
        goal.endScenery = new PerCard<Template?> { Otherwise = gate };
        goal.Transform.Position = new Vector2(GoalX, 0);

        // Only for the fade-in: it stands behind the hero, and the script, not the spawner, ends the course.
        var fade = LevelScene.Line("StartTrigger");
        fade.Transform.Position = start - new Vector2(10, 0);
        fade.AddComponent<StartTrigger>().screenFader = LevelScene.ScreenFader();

        Prompt(tutorial);
        // The level's powers and HUD: the shield and the tornado work here too, and the pause panel's
        // restart starts the tutorial again.
        var tornado = LevelScene.Powers(camera, templates);
        LevelScene.Hud(templates, hero, tornado, tutorial: true);
        GameFeelObject.Create();
    }

    /// <summary>
    /// The hero spends the lesson on layer 2. It meets the ground, the goal, the start line and pickups
    /// as before, but neither monsters nor thrown things: nothing can hurt him while the player learns,
    /// and a slow first cut never ends the lesson. Monsters keep their own layer, so the blade cuts them.
    /// </summary>
    private static void HeroLayerTable(Physics physics)
    {
        physics.IgnoreLayerPair(TutorialLevelManager.TutorialHeroLayer, GameLayers.Enemy, true);
        physics.IgnoreLayerPair(TutorialLevelManager.TutorialHeroLayer, GameLayers.Bullet, true);
    }

    /// <summary>The tutorial is the graveyard, so the blade draws the graveyard's trail on any card.</summary>
    private static void GraveyardTrail(Blade? blade, TemplateRegistry templates)
    {
        if (blade == null) return;
        var trail = templates.Get(CardTable.Graveyard.TrailTemplate);
        blade.bladeTrails = new PerCard<Template?> { Otherwise = trail };
    }

    /// <summary>The spotlight over the course and the caption at the top of the screen.</summary>
    private static void Prompt(TutorialLevelManager tutorial)
    {
        var spotlight = new SceneObject("Spotlight").AddComponent<SpriteRenderer>();
        spotlight.Sprite = TutorialArt.Spotlight;
        spotlight.SortingOrder = SpotlightOrder;

        var canvas = UiKit.Canvas("TutorialCanvas", 10);
        var panel = UiKit.Panel(canvas, "CaptionPanel", new Vector2(0, -170), new Vector2(1180, 130), new Vector2(0.5f, 1));
        // Shown, not pressed: a swipe may start on the caption.
        panel.BlocksPointer = false;
        panel.Color = Color.FromHex("#1B1D33").WithAlpha(0.85f);
        var caption = UiKit.Label(panel.SceneObject, "Caption", "", Vector2.Zero, new Vector2(1120, 110), 60);

        var prompt = canvas.AddComponent<TutorialPrompt>();
        prompt.tutorial = tutorial;
        prompt.spotlight = spotlight;
        prompt.captionPanel = panel.SceneObject;
        prompt.caption = caption;
    }
}
