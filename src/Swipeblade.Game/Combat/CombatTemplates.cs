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
/// The hero, the blade and its trails, every monster kind, their death effects, and a coin and a
/// default death effect when no other part of the game has registered those names.
/// </summary>
public static class CombatTemplates
{
    private const int HeroOrder = 20;
    private const int MonsterOrder = 15;

    public static void Register(TemplateRegistry registry) => Register(registry, GameAssets.PathOf("enemies.json"));

    public static void Register(TemplateRegistry registry, string enemiesJson)
    {
        foreach (var card in CardTable.Cards) registry.Add(DeathEffect(card.DeathEffect!, card.DeathSpark));
        if (!registry.Contains("DeathFx")) registry.Add(DeathEffect("DeathFx", Color.White));
        if (!registry.Contains("CoinPickup")) registry.Add(Coin());

        // The "no card" row first: the blade takes its trails in that order.
        var trails = new[] { CardTable.None, CardTable.Graveyard, CardTable.WarZone, CardTable.Tunnel }
            .Select(card => registry.Add(BladeTrail(card.TrailTemplate, card.TrailColor))).ToArray();
        registry.Add(BladeTemplate(trails));
        registry.Add(Hero(registry));

        var data = EnemyDataCatalog.Load(enemiesJson, registry);
        foreach (var kind in CombatArt.Monsters)
        {
            if (!data.TryGetValue(kind.Name, out var enemyData))
                throw new InvalidDataException($"enemy data: no entry for the monster kind \"{kind.Name}\"");
            registry.Add(Monster(kind, enemyData));
        }
    }

    private static Template Hero(TemplateRegistry registry)
    {
        var graph = HeroGraph();
        return new Template("Hero", root =>
        {
            Figure(root, CombatArt.HeroSize, standing: true, CombatArt.HeroRun[0], HeroOrder, graph);
            var player = root.AddComponent<Player>();
            // The shield belongs to the powers; the hero only copies it, so it is looked up by name.
            player.shield = registry.TryGet("Shield", out var shield) ? shield : null;
        }) { Tag = Tags.Player, Layer = GameLayers.Player };
    }

    private static AnimationGraph HeroGraph()
    {
        var graph = new AnimationGraph("Hero").Bool("isDead");
        var body = graph.Layer("Body");
        body.State("run", new AnimationClip("run", CombatArt.HeroRun.Length * 0.09f, loop: true).Frames("", 0.09f, CombatArt.HeroRun));
        body.State("fallen", new AnimationClip("fallen", 0.1f).Sprites("", (0f, CombatArt.HeroFallen)));
        body.TransitionFromAny("fallen").WhenTrue("isDead");
        // The hurt blink: weight 1 while a hurt window runs, 0 otherwise.
        var hurt = graph.Layer("Hurt", defaultWeight: 0);
        var solid = Color.White;
        var faded = Color.White.WithAlpha(0.2f);
        hurt.State("blink", new AnimationClip("blink", 0.16f, loop: true)
            .Tint("", (0f, faded), (0.079f, faded), (0.08f, solid), (0.16f, solid)));
        return graph;
    }

    private static Template BladeTemplate(Template[] trails) => new("Blade", root =>
    {
        var body = root.AddComponent<Body>();
        body.IsKinematic = true;
        body.GravityScale = 0;
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.25f;
        circle.IsEnabled = false;
        var blade = root.AddComponent<Blade>();
        blade.bladeTrailTemplateDefault = trails[0];
        blade.bladeTrailTemplateOne = trails[1];
        blade.bladeTrailTemplateTwo = trails[2];
        blade.bladeTrailTemplateThree = trails[3];
    })
    { Tag = Tags.Blade, Layer = GameLayers.Blade };

