using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content.Combat;

namespace Swipeblade.Game.Combat;

/// <summary>The shield bubble with its breaking effect, and the tornado.</summary>
public static class PowerTemplates
{
    public const string Shield = "Shield";
    public const string ShieldShatterFx = "ShieldShatterFx";
    public const string Tornado = "Tornado";

    private const int ShieldOrder = 22;
    private const int TornadoOrder = 16;

    private static readonly Color ShieldCyan = Color.FromHex("#7DF9FF");

    /// <summary>The bubble's centre from the hero's feet.</summary>
    public static readonly Vector2 BubbleOffset = new(0, PowerArt.BubbleLift);

    public static void Register(TemplateRegistry registry)
    {
        var shatter = registry.Add(Shatter());
        registry.Add(ShieldTemplate(shatter));
        registry.Add(TornadoTemplate());
    }

    /// <summary>
    /// A child of the hero, origin at his feet. Its trigger is on the "Shield" layer: the hero's own
    /// colliders ignore monsters and bullets while it is up, but the bubble still meets them, and the
    /// flyers' rays on the "Player" layer still find the hero inside it.
    /// </summary>
    private static Template ShieldTemplate(Template shatter) => new(Shield, root =>
    {
        var circle = root.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = PowerArt.BubbleSize / 2 * 0.92f;
        circle.Offset = BubbleOffset;
        var bubble = new SceneObject("Bubble", root);
        bubble.Transform.LocalPosition = BubbleOffset;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = PowerArt.Bubble[0];
        sprite.SortingOrder = ShieldOrder;
        root.AddComponent<AnimationController>().Graph = ShieldGraph();

        var ripple = bubble.AddComponent<ParticleEffect>();
        ripple.PlayOnEnable = false;
        ripple.SimulateInWorld = false;
        ripple.Lifetime = 0.35f;
        ripple.StartSpeed = 0;
        ripple.StartSize = PowerArt.BubbleSize * 0.9f;
        ripple.EndSizeFactor = 1.35f;
        ripple.StartColor = Color.White.WithAlpha(0.9f);
        ripple.EndColor = ShieldCyan.WithAlpha(0);
        ripple.Sprite = PowerArt.Ring;
        ripple.Additive = true;
        var sparks = new SceneObject("Sparks", bubble).AddComponent<ParticleEffect>();
        sparks.PlayOnEnable = false;
        sparks.Lifetime = new MinMax(0.2f, 0.4f);
        sparks.StartSpeed = new MinMax(2f, 5f);
        sparks.StartSize = new MinMax(0.1f, 0.22f);
        sparks.EmitRadius = PowerArt.BubbleSize * 0.45f;
        sparks.Stretch = 0.03f;
        sparks.Drag = 3;
        sparks.StartColor = Color.White;
        sparks.EndColor = ShieldCyan.WithAlpha(0);
        sparks.Sprite = CombatArt.Spark;
        sparks.Additive = true;
        ripple.SubEmitters.Add(new SubEmitter(sparks, SubEmitterTrigger.Birth, 14));

        var shield = root.AddComponent<Combat.Shield>();
        shield.ripple = ripple;
        shield.shatterEffect = shatter;
        shield.bubbleOffset = BubbleOffset;
    }) { Tag = Tags.Shield, Layer = GameLayers.Shield };

    /// <summary>
    /// What "shieldHpPercent" shows: whole and calmly shimmering at 100; cracked and amber once hit; red,
    /// fully cracked and flickering at 40 and below. The percentage only falls, so each look leads on.
    /// </summary>
    private static AnimationGraph ShieldGraph()
    {
        var graph = new AnimationGraph("Shield").Float(AnimatorParameters.ShieldHpPercent, 100);
        var look = graph.Layer("Look");
        var white = Color.White;
        look.State("whole", new AnimationClip("whole", 1.6f, loop: true)
            .Sprites("", (0, PowerArt.Bubble[0]))
            .Tint("", (0, white.WithAlpha(0.8f)), (0.8f, white), (1.6f, white.WithAlpha(0.8f))));
        look.State("cracked", new AnimationClip("cracked", 0.8f, loop: true)
            .Sprites("", (0, PowerArt.Bubble[1]))
            .Tint("", (0, white.WithAlpha(0.7f)), (0.4f, white), (0.8f, white.WithAlpha(0.7f))));
        look.State("breaking", new AnimationClip("breaking", 0.42f, loop: true)
            .Sprites("", (0, PowerArt.Bubble[2]))
            .Tint("", (0, white), (0.06f, white.WithAlpha(0.25f)), (0.1f, white), (0.22f, white), (0.26f, white.WithAlpha(0.35f)), (0.3f, white), (0.42f, white)));
        look.Transition("whole", "cracked").WhenLess(AnimatorParameters.ShieldHpPercent, 99.9f);
        look.TransitionFromAny("breaking").WhenLess(AnimatorParameters.ShieldHpPercent, 40.01f);
        return graph;
    }

