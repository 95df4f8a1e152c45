/*
 * Fills one scene with moving sprites, trails, particles and a HUD, then times whole frames of it
 * in an open window. Run opens the window first, builds the scene into the current runtime, lets
 * it play until the particles have built up, and only then measures. The three private components
 * do the moving: the runtime's frame calls them, and they work from game time and the frame count,
 * so the load changes from frame to frame without any input. The drawing reads what the scene's
 * objects have put in the runtime's render registry.
 */
using System.Numerics;
using Raylib_cs;
using Swipeblade.Desktop;
using Swipeblade.Desktop.Rendering;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Content.Art;
using EColor = Swipeblade.Engine.Rendering.Color;

namespace Swipeblade.Bench;

/// <summary>
/// A busy frame in a real window: 600 moving sprites (a few of them flashing), 2 trails, 300 live
/// particles and a full HUD (counters, stars, power buttons, gauges, pause button). Each measured
/// frame is the engine's frame plus drawing and presenting it, with no frame-rate cap. Needs a display:
/// run under xvfb-run on a machine without one.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int SpriteCount = 600;
    private const float Frame = 1f / 60f;

    public string Name => "render";

    private sealed class Swarm : Component
    {
        /// <summary>
        /// The two lists run in parallel: Homes[i] is the resting place of Sprites[i], so an entry
        /// must be added to both or EachFrame goes wrong.
        /// </summary>
        public readonly List<SpriteRenderer> Sprites = new();
        public readonly List<Vector2> Homes = new();

        protected internal override void EachFrame()
        {
            float t = GameTime.Time;
            for (int i = 0; i < Sprites.Count; i++)
            {
                var r = Sprites[i];
                // Worked out from the home each time, not added to the last position, so sprites
                // never drift: they stay within 0.4 across and 0.3 up or down. Adding i to the
                // angle puts neighbours out of step.
                r.Transform.Position = Homes[i] + new Vector2(MathF.Sin(t * 1.3f + i) * 0.4f, MathF.Cos(t * 0.9f + i) * 0.3f);
                r.Transform.Rotation = t * 40 + i;
                // Every 50th sprite flashes, 12 of the 600. The amount flips between 0 and 1 each
                // tenth of a second: at t = 0.35 the cast gives 3, and 3 % 2 is 1.
                if (i % 50 == 0) r.SetMaterialFloat(SpriteRenderer.FlashAmountName, (int)(t * 10) % 2);
            }
        }
    }

    private sealed class Swipe : Component
    {
        public float Phase;

        protected internal override void EachFrame()
        {
            float t = GameTime.Time * 2.5f + Phase;
            // The height swings twice for each swing across, which draws a figure eight 12 wide
            // and 6 high.
            Transform.Position = new Vector2(6 * MathF.Sin(t), 3 * MathF.Sin(2 * t));
        }
    }

    private sealed class Counter : Component
    {
        protected internal override void EachFrame()
        {
            // The text changes on one frame in 30, so most frames keep the string they have; frame
            // 90 shows "3". The object must also carry a Text, as the coin label in BuildHud does.
            if (GameTime.FrameCount % 30 == 0) GetComponent<Text>()!.Value = (GameTime.FrameCount / 30).ToString();
        }
    }

    public void Run()
    {
        Log.WriteToConsole = false;
        // Returning here leaves nothing to undo: the runtime does not exist yet, and the close in
        // the finally block is not reached.
        if (!BenchWindow.Open("render", "Swipeblade render bench")) return;
        try
        {
            // The using declarations sit inside the try, so the renderer and then the runtime are
            // disposed before the finally block closes the window they were used with.
            using var runtime = new Runtime();
            UiArt.Register();
            Build();
            using var renderer = new FrameRenderer();
            renderer.BakeImages();
            var viewport = ViewRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            runtime.Screen.Viewport = viewport;
            // 120 steps of a 60th of a second make two seconds, twice the particles' lifetime, so
            // the effect is at its steady load before it is counted and timed.
            runtime.Step(120, Frame);
            // Counted once, ahead of the timing; the report shows this figure, not an average over
            // the measured frames.
            int particles = runtime.RenderRegistry.Particles.Sum(p => p.ParticleCount);
            var (median, bytes) = Measure.Run(() =>
            {
                runtime.Frame(Frame);
                renderer.Draw(runtime.RenderRegistry, WorldView.Of(runtime.MainCamera), viewport);
                FrameRenderer.Present();
            }, iterations: 600, warmup: 60);
            Console.WriteLine($"render: {runtime.RenderRegistry.Sprites.Count} sprites, {runtime.RenderRegistry.Trails.Count} trails, {particles} particles, " +
                $"{runtime.RenderRegistry.Canvases.Count} canvas; {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window");
            Measure.Report("render: frame (update + draw + present)", median, 8, bytes);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Build()
    {
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5.4f;
        var swarm = new SceneObject("swarm").AddComponent<Swarm>();
        Sprite[] looks = [UiArt.Coin, UiArt.Star, UiArt.Shield, UiArt.Tornado];
        // The fixed seed gives the same places and opacities on each run, so results can be
        // compared.
        var random = new Random(3);
        for (int i = 0; i < SpriteCount; i++)
        {
            var r = new SceneObject($"sprite{i}").AddComponent<SpriteRenderer>();
            var look = looks[i % looks.Length];
            // The with expression makes a copy, so the shared art keeps its own size.
            r.Sprite = look with { Size = new Vector2(0.6f, 0.6f) };
            // Seven orders against four looks: order 0 holds sprites 0, 7, 14 and 21, which have
            // looks 0, 3, 2 and 1, so each order mixes all four pictures.
            r.SortingOrder = i % 7;
            r.Color = EColor.White.WithAlpha(0.6f + 0.4f * random.NextSingle());
            swarm.Sprites.Add(r);
            swarm.Homes.Add(new Vector2(random.NextSingle() * 18 - 9, random.NextSingle() * 10 - 5));
        }
        for (int i = 0; i < 2; i++)
        {
            var blade = new SceneObject($"blade{i}");
            var trail = blade.AddComponent<Trail>();
            trail.Lifetime = 0.4f;
            trail.StartWidth = 0.35f;
            trail.Additive = true;
            trail.StartColor = CardTable.Graveyard.TrailColor;
            trail.EndColor = CardTable.Graveyard.TrailColor.WithAlpha(0);
            // The different phases, 0 and 2, keep the two blades apart on the same path.
            blade.AddComponent<Swipe>().Phase = i * 2f;
        }
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.RatePerSecond = 300;
        fx.Lifetime = 1f;
        // 300 a second living one second comes to 300 alive, which is just this cap.
        fx.MaxParticles = 300;
        fx.StartSpeed = new MinMax(1, 4);
        fx.StartSize = new MinMax(0.1f, 0.3f);
        fx.Gravity = new Vector2(0, -3);
        fx.Additive = true;
        BuildHud();
    }

    private static void BuildHud()
    {
        var canvas = UiKit.Canvas("hud");
        var top = new Vector2(0, 1);
        UiKit.Picture(canvas, "coin", UiArt.Coin, new Vector2(90, -90), new Vector2(96, 96), top);
        // The counter goes on the label's own object, because it looks for its Text there.
        UiKit.Label(canvas, "coins", "0", new Vector2(260, -90), new Vector2(220, 80), 60, TextAlignment.Left, top)
            .SceneObject.AddComponent<Counter>();
        UiKit.Label(canvas, "level", "Level 12", new Vector2(0, -80), new Vector2(500, 80), 56, anchor: new Vector2(0.5f, 1));
        // Two full stars and an empty one, 110 apart, at x = -380, -270 and -160.
        for (int i = 0; i < 3; i++)
            UiKit.Picture(canvas, $"star{i}", i < 2 ? UiArt.Star : UiArt.StarEmpty, new Vector2(-380 + i * 110, -90), new Vector2(100, 100), Vector2.One);
        UiKit.Button(canvas, "pause", "", new Vector2(-90, -210), new Vector2(110, 110), Palette.ButtonCool, anchor: Vector2.One);
        var shield = UiKit.Button(canvas, "shield", "", new Vector2(110, 110), new Vector2(150, 150), Palette.ShieldBlue, anchor: Vector2.Zero);
        // The parent here is the button's object, not the canvas, so the icon and count are placed
        // relative to the button.
        UiKit.Picture(shield.SceneObject, "icon", UiArt.Shield, Vector2.Zero, new Vector2(100, 100));
        UiKit.Label(shield.SceneObject, "count", "3", new Vector2(50, -50), new Vector2(60, 60), 44);
        var tornado = UiKit.Button(canvas, "tornado", "", new Vector2(290, 110), new Vector2(150, 150), Palette.ButtonWarm, anchor: Vector2.Zero);
        var swirl = UiKit.Picture(tornado.SceneObject, "icon", UiArt.Tornado, Vector2.Zero, new Vector2(110, 110));
        // A part-filled radial picture, like the vertical one further down, adds the gauge kinds
        // of drawing to the frame.
        swirl.FillMethod = FillMethod.Radial;
        swirl.FillAmount = 0.7f;
        UiKit.Label(tornado.SceneObject, "count", "2", new Vector2(50, -50), new Vector2(60, 60), 44);
        UiKit.Slider(canvas, "health", new Vector2(-300, 80), new Vector2(400, 36), 0, 30, 12, Palette.ButtonDanger, anchor: new Vector2(1, 0));
        var potion = UiKit.Picture(canvas, "potion", null, new Vector2(-80, 200), new Vector2(60, 200), new Vector2(1, 0));
        potion.Color = Palette.ButtonCool;
        potion.FillMethod = FillMethod.Vertical;
        potion.FillAmount = 0.4f;
        UiKit.Panel(canvas, "minimap", new Vector2(0, 70), new Vector2(700, 60), new Vector2(0.5f, 0));
    }
}
