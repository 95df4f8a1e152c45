using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The hero, the blade and its trails and every monster kind, after the pickups, effects and powers
/// they use.
/// </summary>
public static class CombatTemplates
{
    private const int HeroOrder = 20;
    internal const int MonsterOrder = 15;

    public static void Register(TemplateRegistry registry) => Register(registry, GameAssets.PathOf("enemies.json"));

    public static void Register(TemplateRegistry registry, string enemiesJson)
    {
        // Effects and pickups first: the monsters' data names the death effects. The shield comes
        // before the hero, who copies it at level start.
        PickupTemplates.Register(registry);
        PowerTemplates.Register(registry);

        registry.Add(BladeTrail(CardTable.None.TrailTemplate, CardTable.None.TrailColor));
        foreach (var card in CardTable.Cards) registry.Add(BladeTrail(card.TrailTemplate, card.TrailColor));
        registry.Add(BladeTemplate(registry));
        registry.Add(Hero(registry));

        var data = EnemyDataCatalog.Load(enemiesJson, registry);
        foreach (var kind in CombatArt.Monsters)
        {
            if (!data.TryGetValue(kind.Name, out var enemyData))
                throw new InvalidDataException($"Enemy data {enemiesJson}: no entry for the monster kind \"{kind.Name}\"");
            registry.Add(Monster(kind, enemyData));
        }
        RangedTemplates.Register(registry, data, enemiesJson);
    }

    private static Template Hero(TemplateRegistry registry)
    {
        var graph = HeroGraph();
        return new Template("Hero", root =>
        {
            Figure(root, CombatArt.HeroSize, standing: true, CombatArt.HeroRun[0], HeroOrder, graph);
            var player = root.AddComponent<Player>();
            // The hero only copies the shield; a registry without the powers leaves him without one.
            player.shield = registry.TryGet(PowerTemplates.Shield, out var shield) ? shield : null;
        }) { Tag = Tags.Player, Layer = GameLayers.Player };
    }

    private static AnimationGraph HeroGraph()
    {
        var graph = new AnimationGraph("Hero").Bool(AnimatorParameters.IsDead).Bool(AnimatorParameters.IsIdle);
        var body = graph.Layer("Body");
        body.State("run", new AnimationClip("run", CombatArt.HeroRun.Length * 0.09f, loop: true).Frames("", 0.09f, CombatArt.HeroRun));
        body.State("fallen", new AnimationClip("fallen", 0.1f).Sprites("", (0f, CombatArt.HeroFallen)));
        // Standing still (the tutorial holds him while the player cuts): the stride's upright frame.
        body.State("idle", new AnimationClip("idle", 0.1f).Sprites("", (0f, CombatArt.HeroRun[0])));
        body.TransitionFromAny("fallen").WhenTrue(AnimatorParameters.IsDead);
        body.Transition("run", "idle").WhenTrue(AnimatorParameters.IsIdle);
        body.Transition("idle", "run").WhenFalse(AnimatorParameters.IsIdle);
        // The hurt blink: weight 1 while a hurt window runs, 0 otherwise.
        var hurt = graph.Layer("Hurt", defaultWeight: 0);
        var solid = Color.White;
        var faded = Color.White.WithAlpha(0.2f);
        hurt.State("blink", new AnimationClip("blink", 0.16f, loop: true)
            .Tint("", (0f, faded), (0.079f, faded), (0.08f, solid), (0.16f, solid)));
        return graph;
    }

    private static Template BladeTemplate(TemplateRegistry registry) => new("Blade", root =>
    {
        var body = root.AddComponent<Body>();
        body.IsKinematic = true;
        body.GravityScale = 0;
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.25f;
        circle.IsEnabled = false;
        var blade = root.AddComponent<Blade>();
        blade.bladeTrails = CardTable.Each<Template?>(card => registry.Get(card.TrailTemplate), registry.Get(CardTable.None.TrailTemplate));
    })
    { Tag = Tags.Blade, Layer = GameLayers.Blade };

    /// <summary>The blade's ribbons are full at the tip and fall off fast behind it into a fine tail.</summary>
    private const float TrailTaper = 1.6f;

