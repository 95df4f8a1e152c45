using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content.Combat;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The ranged monsters and what they throw: straight shots (<see cref="Bullet"/>), grenades with a
/// burning fuse (<see cref="Grenade"/>) and mines that roll at the hero (<see cref="GrenadeRolling"/>).
/// Every kind has its entry in assets/enemies.json under its template name.
/// </summary>
internal static class RangedTemplates
{
    private const int ThrownOrder = CombatTemplates.MonsterOrder + 1;
    private const float FuseLength = 2.5f;

    // The shots' speeds when a level's placement gives none: the placement sets them per card.
    private static readonly Dictionary<string, (Sprite Sprite, Vector2 Velocity, bool Spins)> Shots = new()
    {
        ["RifleBullet"] = (CombatArt.RifleBullet, new Vector2(-6, 0), false),
        ["AcidGlob"] = (CombatArt.AcidGlob, new Vector2(-4.5f, -0.4f), true),
    };

    /// <summary>Adds the ranged kinds; <paramref name="source"/> is the enemy data file, named when a kind has no entry.</summary>
    public static void Register(TemplateRegistry registry, IReadOnlyDictionary<string, EnemyData> data, string source)
    {
        EnemyData Data(string kind) =>
            data.TryGetValue(kind, out var found) ? found
                : throw new InvalidDataException($"Enemy data {source}: no entry for the kind \"{kind}\"");

        foreach (var (name, shot) in Shots) registry.Add(BulletTemplate(name, shot.Sprite, shot.Velocity, shot.Spins, Data(name)));
        registry.Add(GrenadeTemplate("Grenade", Data("Grenade")));
        registry.Add(RollingMineTemplate("RollingMine", Data("RollingMine")));
        foreach (var kind in CombatArt.Throwers) registry.Add(Thrower(kind, Data(kind.Name), registry.Get(kind.Throwable), registry));
    }

    private static Template Thrower(ThrowerArt kind, EnemyData enemyData, Template throwable, TemplateRegistry registry)
    {
        var graph = ThrowerGraph(kind);
        return new Template(kind.Name, root =>
        {
            CombatTemplates.Figure(root, kind.Size, standing: true, kind.Frames[0], CombatTemplates.MonsterOrder, graph);
            // It stands its ground: nothing shoves it along, and the ground monsters run through it
            // (a trigger), while the hero touching it is still hurt.
            root.GetComponent<Body>()!.IsKinematic = true;
            root.GetComponent<CapsuleCollider>()!.IsTrigger = true;
            var death = root.AddComponent<EnemyDeath>();
            death.enemyData = enemyData;
            death.groundEnemy = true;
            var firePoint = new SceneObject("FirePoint", root);
            firePoint.Transform.LocalPosition = kind.FirePoint;
            var ranged = root.AddComponent<RangedEnemy>();
            ranged.firePoint = firePoint.Transform;
            ranged.throwableTemplate = throwable;
            ranged.fingerGesture = SwipeHint(root, kind, registry);
        }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };
    }

    /// <summary>The swipe hint the thrower shows on the first level: off until the monster switches it on,
    /// low and to the left of the figure's middle so that its stroke sweeps up through it. The tutorial
    /// registers the hint after this table, so it is looked up when a copy is made.</summary>
    private static SceneObject? SwipeHint(SceneObject root, ThrowerArt kind, TemplateRegistry registry)
    {
        if (!registry.TryGet(Swipeblade.Game.Tutorial.TutorialTemplates.Gesture, out var hint)) return null;
        var gesture = hint.Create(root);
        gesture.Transform.LocalPosition = new Vector2(0, kind.Size.Y / 2) + Swipeblade.Game.Tutorial.TutorialAirEnemy.GestureOffset;
        gesture.SetActive(false);
        return gesture;
    }

    /// <summary>Idle breathing; on "throw" the wind-up (the tell), the release that calls Throw, and
    /// the follow-through. While "throw" stays set (every copy in flight) the throw plays again.</summary>
    private static AnimationGraph ThrowerGraph(ThrowerArt kind)
    {
        var graph = new AnimationGraph(kind.Name).Bool(AnimatorParameters.Throw);
        var layer = graph.Layer("Body");
        var f = kind.Frames;
        layer.State("idle", new AnimationClip("idle", 1.0f, loop: true).Frames("", 0.5f, f[0], f[1]));
        const float release = 0.5f;
        var throwClip = new AnimationClip("throw", 0.8f, loop: true)
            .Sprites("", (0f, f[2]), (0.25f, f[3]), (release, f[4]), (0.65f, f[5]))
            .Event(release, nameof(RangedEnemy.Throw));
        layer.State("throw", throwClip);
        layer.Transition("idle", "throw").WhenTrue(AnimatorParameters.Throw);
        layer.Transition("throw", "idle").WhenFalse(AnimatorParameters.Throw).AfterClip(1);
        return graph;
    }

    private static Template BulletTemplate(string name, Sprite sprite, Vector2 velocity, bool spins, EnemyData enemyData) => new(name, root =>
    {
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = !spins;
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = MathF.Min(sprite.Size.X, sprite.Size.Y) * 0.6f;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ThrownOrder;
        var bullet = root.AddComponent<Bullet>();
        bullet.brainData = enemyData;
        bullet.veocity = velocity;
    }) { Tag = Tags.Bullet, Layer = GameLayers.Bullet };

