/*
 * Builds a showcase scene: Build lays out the camera, the backdrop sprites, a ghost, an animated
 * runner, a particle burst, a trail and a small UI, and small private components then keep them
 * moving. Each component counts its own time or reads the game clock in EachFrame and writes
 * straight to a sibling component or its own transform, so they share no state and need no order
 * among themselves. They do depend on what Build puts on the same object, such as the
 * SpriteRenderer beside Flasher. Register has to run before the scene can be loaded.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Content.Level;
using Swipeblade.Game.Level;
using Swipeblade.Game.Ui;
using Tween = Swipeblade.Engine.Tweens.Tweens;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// A showcase of what the engine draws, for looking at the backend: a night backdrop, a plain sprite,
/// a sprite that flashes, a running figure, bursts of particles, a trail, and a small UI with a
/// button, a slider, texts, icons and a radial fill.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The key for loading by name; the table in GameScenes has no row for this scene, so the name
    /// is known only after Register here has run.
    /// </summary>
    public const string Name = "Demo";
    public const int BuildIndex = 99;

    // The showcase draws the game's own pictures: the graveyard's backdrop and tombstone, a ghost and the hero.
    private static readonly Sprite Sky = GraveyardArt.Sky;
    private static readonly Sprite Moon = GraveyardArt.Moon;
    private static readonly Sprite Hills = GraveyardArt.Far;
    private static readonly Sprite Tombstone = GraveyardArt.Tombstone;
    /// <summary>
    /// Looked up by name, and First throws when no monster is called "Ghost", so renaming that
    /// monster breaks this class as its fields initialise, before anything is built.
    /// </summary>
    private static readonly Sprite Ghost = CombatArt.Monsters.First(m => m.Name == "Ghost").Frames[0];
    private static readonly Sprite[] Runner = CombatArt.HeroRun;

    /// <summary>Adds the scene to the build table; its pictures come from <see cref="Content.GameContent.Register"/>.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    private static void Build()
    {
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5.4f;
        Sprite(null, "sky", Sky, Vector2.Zero, -100);
        Sprite(null, "moon", Moon, new Vector2(5.5f, 2.8f), -90);
        // The hills' y is the camera's OrthographicSize negated, so a change to one calls for the
        // same change to the other.
        Sprite(null, "hills", Hills, new Vector2(0, -5.4f), -80);
        Sprite(null, "tombstone", Tombstone, new Vector2(-6.5f, -3.6f), 0);
        var ghost = Sprite(null, "ghost", Ghost, new Vector2(-3.5f, 0.5f), 5);
        ghost.Color = Color.FromHex("#9CF6C8");
        ghost.SceneObject.AddComponent<Flasher>();
        BuildRunner();
        BuildBurst(new Vector2(1.8f, -1.2f));
        var blade = new SceneObject("trail");
        var trail = blade.AddComponent<Trail>();
        trail.StartColor = CardTable.Graveyard.TrailColor;
        // The tail keeps the hue and loses only its alpha, so the trail fades out instead of
        // shifting colour.
        trail.EndColor = CardTable.Graveyard.TrailColor.WithAlpha(0);
        trail.StartWidth = 0.35f;
        trail.Lifetime = 0.35f;
        trail.Additive = true;
        blade.AddComponent<PointerFollower>();
        BuildUi();
    }

    /// <summary>
    /// Creates an object with one SpriteRenderer and returns the renderer, so callers can tint it
    /// or reach its object to add components. The position is local, so a non-null parent offsets
    /// it.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject? parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Layers are indexed in the order they are added: "Base" is 0 and "Hurt" is 1. Hurting
    /// addresses the blink by that index, so a layer inserted between them would have its weight
    /// driven instead.
    /// </summary>
    private static void BuildRunner()
    {
        var runner = Sprite(null, "runner", Runner[0], new Vector2(-1f, -3.7f), 10);
        var graph = new AnimationGraph("runner").Bool(AnimatorParameters.IsDead);
        var layer = graph.Layer("Base");
        // At 0.08 seconds a frame the 0.48 second loop has room for six frames. The scale keys
        // squash the figure twice per loop, at 0.12 and 0.36, and end on the value they began
        // with, so the repeat shows no jump.
        layer.State("Run", new AnimationClip("run", 0.48f, loop: true)
            .Frames("", 0.08f, Runner)
            .Scale("", (0f, new Vector2(1, 1)), (0.12f, new Vector2(1.04f, 0.96f)), (0.24f, new Vector2(1, 1)), (0.36f, new Vector2(1.04f, 0.96f)), (0.48f, new Vector2(1, 1))));
        layer.State("Fallen", new AnimationClip("fallen", 0.3f).Rotation("", (0f, 0f), (0.3f, 80f)));
        // The two transitions test the same flag in opposite senses, so clearing IsDead brings the
        // figure back to running.
        layer.Transition("Run", "Fallen").WhenTrue(AnimatorParameters.IsDead);
        layer.Transition("Fallen", "Run").WhenFalse(AnimatorParameters.IsDead);
        // This layer starts at weight 0, so the looping blink stays unseen until Hurting raises
        // it.
        graph.Layer("Hurt", 0f).State("Blink", new AnimationClip("blink", 0.2f, loop: true)
            .Tint("", (0f, Color.White), (0.1f, Color.White.WithAlpha(0.25f)), (0.2f, Color.White)));
        runner.SceneObject.AddComponent<AnimationController>().Graph = graph;
        runner.SceneObject.AddComponent<Hurting>();
    }

    private static void BuildBurst(Vector2 at)
    {
        var obj = new SceneObject("burst");
        obj.Transform.Position = at;
        var burst = obj.AddComponent<ParticleEffect>();
        burst.Duration = 1.2f;
        burst.Looping = true;
        burst.Bursts.Add(new ParticleBurst(0f, 40));
        // The longest life, 0.9 seconds, is shorter than the 1.2 second cycle, so one burst is
        // gone before the next begins.
        burst.Lifetime = new MinMax(0.5f, 0.9f);
        burst.StartSpeed = new MinMax(2f, 5f);
        burst.StartSize = new MinMax(0.3f, 0.6f);
        burst.StartColor = Color.FromHex("#FFD27A");
        burst.EndColor = Color.FromHex("#FF5E3A00");
        burst.EndSizeFactor = 0.3f;
        burst.Gravity = new Vector2(0, -4f);
        burst.Drag = 1.5f;
        burst.Additive = true;
        var sparks = new SceneObject("sparks", obj).AddComponent<ParticleEffect>();
        // The sparks must not start by themselves: they are fired through the sub-emitter below
        // when a particle of the burst dies.
        sparks.PlayOnEnable = false;
        sparks.Lifetime = new MinMax(0.2f, 0.4f);
        sparks.StartSpeed = new MinMax(1f, 3f);
        sparks.StartSize = 0.08f;
        sparks.Stretch = 0.08f;
        sparks.StartColor = Color.White;
        sparks.EndColor = Palette.Gold.WithAlpha(0);
        sparks.Additive = true;
        burst.SubEmitters.Add(new SubEmitter(sparks, SubEmitterTrigger.Death, 2));
    }

    private static void BuildUi()
    {
        var canvas = UiKit.Canvas("ui");
        UiKit.Label(canvas, "title", "Swipeblade demo", new Vector2(0, -70), new Vector2(1000, 90), 64, anchor: new Vector2(0.5f, 1));
        var panel = UiKit.Panel(canvas, "panel", new Vector2(-330, 360), new Vector2(600, 420), anchor: new Vector2(1, 0));
        var box = panel.SceneObject;
        var count = UiKit.Label(box, "clicks", "Clicks: 0", new Vector2(0, 130), new Vector2(520, 60), 44);
        // Captured by the press handler, so the count lives as long as the button and starts from
        // 0 each time the scene is built.
        int clicks = 0;
        // Declared before it is assigned because the handler refers to the button it is being
        // passed to; a press can only come after the assignment, which is why the handler can use
        // it with "!".
        Button? button = null;
        button = UiKit.Button(box, "button", "Press me", new Vector2(0, 30), new Vector2(360, 110), Palette.ButtonWarm, () =>
        {
            clicks++;
            count.Value = $"Clicks: {clicks}";
            Tween.PunchScale(button!.Transform, new Vector2(0.15f, 0.15f), 0.4f, 1, 1f);
        });
        var volume = UiKit.Label(box, "volume", "Volume 50%", new Vector2(0, -70), new Vector2(520, 50), 36);
        var slider = UiKit.Slider(box, "slider", new Vector2(0, -140), new Vector2(460, 36), 0, 1, 0.5f, Palette.ButtonCool);
        // Runs only when the value changes, so the label's opening "Volume 50%" has to agree with
        // the slider's starting 0.5 by hand. A value of 0.73 gives "Volume 73%".
        slider.OnValueChanged.Add(v => volume.Value = $"Volume {v * 100:F0}%");
        var off = UiKit.Button(canvas, "disabled", "Sold out", new Vector2(-330, 80), new Vector2(300, 90), Palette.ButtonDanger, anchor: new Vector2(1, 0));
        off.Interactable = false;

        UiKit.Picture(canvas, "coin", UiArt.Coin, HudLayout.CoinCounterOffset, HudLayout.CoinCounterIconSize, HudLayout.CoinCounterAnchor);
        UiKit.Label(canvas, "coins", "1250", new Vector2(260, -90), new Vector2(220, 80), 60, TextAlignment.Left, new Vector2(0, 1));
        for (int i = 0; i < 3; i++)
        {
            // Offsets run -380, -270, -160 from the top right corner. The first two stars are full
            // and pulse 0.4 seconds apart; the third is empty and still. StarPulse shrinks back to
            // 100 by 100, so this size must match it.
            var star = UiKit.Picture(canvas, $"star{i}", i < 2 ? UiArt.Star : UiArt.StarEmpty, new Vector2(-380 + i * 110, -90), new Vector2(100, 100), new Vector2(1, 1));
            if (i < 2) star.SceneObject.AddComponent<StarPulse>().Delay = i * 0.4f;
        }
        var shield = UiKit.Button(canvas, "shield", "", new Vector2(110, 110), new Vector2(150, 150), Palette.ShieldBlue, anchor: Vector2.Zero);
        UiKit.Picture(shield.SceneObject, "icon", UiArt.Shield, Vector2.Zero, new Vector2(100, 100));
        var tornado = UiKit.Picture(canvas, "tornado", UiArt.Tornado, new Vector2(290, 110), new Vector2(130, 130), Vector2.Zero);
        tornado.FillMethod = FillMethod.Radial;
        tornado.SceneObject.AddComponent<Cooldown>();
        UiKit.Picture(canvas, "pause", UiArt.Pause, new Vector2(-90, -210), new Vector2(90, 90), new Vector2(1, 1));
    }

    /// <summary>Flashes white for a quarter second every half second.</summary>
    private sealed class Flasher : Component
    {
        private float clock;

        protected override void EachFrame()
        {
            clock += GameTime.DeltaTime;
            var r = GetComponent<SpriteRenderer>()!;
            // The remainder restarts every half second: at 0.6 it is 0.1, so the ghost is white;
            // at 0.8 it is 0.3, so it shows its own colour.
            r.SetMaterialFloat(SpriteRenderer.FlashAmountName, clock % 0.5f < 0.25f ? 1f : 0f);
            // Sets the whole position each frame, 0.3 up and down around the spot given in Build,
            // so moving the ghost means changing both places.
            Transform.LocalPosition = new Vector2(-3.5f, 0.5f + 0.3f * MathF.Sin(clock * 2f));
        }
    }

    /// <summary>Every few seconds the runner is hurt and blinks for a second.</summary>
    private sealed class Hurting : Component
    {
        private float clock;

        protected override void EachFrame()
        {
            clock += GameTime.DeltaTime;
            // Weight is 1 only in the last second of each four: at clock 3.5 the blink shows, at
            // 4.5 it is off again.
            GetComponent<AnimationController>()!.SetLayerWeight(1, clock % 4f > 3f ? 1f : 0f);
        }
    }

    /// <summary>Follows the pointer while it is held away from the widgets; otherwise draws a figure
    /// eight, so the trail shows without anyone at the mouse.</summary>
    private sealed class PointerFollower : Component
    {
        private float clock;

        protected override void EachFrame()
        {
            clock += GameTime.DeltaTime;
            // A press that a widget has captured does not move the trail, so dragging the slider
            // leaves it on its figure. The clock runs on during a hold, so on release the trail
            // jumps to where the figure has got to.
            if (Runtime.Pointer.IsHeld && !Runtime.UiInput.PointerCapturedThisPress && Runtime.MainCamera is { } camera)
                Transform.Position = camera.ScreenToWorld(Runtime.Pointer.ScreenPosition);
            else
                Transform.Position = new Vector2(1.5f + 3.2f * MathF.Sin(clock * 1.7f), 1.2f + 1.6f * MathF.Sin(clock * 3.4f));
        }
    }

    /// <summary>A star that grows big and settles back, like the level-end screen's.</summary>
    private sealed class StarPulse : Component
    {
        private float clock = -1;

        public float Delay { get; set; }

        protected override void EachFrame()
        {
            float before = clock;
            clock += GameTime.DeltaTime;
            float phase = (clock - Delay) % 2f;
            float previous = (before - Delay) % 2f;
            // The phase drops only when it wraps, so this passes once per two second cycle. With
            // Delay 0.4, a step from 2.39 to 2.41 takes it from 1.99 to 0.01 and pulses. Crossing
            // zero from below raises the phase, so the first pulse comes a full cycle after the
            // delay.
            if (clock - Delay < 0 || phase >= previous) return;
            var rect = GetComponent<UiRect>()!;
            rect.Size = new Vector2(200, 200);
            Tween.SizeTo(rect, new Vector2(100, 100), 0.5f);
        }
    }

    /// <summary>A radial fill that empties and refills, like a power's cooldown.</summary>
    private sealed class Cooldown : Component
    {
        /// <summary>
        /// Rises from 0 towards 1 over four seconds, then drops back to 0: time 3 gives 0.75 and
        /// time 5 gives 0.25.
        /// </summary>
        protected override void EachFrame() => GetComponent<Image>()!.FillAmount = GameTime.Time * 0.25f % 1f;
    }
}