    private static Template BladeTrail(string name, Color color) => new(name, root =>
    {
        // Two ribbons: a wide soft glow in the card's colour under a thin white-hot core.
        var glow = root.AddComponent<Trail>();
        glow.Lifetime = 0.28f;
        glow.StartWidth = 0.6f;
        glow.EndWidth = 0;
        glow.Taper = TrailTaper;
        glow.StartColor = color.WithAlpha(0.85f);
        glow.EndColor = color.WithAlpha(0);
        glow.Additive = true;
        var core = new SceneObject("Core", root).AddComponent<Trail>();
        core.Lifetime = 0.16f;
        core.StartWidth = 0.22f;
        core.EndWidth = 0;
        core.Taper = TrailTaper;
        core.StartColor = Color.Lerp(color, Color.White, 0.7f);
        core.EndColor = color.WithAlpha(0);
        core.Additive = true;
    })
    {
        // A trail per stroke, left to fade where it was drawn: the faded ones come back for later strokes.
        Recycles = true,
    };

    private static Template Monster(MonsterArt kind, EnemyData enemyData)
    {
        var graph = kind.Air ? AirGraph(kind) : GroundGraph(kind);
        return new Template(kind.Name, root =>
        {
            Figure(root, kind.Size, standing: !kind.Air, kind.Frames[0], MonsterOrder, graph);
            var death = root.AddComponent<EnemyDeath>();
            death.enemyData = enemyData;
            death.airEnemy = kind.Air;
            death.groundEnemy = !kind.Air;
            if (kind.Air)
            {
                root.AddComponent<PlayerDetection>();
                root.AddComponent<AirEnemyMovement>();
            }
            else
            {
                // Local scale 1 and a positive speed: it runs left, at the hero.
                root.AddComponent<GroundEnemyMovement>();
            }
        }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };
    }

    /// <summary>What the hero and every monster carry: a body without gravity or spin, a collider (a
    /// capsule standing on the feet for walkers, a circle for flyers), the picture and its animation.</summary>
    internal static void Figure(SceneObject root, Vector2 size, bool standing, Sprite firstFrame, int order, AnimationGraph graph)
    {
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        if (standing)
        {
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Size = size * new Vector2(0.6f, 0.9f);
            // Down to the feet, where the figure's position is: a flyer's look at that point then
            // passes through the capsule from any angle but the flat one.
            capsule.Offset = new Vector2(0, capsule.Size.Y / 2 - 0.02f);
        }
        else
        {
            root.AddComponent<CircleCollider>().Radius = MathF.Min(size.X, size.Y) * 0.4f;
        }
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = firstFrame;
        sprite.SortingOrder = order;
        root.AddComponent<AnimationController>().Graph = graph;
    }

    internal static AnimationGraph AirGraph(MonsterArt kind)
    {
        var graph = new AnimationGraph(kind.Name).Bool(AnimatorParameters.PlayerFound);
        var layer = graph.Layer("Body");
        var flap = new AnimationClip("fly", kind.Frames.Length * 0.12f, loop: true).Frames("", 0.12f, kind.Frames);
        layer.State("fly", flap);
        // Diving: the same wing beat, twice as fast.
        layer.State("attack", flap, speed: 2);
        layer.Transition("fly", "attack").WhenTrue(AnimatorParameters.PlayerFound);
        layer.Transition("attack", "fly").WhenFalse(AnimatorParameters.PlayerFound);
        return graph;
    }

    internal static AnimationGraph GroundGraph(MonsterArt kind)
    {
        var graph = new AnimationGraph(kind.Name).Bool(AnimatorParameters.IsRunning);
        var layer = graph.Layer("Body");
        layer.State("idle", new AnimationClip("idle", 0.1f).Sprites("", (0f, kind.Frames[0])));
        layer.State("run", new AnimationClip("run", kind.Frames.Length * 0.11f, loop: true).Frames("", 0.11f, kind.Frames));
        layer.Transition("idle", "run").WhenTrue(AnimatorParameters.IsRunning);
        layer.Transition("run", "idle").WhenFalse(AnimatorParameters.IsRunning);
        return graph;
    }
}