    private static Template BladeTrail(string name, Color color) => new(name, root =>
    {
        // Two ribbons: a wide soft glow in the card's colour under a thin white-hot core.
        var glow = root.AddComponent<Trail>();
        glow.Lifetime = 0.28f;
        glow.StartWidth = 0.6f;
        glow.EndWidth = 0;
        glow.StartColor = color.WithAlpha(0.85f);
        glow.EndColor = color.WithAlpha(0);
        glow.Additive = true;
        var core = new SceneObject("Core", root).AddComponent<Trail>();
        core.Lifetime = 0.16f;
        core.StartWidth = 0.22f;
        core.EndWidth = 0;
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
        }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };
    }

    /// <summary>What the hero and every monster carry: a body without gravity or spin, a collider (a
    /// capsule standing on the feet for walkers, a circle for flyers), the picture and its animation.</summary>
    private static void Figure(SceneObject root, Vector2 size, bool standing, Sprite firstFrame, int order, AnimationGraph graph)
    {
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        if (standing)
        {
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Size = size * new Vector2(0.6f, 0.9f);
            capsule.Offset = new Vector2(0, size.Y / 2);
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

    private static AnimationGraph AirGraph(MonsterArt kind)
    {
        var graph = new AnimationGraph(kind.Name).Bool("playerFound");
        var layer = graph.Layer("Body");
        var flap = new AnimationClip("fly", kind.Frames.Length * 0.12f, loop: true).Frames("", 0.12f, kind.Frames);
        layer.State("fly", flap);
        // Diving: the same wing beat, twice as fast.
        layer.State("attack", flap, speed: 2);
        layer.Transition("fly", "attack").WhenTrue("playerFound");
        layer.Transition("attack", "fly").WhenFalse("playerFound");
        return graph;
    }

    private static AnimationGraph GroundGraph(MonsterArt kind)
    {
        var graph = new AnimationGraph(kind.Name).Bool("isRunning");
        var layer = graph.Layer("Body");
        layer.State("idle", new AnimationClip("idle", 0.1f).Sprites("", (0f, kind.Frames[0])));
        layer.State("run", new AnimationClip("run", kind.Frames.Length * 0.11f, loop: true).Frames("", 0.11f, kind.Frames));
        layer.Transition("idle", "run").WhenTrue("isRunning");
        layer.Transition("run", "idle").WhenFalse("isRunning");
        return graph;
    }

    private static Template DeathEffect(string name, Color spark) => new(name, root =>
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.Duration = 0.6f;
        burst.Bursts.Add(new ParticleBurst(0, 36));
        burst.Lifetime = new MinMax(0.3f, 0.65f);
        burst.StartSpeed = new MinMax(2f, 6f);
        burst.StartSize = new MinMax(0.2f, 0.45f);
        burst.EndSizeFactor = 0.2f;
        burst.Drag = 3;
        burst.StartColor = Color.Lerp(spark, Color.White, 0.35f);
        burst.EndColor = spark.WithAlpha(0);
        burst.Sprite = CombatArt.Spark;
        burst.Additive = true;
        var puff = new SceneObject("Puff", root).AddComponent<ParticleEffect>();
        puff.Duration = 0.6f;
        puff.Bursts.Add(new ParticleBurst(0, 6));
        puff.Lifetime = new MinMax(0.35f, 0.5f);
        puff.StartSpeed = new MinMax(0.3f, 1f);
        puff.StartSize = new MinMax(0.5f, 0.8f);
        puff.EndSizeFactor = 1.8f;
        puff.StartColor = Color.White.WithAlpha(0.7f);
        puff.EndColor = spark.WithAlpha(0);
        puff.Sprite = CombatArt.Spark;
    })
    {
        // One burst per kill: a copy goes back to the template once both bursts have faded, and the next
        // kill shows it again, so a fight makes no new effects once the busiest moment has been seen.
        Recycles = true,
        EachCopy = root => SceneObject.Destroy(root, 1.5f),
    };

    private static Template Coin() => new("CoinPickup", root =>
    {
        var body = root.AddComponent<Body>();
        body.IsKinematic = true;
        body.GravityScale = 0;
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.25f;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = CombatArt.Coin[0];
        sprite.SortingOrder = MonsterOrder + 2;
        var graph = new AnimationGraph("Coin");
        graph.Layer("Spin").State("spin", new AnimationClip("spin", CombatArt.Coin.Length * 0.08f, loop: true).Frames("", 0.08f, CombatArt.Coin));
        root.AddComponent<AnimationController>().Graph = graph;
    }) { Layer = GameLayers.Pickup };
}
