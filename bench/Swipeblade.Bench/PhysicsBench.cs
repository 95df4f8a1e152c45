/*
 * Builds a synthetic level in a bare Runtime with a PhysicsModule, then measures it twice: first
 * whole frames, then the physics step by itself. BuildLevel fills the pools, takes a few copies
 * out of each and adds the scenery, ground, hero, shield and blade. The private components steer
 * the moving objects through their Body, while Contacts tallies the callbacks in one static
 * counter. Run resets that counter after building and prints it before the second measurement, so
 * it covers whole frames only.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;

namespace Swipeblade.Bench;

/// <summary>
/// The physics of a full level: pools of monsters, coins and thrown bullets (most copies inactive),
/// scenery triggers, the hero on the ground and a blade swiping at 200 units per second. About 60
/// things move; the frame runs the movers' updates, the physics step and the contact calls.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "physics";

    private sealed class Contacts : Component
    {
        /// <summary>
        /// Shared by every Contacts instance, so when both objects of a touching pair carry the
        /// component and both are called, the touch adds two.
        /// </summary>
        public static int Count;
        protected internal override void TriggerBegan(Collider other) => Count++;
        protected internal override void CollisionBegan(Collision collision) => Count++;
    }

    // Flies around a circle by position, as flying monsters wander.
    private sealed class Wanderer : Component
    {
        /// <summary>
        /// Set in FirstFrame, which must run before EachFrame uses it.
        /// </summary>
        private Body body = null!;
        private Vector2 centre;
        private float phase;

        protected internal override void FirstFrame()
        {
            body = GetComponent<Body>()!;
            centre = Transform.Position;
            // Taking the phase from the start position puts wanderers at different points of their
            // circles instead of moving in step.
            phase = centre.X;
        }

        protected internal override void EachFrame()
        {
            float t = GameTime.Time + phase;
            // The target lies 3 units from the centre: at t = 0 it is centre + (3, 0).
            body.MovePosition(centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * 3);
        }
    }

    // Flies left and comes back in on the right, as thrown bullets do.
    private sealed class Flier : Component
    {
        protected internal override void EachFrame()
        {
            var body = GetComponent<Body>()!;
            body.Velocity = new Vector2(-6, 0);
            // The height is kept on the wrap. At 6 units per second the 40 units from 20 to -20
            // take about 6.7 s, so fliers keep passing through the scene.
            if (Transform.Position.X < -20) body.Position = new Vector2(20, Transform.Position.Y);
        }
    }

    private sealed class Swiper : Component
    {
        protected internal override void EachFrame()
        {
            // The horizontal speed peaks at 8 × 12.5 = 100 units per second, about 1.7 units in
            // one frame, and drops to zero at x = ±8 where the swipe turns.
            float x = 8 * MathF.Sin(GameTime.Time * 12.5f);
            GetComponent<Body>()!.MovePosition(new Vector2(x, 1 + MathF.Sin(GameTime.Time * 3)));
        }
    }

    private sealed class Hero : Component
    {
        protected internal override void EachFrame()
        {
            // Set again every frame with the same values, so the cost of these calls is part of
            // the measured frame.
            Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, false);
            Runtime.Physics.IgnoreLayerPair(GameLayers.Bullet, GameLayers.Player, false);
            var body = GetComponent<Body>()!;
            // Only the sideways speed is cleared; the vertical part is kept so that falling and
            // resting on the ground stay with the physics.
            body.Velocity = new Vector2(0, body.Velocity.Y);
        }
    }

    /// <summary>
    /// Makes the template for one kind of pooled mover. The name doubles as the tag, and T decides
    /// how the copy moves. Zero gravity leaves the motion to T, and the trigger collider means
    /// touches are reported without pushing anything.
    /// </summary>
    private static Template Mover<T>(string name, int layer, bool kinematic, float radius) where T : Component, new() =>
        new(name, o =>
        {
            o.Layer = layer;
            o.Tag = name;
            var body = o.AddComponent<Body>();
            body.IsKinematic = kinematic;
            body.GravityScale = 0;
            var circle = o.AddComponent<CircleCollider>();
            circle.Radius = radius;
            circle.IsTrigger = true;
            o.AddComponent<T>();
            o.AddComponent<Contacts>();
        });

    /// <summary>
    /// The returned count is of objects built with a collider, whether or not they are active: 180
    /// monsters + 100 bullets + 60 coins + 106 markers + 4 single objects = 450. The caller owns
    /// the runtime and must dispose it.
    /// </summary>
    private static (Runtime Runtime, PhysicsModule Physics, int Bodies) BuildLevel()
    {
        var runtime = new Runtime();
        var physics = runtime.AddModule(new PhysicsModule());
        int bodies = 0;
        // The fixed seed gives the same layout on every run, so figures can be compared.
        var rng = new Random(7);
        // Spreads x over -18 to 18 and y over -2 to 6, inside the fliers' wrap limits.
        Vector2 Spot() => new(rng.NextSingle() * 36 - 18, rng.NextSingle() * 8 - 2);

        var monster = Mover<Wanderer>("Enemy", GameLayers.Enemy, kinematic: true, radius: 0.4f);
        for (int p = 0; p < 6; p++)
        {
            var pool = ObjectPool.Create(monster, $"monsters{p}", 30);
            // Five of 30 copies go out; the other 25 stay in the pool as inactive load. Over all
            // pools 30 + 15 + 10 = 55 movers are out.
            for (int i = 0; i < 5; i++) pool.Take(Spot());
            bodies += 30;
        }
        var bullet = Mover<Flier>("Bullet", GameLayers.Bullet, kinematic: false, radius: 0.15f);
        for (int p = 0; p < 5; p++)
        {
            var pool = ObjectPool.Create(bullet, $"bullets{p}", 20);
            for (int i = 0; i < 3; i++) pool.Take(Spot());
            bodies += 20;
        }
        var coin = Mover<Flier>("Coin", GameLayers.Pickup, kinematic: false, radius: 0.2f);
        var coins = ObjectPool.Create(coin, "coins", 60);
        for (int i = 0; i < 10; i++) coins.Take(Spot());
        bodies += 60;

        for (int i = 0; i < 106; i++)
        {
            var marker = new SceneObject("marker") { Tag = "Orange" };
            marker.Transform.Position = Spot();
            marker.AddComponent<BoxCollider>().IsTrigger = true;
            bodies++;
        }

        var ground = new SceneObject("ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector2(0, -3);
        ground.AddComponent<BoxCollider>().Size = new Vector2(60, 1);
        var hero = new SceneObject("hero") { Layer = GameLayers.Player, Tag = "Player" };
        hero.Transform.Position = new Vector2(0, -2);
        hero.AddComponent<Body>().FreezeRotation = true;
        hero.AddComponent<CapsuleCollider>();
        hero.AddComponent<Hero>();
        hero.AddComponent<Contacts>();
        // Parented to the hero and given no Body of its own.
        var shield = new SceneObject("shield", hero) { Layer = GameLayers.Shield };
        shield.AddComponent<CircleCollider>().IsTrigger = true;
        var blade = new SceneObject("blade") { Layer = GameLayers.Blade, Tag = "Blade" };
        var bladeBody = blade.AddComponent<Body>();
        bladeBody.IsKinematic = true;
        blade.AddComponent<CircleCollider>().Radius = 0.1f;
        blade.AddComponent<Swiper>();
        blade.AddComponent<Contacts>();
        bodies += 4;
        return (runtime, physics, bodies);
    }

    public void Run()
    {
        var (runtime, physics, bodies) = BuildLevel();
        using var _ = runtime;
        Contacts.Count = 0;
        // A long warm-up lets the JIT finish its optimised code, as it has a few seconds into a level.
        const int warmup = 1500, frames = 600;
        // The 1500 warm-up frames are 25 s of game time, and their contacts are in the printed
        // count too.
        var (median, bytes) = Measure.Run(() => runtime.Frame(Frame), frames, warmup);
        Console.WriteLine($"{bodies} bodies, {physics.ActiveBodyCount} in the world, {Contacts.Count} contact calls in {warmup + frames} frames");
        Measure.Report("level frame (movers, physics step, contacts)", median, 1.0, bytes);

        // Calls the module directly instead of runtime.Frame, so the movers' EachFrame is not part
        // of this figure. It starts from the state the 2100 frames left behind.
        var (stepMedian, stepBytes) = Measure.Run(() => physics.Step(Frame), frames, warmup: 60);
        Measure.Report("physics step alone", stepMedian, 1.0, stepBytes);
    }
}
