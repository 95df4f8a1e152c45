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
using Swipeblade.Game.Content.Art;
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
    public const string Name = "Demo";
    public const int BuildIndex = 99;

    private static readonly Sprite Sky = new("demo/sky", new Vector2(19.2f, 10.8f));
    private static readonly Sprite Moon = new("demo/moon", new Vector2(3f, 3f));
    private static readonly Sprite Hills = new("demo/hills", new Vector2(19.2f, 3.2f)) { Pivot = new Vector2(0.5f, 0f) };
    private static readonly Sprite Tombstone = new("demo/tombstone", new Vector2(1.2f, 1.5f)) { Pivot = new Vector2(0.5f, 0f) };
    private static readonly Sprite Ghost = new("demo/ghost", new Vector2(1.4f, 1.6f));
    private static readonly Sprite[] Runner = Enumerable.Range(0, 4)
        .Select(i => new Sprite($"demo/runner{i}", new Vector2(1.8f, 1.8f)) { Pivot = new Vector2(0.5f, 0f) }).ToArray();

    public static void Register(Runtime runtime)
    {
        ImageLibrary.Register(Sky.Key, PaintSky);
        ImageLibrary.Register(Moon.Key, PaintMoon);
        ImageLibrary.Register(Hills.Key, PaintHills);
        ImageLibrary.Register(Tombstone.Key, PaintTombstone);
        ImageLibrary.Register(Ghost.Key, PaintGhost);
        for (int i = 0; i < Runner.Length; i++)
        {
            int frame = i;
            ImageLibrary.Register(Runner[i].Key, () => PaintRunner(frame));
        }
        runtime.Scenes.Register(BuildIndex, Name, Build);
    }

    private static void Build()
    {
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5.4f;
        Sprite(null, "sky", Sky, Vector2.Zero, -100);
        Sprite(null, "moon", Moon, new Vector2(5.5f, 2.8f), -90);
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
        trail.EndColor = CardTable.Graveyard.TrailColor.WithAlpha(0);
        trail.StartWidth = 0.35f;
        trail.Lifetime = 0.35f;
        trail.Additive = true;
        blade.AddComponent<PointerFollower>();
        BuildUi();
    }

    private static SpriteRenderer Sprite(SceneObject? parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static void BuildRunner()
    {
        var runner = Sprite(null, "runner", Runner[0], new Vector2(-1f, -3.7f), 10);
        var graph = new AnimationGraph("runner").Bool("isDead");
        var layer = graph.Layer("Base");
        layer.State("Run", new AnimationClip("run", 0.48f, loop: true)
            .Frames("", 0.12f, Runner)
            .Scale("", (0f, new Vector2(1, 1)), (0.12f, new Vector2(1.04f, 0.96f)), (0.24f, new Vector2(1, 1)), (0.36f, new Vector2(1.04f, 0.96f)), (0.48f, new Vector2(1, 1))));
        layer.State("Fallen", new AnimationClip("fallen", 0.3f).Rotation("", (0f, 0f), (0.3f, 80f)));
        layer.Transition("Run", "Fallen").WhenTrue("isDead");
        layer.Transition("Fallen", "Run").WhenFalse("isDead");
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
        int clicks = 0;
        Button? button = null;
        button = UiKit.Button(box, "button", "Press me", new Vector2(0, 30), new Vector2(360, 110), Palette.ButtonWarm, () =>
        {
            clicks++;
            count.Value = $"Clicks: {clicks}";
            Tween.PunchScale(button!.Transform, new Vector2(0.15f, 0.15f), 0.4f, 1, 1f);
        });
        var volume = UiKit.Label(box, "volume", "Volume 50%", new Vector2(0, -70), new Vector2(520, 50), 36);
        var slider = UiKit.Slider(box, "slider", new Vector2(0, -140), new Vector2(460, 36), 0, 1, 0.5f, Palette.ButtonCool);
        slider.OnValueChanged.Add(v => volume.Value = $"Volume {v * 100:F0}%");
        var off = UiKit.Button(canvas, "disabled", "Sold out", new Vector2(-330, 80), new Vector2(300, 90), Palette.ButtonDanger, anchor: new Vector2(1, 0));
        off.Interactable = false;

        UiKit.Picture(canvas, "coin", UiArt.Coin, HudLayout.CoinCounterOffset, HudLayout.CoinCounterIconSize, HudLayout.CoinCounterAnchor);
        UiKit.Label(canvas, "coins", "1250", new Vector2(260, -90), new Vector2(220, 80), 60, TextAlignment.Left, new Vector2(0, 1));
        for (int i = 0; i < 3; i++)
        {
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
            r.SetMaterialFloat(SpriteRenderer.FlashAmountName, clock % 0.5f < 0.25f ? 1f : 0f);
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
            if (Pointer.IsHeld && !UiInput.PointerCapturedThisPress && Camera.Main is { } camera)
                Transform.Position = camera.ScreenToWorld(Pointer.ScreenPosition);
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
            if (clock - Delay < 0 || phase >= previous) return;
            var rect = GetComponent<UiRect>()!;
            rect.Size = new Vector2(200, 200);
            Tween.SizeTo(rect, new Vector2(100, 100), 0.5f);
        }
    }

    /// <summary>A radial fill that empties and refills, like a power's cooldown.</summary>
    private sealed class Cooldown : Component
    {
        protected override void EachFrame() => GetComponent<Image>()!.FillAmount = GameTime.Time * 0.25f % 1f;
    }

    private static PixelImage PaintSky()
    {
        var c = new PixelCanvas(384, 216);
        c.FillRect(0, 0, 384, 216, Paint.Vertical(Color.FromHex("#3B1D5E"), Color.FromHex("#101A3A"), 0, 216));
        var random = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector2(random.NextSingle() * 384, random.NextSingle() * 150);
            c.FillCircle(at, 0.5f + random.NextSingle() * 0.9f, Color.White.WithAlpha(0.4f + random.NextSingle() * 0.5f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintMoon()
    {
        var c = new PixelCanvas(192, 192);
        c.Glow(new Vector2(96, 96), 96, Color.FromHex("#FFF4D6").WithAlpha(0.45f));
        c.FillCircle(new Vector2(96, 96), 52, Paint.Radial(new Vector2(84, 82), 70, Color.FromHex("#FFFBEA"), Color.FromHex("#E8D9A8")));
        c.FillCircle(new Vector2(112, 84), 9, Color.FromHex("#D9C690").WithAlpha(0.6f));
        c.FillCircle(new Vector2(84, 112), 6, Color.FromHex("#D9C690").WithAlpha(0.5f));
        return c.ToImage();
    }

    private static PixelImage PaintHills()
    {
        var c = new PixelCanvas(384, 64);
        var far = new List<Vector2> { new(0, 64) };
        var near = new List<Vector2> { new(0, 64) };
        for (int x = 0; x <= 384; x += 8)
        {
            far.Add(new Vector2(x, 22 + 8 * MathF.Sin(x * 0.03f) + 4 * MathF.Sin(x * 0.11f)));
            near.Add(new Vector2(x, 38 + 6 * MathF.Sin(x * 0.02f + 1) + 3 * MathF.Sin(x * 0.13f)));
        }
        far.Add(new Vector2(384, 64));
        near.Add(new Vector2(384, 64));
        c.FillPolygon(far.ToArray(), Color.FromHex("#241A45"));
        c.FillPolygon(near.ToArray(), Color.FromHex("#150F2B"));
        return c.ToImage();
    }

    private static PixelImage PaintTombstone()
    {
        var c = new PixelCanvas(96, 120);
        c.FillRoundedRect(16, 10, 64, 110, 30, Paint.Vertical(Color.FromHex("#9AA0B5"), Color.FromHex("#5A5F73"), 10, 120));
        c.StrokeRoundedRect(16, 10, 64, 110, 30, 3, Color.FromHex("#3A3E4F"));
        c.Line(new Vector2(48, 36), new Vector2(48, 80), 7, Color.FromHex("#3A3E4F"));
        c.Line(new Vector2(34, 50), new Vector2(62, 50), 7, Color.FromHex("#3A3E4F"));
        return c.ToImage();
    }

    private static PixelImage PaintGhost()
    {
        var c = new PixelCanvas(112, 128);
        c.Glow(new Vector2(56, 60), 60, Color.FromHex("#B3E5FC").WithAlpha(0.35f));
        Vector2[] body = [new(18, 60), new(22, 30), new(40, 12), new(72, 12), new(90, 30), new(94, 60), new(94, 118), new(80, 104), new(66, 118), new(56, 104), new(46, 118), new(32, 104), new(18, 118)];
        c.FillPolygon(body, Paint.Vertical(Color.FromHex("#F5FBFF"), Color.FromHex("#B8D4E8"), 12, 118));
        c.FillEllipse(new Vector2(42, 52), new Vector2(7, 10), Color.FromHex("#1B1F3A"));
        c.FillEllipse(new Vector2(70, 52), new Vector2(7, 10), Color.FromHex("#1B1F3A"));
        c.FillEllipse(new Vector2(56, 78), new Vector2(9, 6), Color.FromHex("#1B1F3A"));
        return c.ToImage();
    }

    /// <summary>A hooded runner; frames differ in the swing of legs and arms.</summary>
    private static PixelImage PaintRunner(int frame)
    {
        var c = new PixelCanvas(128, 128);
        float swing = MathF.Sin(frame * MathF.PI / 2) * 22;
        var hip = new Vector2(62, 84);
        var shoulder = new Vector2(66, 50);
        var dark = Color.FromHex("#1E1B2E");
        c.Line(hip, hip + new Vector2(swing, 34), 11, dark);
        c.Line(hip, hip + new Vector2(-swing * 0.9f, 32), 11, Color.FromHex("#2E2A45"));
        c.FillPolygon([shoulder + new Vector2(-16, -6), shoulder + new Vector2(14, -4), hip + new Vector2(16, 4), hip + new Vector2(-18, 6)],
            Paint.Vertical(Color.FromHex("#5E3B8C"), Color.FromHex("#3A2460"), 40, 90));
        c.Line(shoulder, shoulder + new Vector2(-swing * 0.8f, 26), 9, Color.FromHex("#4A2F70"));
        c.FillCircle(new Vector2(70, 32), 17, Color.FromHex("#5E3B8C"));
        c.FillEllipse(new Vector2(76, 34), new Vector2(9, 10), Color.FromHex("#F2C9A0"));
        c.FillCircle(new Vector2(80, 33), 2.2f, dark);
        c.FillPolygon([new Vector2(54, 22), new Vector2(38, 44), new Vector2(58, 40)], Color.FromHex("#5E3B8C"));
        return c.ToImage();
    }
}
