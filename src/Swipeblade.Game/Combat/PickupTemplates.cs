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
/// The pickups (coin, star, stone, shield) and the short-lived effects: the death burst of each card,
/// the star, stone and coin sparkles and the star burst of the level-end screen.
/// </summary>
public static class PickupTemplates
{
    public const string DefaultDeathEffect = "DeathFx";
    public const string CoinPickup = "CoinPickup";
    public const string StonePickup = "StonePickup";
    public const string ShieldPickup = "ShieldPickup";
    public const string FingerGesture = "FingerGesture";
    public const string StarCollectFx = "StarCollectFx";
    public const string StoneCollectFx = "StoneCollectFx";
    public const string UiStarFx = "UiStarFx";
    public const string CoinLandingFx = "CoinLandingFx";
    public const string CoinLandingGlow = "CoinLandingGlow";

    private const int StarOrder = 12;
    private const int CoinOrder = 17;

    private static readonly Color StarGold = Color.FromHex("#FFD95A");
    private static readonly Color StoneBlue = Color.FromHex("#6FD3FF");

    public static void Register(TemplateRegistry registry)
    {
        foreach (var card in CardTable.Cards) registry.Add(DeathEffect(card.DeathEffect!, card.DeathSpark));
        registry.Add(DeathEffect(DefaultDeathEffect, Color.White));
        registry.Add(Sparkle(StarCollectFx, StarGold, 1f, 28));
        registry.Add(Sparkle(StoneCollectFx, StoneBlue, 0.8f, 22));
        registry.Add(UiStarBurst());
        registry.Add(CoinLanding());
        registry.Add(CoinGlow());

        registry.Add(Coin());
        var finger = registry.Add(Finger());
        registry.Add(Star(finger));
        registry.Add(Stone());
        registry.Add(Shield());
    }

    private static Template Coin()
    {
        // One graph for every copy (a pool of coins holds a hundred).
        var graph = new AnimationGraph("Coin");
        graph.Layer("Spin").State("spin", new AnimationClip("spin", CombatArt.Coin.Length * 0.08f, loop: true).Frames("Art", 0.08f, CombatArt.Coin));
        return new(CoinPickup, root =>
        {
            var body = root.AddComponent<Body>();
            body.IsKinematic = true;
            body.GravityScale = 0;
            var circle = root.AddComponent<CircleCollider>();
            circle.IsTrigger = true;
            circle.Radius = 0.25f;
            var art = new SceneObject("Art", root);
            var sprite = art.AddComponent<SpriteRenderer>();
            sprite.Sprite = CombatArt.Coin[0];
            sprite.SortingOrder = CoinOrder;
            root.AddComponent<AnimationController>().Graph = graph;
            root.AddComponent<CoinPickup>().art = art.Transform;
        }) { Layer = GameLayers.Pickup };
    }

    private static Template Star(Template finger) => new(LevelTemplates.StarPickup, root =>
    {
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.6f;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = PowerArt.Star;
        sprite.SortingOrder = StarOrder;
        // A slow glint round the star, so it catches the eye before it is cut.
        var glint = new SceneObject("Glint", root).AddComponent<ParticleEffect>();
        glint.Looping = true;
        glint.Duration = 1;
        glint.RatePerSecond = 5;
        glint.Lifetime = new MinMax(0.4f, 0.8f);
        glint.StartSpeed = new MinMax(0.1f, 0.4f);
        glint.StartSize = new MinMax(0.15f, 0.3f);
        glint.EmitRadius = 0.55f;
        glint.StartColor = Color.White;
        glint.EndColor = StarGold.WithAlpha(0);
        glint.Sprite = CombatArt.Spark;
        glint.Additive = true;
        root.AddComponent<StarPickup>().fingerGestureAnim = finger;
    }) { Layer = GameLayers.Pickup };

