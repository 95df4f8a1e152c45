using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Content.Tutorial;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// The tutorial's actors — a bat, a ghoul and a star, all in the graveyard's look — and the swipe hint
/// they show. The monsters use the same figure as a level's monsters and die to one cut.
/// </summary>
public static class TutorialTemplates
{
    public const string AirEnemy = "TutorialAirEnemy";
    public const string GroundEnemy = "TutorialVampire";
    public const string StarPickup = "TutorialStarPickup";
    public const string Gesture = "TutorialGesture";

    /// <summary>The level monsters whose looks the tutorial's two monsters borrow.</summary>
    public const string AirLook = "Bat";
    public const string GroundLook = "Ghoul";

    /// <summary>Units a second the bat flies to its marker.</summary>
    public const float AirEnemySpeed = 6;

    /// <summary>The star is drawn at a tenth of its hint's scale (the hint is its child at scale 10),
    /// standing above the point it is made at, as the ghoul's head does above its feet.</summary>
    public const float StarScale = 0.1f;
    public const float StarLift = 1.68f;

    private const int HintOrder = 60;

    public static void Register(TemplateRegistry registry)
    {
        var gesture = registry.Add(FingerGesture());
        var data = new EnemyData { enemyHealth = 1, deathEffect = registry.Get(CardTable.Graveyard.DeathEffect!) };
        registry.Add(Bat(Look(AirLook), data, gesture));
        registry.Add(Ghoul(Look(GroundLook), data, gesture));
        registry.Add(Star(gesture));
    }

    private static MonsterArt Look(string name) =>
        CombatArt.Monsters.FirstOrDefault(m => m.Name == name)
        ?? throw new InvalidDataException($"tutorial: no monster kind \"{name}\" to borrow the look of");

    private static Template FingerGesture() => new(Gesture, root =>
    {
        var hint = root.AddComponent<FingerGesture>();
        var hand = new SceneObject("Finger", root);
        var picture = hand.AddComponent<SpriteRenderer>();
        picture.Sprite = TutorialArt.Finger;
        picture.SortingOrder = HintOrder;
        var stroke = hand.AddComponent<Trail>();
        stroke.Lifetime = 0.5f;
        stroke.StartWidth = 0.34f;
        stroke.EndWidth = 0.04f;
        stroke.StartColor = Color.Lerp(CardTable.Graveyard.TrailColor, Color.White, 0.6f);
        stroke.EndColor = CardTable.Graveyard.TrailColor.WithAlpha(0);
        stroke.Additive = true;
        hint.finger = picture;
        hint.stroke = stroke;
    });

    private static Template Bat(MonsterArt kind, EnemyData data, Template gesture) => new(AirEnemy, root =>
    {
        CombatTemplates.Figure(root, kind.Size, standing: false, kind.Frames[0], CombatTemplates.MonsterOrder, CombatTemplates.AirGraph(kind));
        var death = root.AddComponent<EnemyDeath>();
        death.enemyData = data;
        death.airEnemy = true;
        var bat = root.AddComponent<TutorialAirEnemy>();
        bat.speed = AirEnemySpeed;
        bat.gestureObject = gesture;
    }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };

    /// <summary>Mirrored (scale x −1) so that it runs left toward the hero; its picture, drawn facing left,
    /// is flipped back so that it faces where it runs.</summary>
    private static Template Ghoul(MonsterArt kind, EnemyData data, Template gesture) => new(GroundEnemy, root =>
    {
        CombatTemplates.Figure(root, kind.Size, standing: true, kind.Frames[0], CombatTemplates.MonsterOrder, CombatTemplates.GroundGraph(kind));
        root.Transform.LocalScale = new Vector2(-1, 1);
        root.GetComponent<SpriteRenderer>()!.FlipX = true;
        var death = root.AddComponent<EnemyDeath>();
        death.enemyData = data;
        death.groundEnemy = true;
        // The hint starts low and to the left of the ghoul's middle (mirrored here: the root faces left).
        var spawn = new SceneObject("GestureSpawnPos", root);
        spawn.Transform.LocalPosition = new Vector2(-TutorialAirEnemy.GestureOffset.X, kind.Size.Y / 2 + TutorialAirEnemy.GestureOffset.Y);
        var vampire = root.AddComponent<TutorialVampire>();
        vampire.gestureObject = gesture;
        vampire.gestureSpawnPos = spawn;
    }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };

    private static Template Star(Template gesture) => new(StarPickup, root =>
    {
        root.Transform.LocalScale = new Vector2(StarScale, StarScale);
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        var size = PowerArt.Star.Size;
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = size.X * 0.4f / StarScale;
        circle.Offset = new Vector2(0, StarLift / StarScale);
        var picture = root.AddComponent<SpriteRenderer>();
        // Same picture, ten times the size under the tenth scale; the pivot below the picture lifts it.
        picture.Sprite = PowerArt.Star with { Size = size / StarScale, Pivot = new Vector2(0.5f, 0.5f - StarLift / size.Y) };
        picture.SortingOrder = CombatTemplates.MonsterOrder + 1;
        root.AddComponent<TutorialStarPickup>().gesture = gesture;
    }) { Layer = GameLayers.Pickup };
}
