using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Effects;

/// <summary>
/// A particle emitter. A cycle lasts <see cref="Duration"/> seconds of game time and repeats when
/// <see cref="Looping"/>; during it particles are emitted at <see cref="RatePerSecond"/> and in
/// <see cref="Bursts"/>. Each particle gets a lifetime, speed, direction and size from the ranges, then
/// moves under <see cref="Gravity"/> and drag while its colour and size go from start to end values.
/// The particle store is made once, at the first play, and reused: no allocation per frame.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static int seeds = unchecked((int)0x9E3779B9);

    private Particle[] particles = [];
    private int count;
    private float time;
    private float emitDebt;
    private int burstCycle;
    private int nextBurst;
    private bool emitting;
    private uint random = unchecked((uint)Interlocked.Add(ref seeds, 0x6D2B79F5));

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }

    /// <summary>Starts playing each time the object is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public float RatePerSecond { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public MinMax Lifetime { get; set; } = new(1f);
    public MinMax StartSpeed { get; set; } = new(2f);
    public MinMax StartSize { get; set; } = new(0.2f);

    /// <summary>Mean direction of emission in degrees (0 = +x, 90 = up), in the world.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions in degrees; 360 emits all around.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag { get; set; }

    public int MaxParticles { get; set; } = 256;

    /// <summary>Drawn for each particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Stretches each particle along its velocity by this many seconds of travel (sparks); 0 keeps them round.</summary>
    public float Stretch { get; set; }

    /// <summary>Adds light rather than covering what is behind (glows, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>Particles stay where they were emitted when the object moves on.</summary>
    public bool SimulateInWorld { get; set; } = true;

    public List<SubEmitter> SubEmitters { get; } = new();

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>True while the effect still emits, any particle lives or any sub-emitter is alive.</summary>
    public bool IsAlive
    {
        get
        {
            if (emitting || count > 0) return true;
            foreach (var sub in SubEmitters)
                if (sub.Effect != this && sub.Effect.IsAlive) return true;
            return false;
        }
    }

    /// <summary>Restarts the cycle and begins emitting.</summary>
    public void Play()
    {
        EnsureStore();
        time = 0;
        emitDebt = 0;
        burstCycle = 0;
        nextBurst = 0;
        IsPlaying = true;
        emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitting = false;
        foreach (var sub in SubEmitters)
            if (sub.Effect != this) sub.Effect.Stop();
    }

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        Stop();
        count = 0;
        foreach (var sub in SubEmitters)
            if (sub.Effect != this) sub.Effect.Clear();
    }

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not.</summary>
    public void Emit(int amount) => EmitAt(Transform.Position, amount);

    /// <summary>Emits <paramref name="amount"/> particles around <paramref name="position"/> (a world point).</summary>
    public void EmitAt(Vector2 position, int amount) =>
        EmitInStore(SimulateInWorld ? position : position - Transform.Position, amount);

    private void EmitInStore(Vector2 origin, int amount)
    {
        EnsureStore();
        for (int i = 0; i < amount; i++)
        {
            if (count == particles.Length)
            {
                // More than the effect's own emission keeps alive (a sub-emitter or a caller feeds it):
                // the store takes its full size, once.
                if (particles.Length >= Capacity) break;
                Array.Resize(ref particles, Capacity);
            }
            Spawn(origin);
        }
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.LifeFraction);

    /// <summary>The size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.LifeFraction);

    protected internal override void Enabled()
    {
        Runtime.RenderRegistry.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void Disabled()
    {
        Runtime.RenderRegistry.Remove(this);
        IsPlaying = false;
        emitting = false;
        count = 0;
    }

    protected internal override void AfterFrame() => Simulate(Runtime.Clock.DeltaTime);

    private Vector2 Origin => SimulateInWorld ? Transform.Position : Vector2.Zero;

    private int Capacity => Math.Max(1, MaxParticles);

    /// <summary>The store is as large as the effect's own emission can fill (a burst of 36 needs no room
    /// for 256) and grows to <see cref="MaxParticles"/> if ever more are emitted; particles are only ever
    /// turned away at <see cref="MaxParticles"/>.</summary>
    private void EnsureStore()
    {
        int capacity = Capacity;
        if (particles.Length > capacity) Array.Resize(ref particles, capacity);
        else if (particles.Length < capacity)
        {
            int wanted = (int)Math.Min(capacity, OwnEmissionBound());
            if (particles.Length < wanted) Array.Resize(ref particles, wanted);
        }
        count = Math.Min(count, particles.Length);
    }

    /// <summary>The most particles the effect's bursts and rate keep alive at once (with a frame of
    /// slack); unbounded for an effect that emits nothing by itself and is fed by others.</summary>
    private long OwnEmissionBound()
    {
        float longest = MathF.Max(Lifetime.Min, Lifetime.Max);
        long bursts = 0;
        foreach (var burst in Bursts)
            if (Looping || burst.Time <= Duration) bursts += Math.Max(0, burst.Count);
        if (bursts == 0 && !(RatePerSecond > 0)) return long.MaxValue;
        if (!float.IsFinite(longest) || !float.IsFinite(RatePerSecond)) return long.MaxValue;
        long cycles = Looping ? (Duration > 0 ? (long)MathF.Ceiling(longest / Duration) + 1 : long.MaxValue / 2) : 1;
        double fromRate = RatePerSecond > 0
            ? RatePerSecond * ((Looping ? longest : MathF.Min(longest, Duration)) + 0.05) + 2
            : 0;
        double bound = (double)bursts * cycles + Math.Ceiling(fromRate);
        return bound >= long.MaxValue / 2 ? long.MaxValue : (long)bound;
    }

    private void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (emitting) EmitOverTime(dt);
    }

    private void Age(float dt)
    {
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                OnDeath(p.Position);
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        count = alive;
    }

    private void EmitOverTime(float dt)
    {
        float start = time;
        time += dt;
        float end = time;
        var origin = Origin;
        if (RatePerSecond > 0)
        {
            float activeEnd = Looping ? end : MathF.Min(end, Duration);
            emitDebt += MathF.Max(0f, activeEnd - start) * RatePerSecond;
            int n = (int)emitDebt;
            emitDebt -= n;
            EmitInStore(origin, n);
        }
        EmitBursts(origin, end);
        if (!Looping && time >= Duration)
        {
            emitting = false;
            IsPlaying = false;
        }
    }

    private void EmitBursts(Vector2 origin, float now)
    {
        if (Bursts.Count == 0 || Duration <= 0) return;
        while (true)
        {
            if (nextBurst >= Bursts.Count)
            {
                if (!Looping) return;
                burstCycle++;
                nextBurst = 0;
            }
            var burst = Bursts[nextBurst];
            float at = burstCycle * Duration + burst.Time;
            if (at > now || (!Looping && burst.Time > Duration)) return;
            EmitInStore(origin, burst.Count);
            nextBurst++;
        }
    }

    private void Spawn(Vector2 origin)
    {
        float angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (EmitRadius > 0)
        {
            float a = Next() * MathF.Tau;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (EmitRadius * MathF.Sqrt(Next()));
        }
        ref var p = ref particles[count++];
        p.Position = origin + offset;
        p.Velocity = dir * StartSpeed.Lerp(Next());
        p.Age = 0;
        p.Lifetime = MathF.Max(0.001f, Lifetime.Lerp(Next()));
        p.StartSize = StartSize.Lerp(Next());
        foreach (var sub in SubEmitters)
            if (sub.Trigger == SubEmitterTrigger.Birth && sub.Effect != this) sub.Effect.EmitAt(WorldPoint(p.Position), sub.Count);
    }

    private void OnDeath(Vector2 position)
    {
        foreach (var sub in SubEmitters)
            if (sub.Trigger == SubEmitterTrigger.Death && sub.Effect != this) sub.Effect.EmitAt(WorldPoint(position), sub.Count);
    }

    private Vector2 WorldPoint(Vector2 p) => SimulateInWorld ? p : Transform.Position + p;

    /// <summary>A uniform value in [0, 1): xorshift, so effects never disturb the game's own random sequence.</summary>
    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }
}