    /// <summary>The swipe hint of the first level: a fingertip swiping across the star, again and again.</summary>
    private static Template Finger() => new(FingerGesture, root =>
    {
        var tip = new SceneObject("Tip", root);
        var sprite = tip.AddComponent<SpriteRenderer>();
        sprite.Sprite = PowerArt.Finger;
        sprite.SortingOrder = StarOrder + 1;
        var graph = new AnimationGraph("FingerGesture");
        graph.Layer("Swipe").State("swipe", new AnimationClip("swipe", 1.4f, loop: true)
            .Position("Tip", (0, new Vector2(-1.2f, -0.9f)), (0.7f, new Vector2(1.2f, 0.9f)), (1.4f, new Vector2(1.2f, 0.9f)))
            .Tint("Tip", (0, Color.White.WithAlpha(0)), (0.15f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0)), (1.4f, Color.White.WithAlpha(0))));
        root.AddComponent<AnimationController>().Graph = graph;
    });

    private static Template Stone() => new(StonePickup, root =>
    {
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = PowerArt.Stone;
        sprite.SortingOrder = CoinOrder + 1;
        // Its trail of glints marks the rise, so a stone is noticed even at the edge of the view.
        var trail = new SceneObject("Trail", root).AddComponent<ParticleEffect>();
        trail.Looping = true;
        trail.Duration = 1;
        trail.RatePerSecond = 24;
        trail.Lifetime = new MinMax(0.3f, 0.6f);
        trail.StartSpeed = new MinMax(0.1f, 0.5f);
        trail.StartSize = new MinMax(0.15f, 0.35f);
        trail.EndSizeFactor = 0.3f;
        trail.StartColor = Color.White;
        trail.EndColor = StoneBlue.WithAlpha(0);
        trail.Sprite = CombatArt.Spark;
        trail.Additive = true;
        root.AddComponent<StonePickup>();
    })
    {
        Layer = GameLayers.Pickup,
        // One made ahead at a level's load and handed out by the kill that drops it; every copy
        // handed out, new or kept, appears (and counts) then.
        Recycles = true,
        EachCopy = root => root.GetComponent<StonePickup>()?.Appear(),
    };

    private static Template Shield() => new(ShieldPickup, root =>
    {
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.5f;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = PowerArt.ShieldToken;
        sprite.SortingOrder = StarOrder;
        root.AddComponent<ShieldPickup>();
    }) { Layer = GameLayers.Pickup };

    /// <summary>A kill: a burst of the card's sparks over a soft white puff.</summary>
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
        root.AddComponent<ParticleSystemDestroy>().subEmmiter = puff;
    })
    {
        // One burst per kill: a faded copy goes back to the template and the next kill shows it again,
        // so a fight makes no new effects once its busiest moment has been seen (made ahead at load).
        Recycles = true,
    };

    /// <summary>A collection: a ring that opens out and streaks of light in the pickup's colour.</summary>
    private static Template Sparkle(string name, Color color, float scale, int streaks) => new(name, root =>
    {
        var sparks = root.AddComponent<ParticleEffect>();
        sparks.Duration = 0.5f;
        sparks.Bursts.Add(new ParticleBurst(0, streaks));
        sparks.Lifetime = new MinMax(0.35f, 0.7f);
        sparks.StartSpeed = new MinMax(3f * scale, 8f * scale);
        sparks.StartSize = new MinMax(0.15f * scale, 0.3f * scale);
        sparks.Stretch = 0.04f;
        sparks.Drag = 4;
        sparks.StartColor = Color.White;
        sparks.EndColor = color.WithAlpha(0);
        sparks.Sprite = CombatArt.Spark;
        sparks.Additive = true;
        var ring = ExpandingRing(root, "Ring", 0.4f, 0.6f * scale, 4f, Color.Lerp(color, Color.White, 0.5f), color.WithAlpha(0));
        root.AddComponent<ParticleSystemDestroy>().subEmmiter = ring;
    })
    {
        // Shown at every star and stone taken mid-run: recycled like the death effects.
        Recycles = true,
    };

    /// <summary>One ring on <paramref name="parent"/>'s new child: a burst of a single still particle that
    /// swells from <paramref name="startSize"/> by <paramref name="growth"/> and fades over <paramref name="life"/> seconds.</summary>
    internal static ParticleEffect ExpandingRing(SceneObject parent, string name, float life, float startSize, float growth, Color start, Color end)
    {
        var ring = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        ring.Duration = life;
        ring.Bursts.Add(new ParticleBurst(0, 1));
        ring.Lifetime = life;
        ring.StartSpeed = 0;
        ring.StartSize = startSize;
        ring.EndSizeFactor = growth;
        ring.StartColor = start;
        ring.EndColor = end;
        ring.Sprite = PowerArt.Ring;
        ring.Additive = true;
        return ring;
    }

    /// <summary>The level-end star burst. It lives on a canvas, so its sizes and speeds are canvas pixels.</summary>
    private static Template UiStarBurst() => new(UiStarFx, root =>
    {
        var sparks = root.AddComponent<ParticleEffect>();
        sparks.Duration = 0.6f;
        sparks.Bursts.Add(new ParticleBurst(0, 30));
        sparks.Lifetime = new MinMax(0.45f, 0.9f);
        sparks.StartSpeed = new MinMax(250f, 700f);
        sparks.StartSize = new MinMax(16f, 36f);
        sparks.EndSizeFactor = 0.3f;
        sparks.Stretch = 0.03f;
        sparks.Drag = 3.5f;
        sparks.StartColor = Color.White;
        sparks.EndColor = StarGold.WithAlpha(0);
        sparks.Sprite = CombatArt.Spark;
        sparks.Additive = true;
        sparks.SimulateInWorld = false;
        var ring = ExpandingRing(root, "Ring", 0.5f, 110f, 2.6f, StarGold, StarGold.WithAlpha(0));
        ring.SimulateInWorld = false;
        root.AddComponent<ParticleSystemDestroy>().subEmmiter = ring;
    });

    /// <summary>A coin landing in the counter: a pooled gold twinkle that rides with the counter.</summary>
    private static Template CoinLanding() => new(CoinLandingFx, root =>
    {
        var twinkle = root.AddComponent<ParticleEffect>();
        twinkle.Duration = 0.3f;
        twinkle.Bursts.Add(new ParticleBurst(0, 10));
        twinkle.Lifetime = new MinMax(0.25f, 0.45f);
        twinkle.StartSpeed = new MinMax(1.5f, 3.5f);
        twinkle.StartSize = new MinMax(0.15f, 0.3f);
        twinkle.Drag = 4;
        twinkle.StartColor = Color.White;
        twinkle.EndColor = StarGold.WithAlpha(0);
        twinkle.Sprite = CombatArt.Spark;
        twinkle.Additive = true;
        twinkle.SimulateInWorld = false;
        root.AddComponent<ParticleSystemDisable>().Particles = twinkle;
    });

    /// <summary>A soft flash that swells behind the counter as a coin lands. It has no particles to wait
    /// for, so it goes back to its pool on a timer.</summary>
    private static Template CoinGlow()
    {
        const float length = 0.3f;
        var gold = StarGold;
        var graph = new AnimationGraph("CoinGlow");
        graph.Layer("Swell").State("swell", new AnimationClip("swell", length)
            .Scale("", (0, new Vector2(1.5f)), (length, new Vector2(4f)))
            .Tint("", (0, gold.WithAlpha(0.9f)), (length, gold.WithAlpha(0))));
        return new(CoinLandingGlow, root =>
        {
            var sprite = root.AddComponent<SpriteRenderer>();
            sprite.Sprite = CombatArt.Spark;
            sprite.SortingOrder = 90;
            root.AddComponent<AnimationController>().Graph = graph;
            root.AddComponent<TimedDisable>().DisableTime = length;
        });
    }
}