    /// <summary>The bubble bursting: glassy shards flung out and falling, and a last flash of its rim.</summary>
    private static Template Shatter() => new(ShieldShatterFx, root =>
    {
        var shards = root.AddComponent<ParticleEffect>();
        shards.Duration = 0.9f;
        shards.Bursts.Add(new ParticleBurst(0, 26));
        shards.Lifetime = new MinMax(0.5f, 0.9f);
        shards.StartSpeed = new MinMax(3f, 8f);
        shards.StartSize = new MinMax(0.25f, 0.5f);
        shards.EndSizeFactor = 0.5f;
        shards.EmitRadius = PowerArt.BubbleSize * 0.4f;
        shards.Gravity = new Vector2(0, -12);
        shards.Drag = 1;
        shards.StartColor = Color.Lerp(ShieldCyan, Color.White, 0.5f);
        shards.EndColor = ShieldCyan.WithAlpha(0);
        shards.Sprite = PowerArt.Shard;
        var flash = PickupTemplates.ExpandingRing(root, "Flash", 0.35f, PowerArt.BubbleSize, 1.8f, Color.White, ShieldCyan.WithAlpha(0));
        root.AddComponent<ParticleSystemDestroy>().subEmmiter = flash;
    });

    /// <summary>
    /// The funnel, standing on the ground at its origin: a spinning picture with debris whirled up round
    /// it and dust at its foot, a tall trigger tagged "Blade" from the ground to above the view, and the
    /// sweep itself. The scene sets the two points and the speed.
    /// </summary>
    private static Template TornadoTemplate() => new(Tornado, root =>
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(2.6f, 12f);
        box.Offset = new Vector2(0, 6f);
        var funnel = new SceneObject("Funnel", root);
        var sprite = funnel.AddComponent<SpriteRenderer>();
        sprite.Sprite = PowerArt.Tornado[0];
        sprite.SortingOrder = TornadoOrder;
        sprite.Color = Color.White.WithAlpha(0.9f);
        var graph = new AnimationGraph("Tornado");
        graph.Layer("Spin").State("spin", new AnimationClip("spin", PowerArt.TornadoFrames * 0.05f, loop: true)
            .Frames("Funnel", 0.05f, PowerArt.Tornado));
        graph.Layer("Sway").State("sway", new AnimationClip("sway", 1.1f, loop: true)
            .Position("Funnel", (0, new Vector2(-0.2f, 0)), (0.55f, new Vector2(0.2f, 0)), (1.1f, new Vector2(-0.2f, 0))));
        root.AddComponent<AnimationController>().Graph = graph;

        // Debris flung up and outward round the funnel; it moves with the funnel, so it seems caught in it.
        var debris = new SceneObject("Debris", root).AddComponent<ParticleEffect>();
        debris.Looping = true;
        debris.Duration = 1;
        debris.RatePerSecond = 45;
        debris.Lifetime = new MinMax(0.8f, 1.6f);
        debris.StartSpeed = new MinMax(3f, 7f);
        debris.Direction = 90;
        debris.Spread = 50;
        debris.StartSize = new MinMax(0.18f, 0.45f);
        debris.EmitRadius = 0.6f;
        debris.Gravity = new Vector2(0, 1.5f);
        debris.StartColor = Color.White;
        debris.EndColor = Color.White.WithAlpha(0);
        debris.Sprite = PowerArt.Debris;
        debris.SimulateInWorld = false;
        var dust = new SceneObject("Dust", root).AddComponent<ParticleEffect>();
        dust.Looping = true;
        dust.Duration = 1;
        dust.RatePerSecond = 30;
        dust.Lifetime = new MinMax(0.5f, 0.9f);
        dust.StartSpeed = new MinMax(1f, 3f);
        dust.Direction = 90;
        dust.Spread = 160;
        dust.StartSize = new MinMax(0.6f, 1.2f);
        dust.EndSizeFactor = 2f;
        dust.StartColor = Color.FromHex("#B9A68C").WithAlpha(0.6f);
        dust.EndColor = Color.FromHex("#B9A68C").WithAlpha(0);
        dust.Sprite = CombatArt.Spark;
        dust.SimulateInWorld = false;

        root.AddComponent<TornadoPower>();
    }) { Tag = Tags.Blade, Layer = GameLayers.Blade };
}