    private static Template GrenadeTemplate(string name, EnemyData enemyData)
    {
        var graph = GrenadeGraph(name);
        return new Template(name, root =>
        {
            Thrown(root, CombatArt.Grenade, graph);
            Child(root, "Spark", CombatArt.FuseSpark, new Vector2(0.15f, 0.28f), ThrownOrder + 1, active: true);
            BlastChildren(root);
            var grenade = root.AddComponent<Grenade>();
            grenade.initialTimer = FuseLength;
            root.AddComponent<LaunchVelocity>();
            var death = root.AddComponent<EnemyDeath>();
            death.enemyData = enemyData;
            death.grenadeBomb = true;
        }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };
    }

    private static Template RollingMineTemplate(string name, EnemyData enemyData)
    {
        var graph = RollingGraph(name);
        return new Template(name, root =>
        {
            Thrown(root, CombatArt.RollingMine[0], graph);
            BlastChildren(root);
            root.AddComponent<GrenadeRolling>();
            var death = root.AddComponent<EnemyDeath>();
            death.enemyData = enemyData;
        }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };
    }

    private static void Thrown(SceneObject root, Sprite sprite, AnimationGraph graph)
    {
        var body = root.AddComponent<Body>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        root.AddComponent<CircleCollider>().Radius = Grenade.RestingRadius;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ThrownOrder;
        root.AddComponent<AnimationController>().Graph = graph;
    }

    /// <summary>The flash and the shockwave ring, hidden until the blast. They grow with the grenade
    /// (four times its resting scale), so one unit here is four in the world.</summary>
    private static void BlastChildren(SceneObject root)
    {
        Child(root, "Blast", CombatArt.BlastFlash, Vector2.Zero, ThrownOrder + 3, active: false);
        Child(root, "Ring", CombatArt.ShockRing, Vector2.Zero, ThrownOrder + 2, active: false);
    }

    private static void Child(SceneObject root, string name, Sprite sprite, Vector2 at, int order, bool active)
    {
        var child = new SceneObject(name, root);
        child.Transform.LocalPosition = at;
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        child.SetActive(active);
    }

    /// <summary>The fuse spark pulses, faster as "FuseTimer" runs down, and the grenade blinks red in
    /// its last half second; at zero the blast plays and its events grow and end the grenade.</summary>
    private static AnimationGraph GrenadeGraph(string name)
    {
        var graph = new AnimationGraph(name).Float(AnimatorParameters.FuseTimer, FuseLength);
        var layer = graph.Layer("Fuse");
        var burn = FuseClip("burn", critical: false);
        layer.State("burn", burn);
        layer.State("burnFast", burn, speed: 2.5f);
        layer.State("burnCritical", FuseClip("burnCritical", critical: true), speed: 2);
        layer.State("explode", BlastClip(fused: true));
        layer.TransitionFromAny("explode").WhenLess(AnimatorParameters.FuseTimer, 0.0001f);
        layer.Transition("burn", "burnFast").WhenLess(AnimatorParameters.FuseTimer, 1.2f);
        layer.Transition("burnFast", "burnCritical").WhenLess(AnimatorParameters.FuseTimer, 0.5f);
        return graph;
    }

    private static AnimationClip FuseClip(string name, bool critical)
    {
        var clip = new AnimationClip(name, 0.3f, loop: true)
            .Active("Spark", (0f, true))
            .Active("Blast", (0f, false))
            .Active("Ring", (0f, false))
            .Scale("Spark", (0f, new Vector2(0.6f)), (0.15f, new Vector2(1.3f)), (0.3f, new Vector2(0.6f)));
        var red = Color.FromHex("#FF5A5A");
        return critical
            ? clip.Tint("", (0f, Color.White), (0.14f, Color.White), (0.15f, red), (0.3f, red))
            : clip.Tint("", (0f, Color.White));
    }

    /// <summary>A mine rolls (its picture turns) until "FuseTimer" goes below zero, then blasts.</summary>
    private static AnimationGraph RollingGraph(string name)
    {
        var graph = new AnimationGraph(name).Float(AnimatorParameters.FuseTimer, 0);
        var layer = graph.Layer("Roll");
        var roll = new AnimationClip("roll", CombatArt.RollingMineFrames * 0.1f, loop: true)
            .Frames("", 0.1f, CombatArt.RollingMine)
            .Active("Blast", (0f, false))
            .Active("Ring", (0f, false))
            .Tint("", (0f, Color.White));
        layer.State("roll", roll);
        layer.State("explode", BlastClip(fused: false));
        layer.TransitionFromAny("explode").WhenLess(AnimatorParameters.FuseTimer, -0.5f);
        return graph;
    }

    /// <summary>The blast: the grenade grows into its large trigger at once, a white-hot flash swells
    /// and fades, and the ring runs out past it; the grenade ends when the ring has gone. A fused
    /// grenade's spark goes out with it; a mine has none.</summary>
    private static AnimationClip BlastClip(bool fused)
    {
        const float length = 0.45f;
        var clear = Color.White.WithAlpha(0);
        var clip = new AnimationClip("explode", length)
            .Event(0, nameof(Grenade.StartExplosion))
            .Event(length, nameof(Grenade.EndExplosion));
        if (fused) clip.Active("Spark", (0f, false));
        return clip
            .Active("Blast", (0f, true))
            .Active("Ring", (0f, true))
            .Tint("", (0f, clear))
            .Scale("Blast", (0f, new Vector2(0.3f)), (0.08f, new Vector2(1.05f)), (length, new Vector2(0.8f)))
            .Tint("Blast", (0f, Color.White), (0.15f, Color.White), (length, clear))
            .Scale("Ring", (0f, new Vector2(0.2f)), (length, new Vector2(1.5f)))
            .Tint("Ring", (0f, Color.White), (length * 0.6f, Color.White.WithAlpha(0.7f)), (length, clear));
    }
}
