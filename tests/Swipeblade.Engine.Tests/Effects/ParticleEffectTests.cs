/*
 * Checks the life of particle effects: when they emit, how long they count as playing or alive,
 * and how many particles they hold. IsPlaying covers emission, while IsAlive lasts until the
 * effect's own particles and those of its sub-emitters are gone. Effects are simulated as the
 * runtime steps, so settings made right after AddComponent are in place before the first particle.
 * The tests count time in frames of 1/60 s and keep a frame or more clear of each limit.
 */
using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Tests.Effects;

public class ParticleEffectTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Emits count particles at time 0 of a 0.5 s run, so nothing exists until the first step.
    /// </summary>
    private static ParticleEffect Burst(string name, int count, float lifetime, SceneObject? parent = null)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        effect.Duration = 0.5f;
        effect.Lifetime = lifetime;
        effect.Bursts.Add(new ParticleBurst(0f, count));
        return effect;
    }

    [Fact]
    public void ABurstIsAliveUntilItsLastParticleDies()
    {
        using var runtime = new Runtime();
        var effect = Burst("hit", 20, lifetime: 1f);
        runtime.Step(1, Frame);
        Assert.Equal(20, effect.ParticleCount);
        // That makes 46 frames, about 0.77 s: past the 0.5 s of emission but within the 1 s
        // lifetime. Twenty more reach 1.1 s, when the particles are gone.
        runtime.Step(45, Frame);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        runtime.Step(20, Frame);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void ALoopingEffectStaysAliveUntilStoppedAndItsParticlesAreGone()
    {
        using var runtime = new Runtime();
        var effect = new SceneObject("smoke").AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.Duration = 0.2f;
        effect.RatePerSecond = 30;
        effect.Lifetime = 0.5f;
        runtime.Step(300, Frame);
        Assert.True(effect.IsAlive);
        // The steady count is rate times lifetime, 30 * 0.5 = 15; the range allows for where in a
        // frame births and deaths fall.
        Assert.InRange(effect.ParticleCount, 13, 16);
        effect.Stop();
        // 29 frames are 0.483 s, short of the youngest particle's 0.5 s, and 31 frames are 0.517
        // s, beyond it.
        runtime.Step(29, Frame);
        Assert.True(effect.IsAlive);
        runtime.Step(2, Frame);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void ASubEmitterKeepsItsParentAliveAfterTheParentsOwnParticlesDie()
    {
        using var runtime = new Runtime();
        var main = Burst("firework", 5, lifetime: 0.25f);
        var sparks = new SceneObject("sparks", main.SceneObject).AddComponent<ParticleEffect>();
        sparks.PlayOnEnable = false;
        sparks.Lifetime = 1f;
        main.SubEmitters.Add(new SubEmitter(sparks, SubEmitterTrigger.Death, 4));
        // 17 frames are 0.283 s, past the parent's 0.25 s. Five deaths at four sparks each make
        // the 20.
        runtime.Step(17, Frame);
        Assert.Equal(0, main.ParticleCount);
        Assert.Equal(20, sparks.ParticleCount);
        Assert.True(main.IsAlive);
        // 61 frames outlast the sparks' 1 s, and only then may the parent report itself dead.
        runtime.Step(61, Frame);
        Assert.False(main.IsAlive);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndStayWhereTheyWereEmitted()
    {
        using var runtime = new Runtime();
        var effect = Burst("drop", 1, lifetime: 5f);
        effect.StartSpeed = 0f;
        effect.Gravity = new Vector2(0, -10);
        runtime.Step(1, Frame);
        // Moving the emitter after the burst shows that particles live in world space: x must stay
        // 0 and not become 100.
        effect.Transform.Position = new Vector2(100, 0);
        runtime.Step(60, Frame);
        var p = effect.Live[0];
        Assert.Equal(0f, p.Position.X, 3);
        // Falling for 1 s at 10 gives 0.5 * 10 * 1 = 5; the margin is for stepping the motion
        // frame by frame.
        Assert.InRange(p.Position.Y, -5.2f, -4.8f);
    }

    [Fact]
    public void SwitchingTheObjectOffClearsItAndOnPlaysItAgain()
    {
        using var runtime = new Runtime();
        var effect = Burst("pooled", 10, lifetime: 5f);
        runtime.Step(2, Frame);
        // The particles would live 5 s, so only the switch-off can have cleared them. The later
        // count of 10, not 20, shows that none survived.
        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsAlive);
        effect.SceneObject.SetActive(true);
        runtime.Step(1, Frame);
        Assert.Equal(10, effect.ParticleCount);
    }

    /// <summary>
    /// The last row asks for 410 in all and is cut to 256, the limit when MaxParticles is not set.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 40)]
    [InlineData(10, 40, 50)]
    [InlineData(10, 400, 256)]
    public void AnEffectFedBeyondItsOwnBurstStillHoldsUpToItsMaximum(int burst, int emitted, int expected)
    {
        using var runtime = new Runtime();
        var effect = Burst("fed", burst, lifetime: 5f);
        runtime.Step(1, Frame);
        effect.Emit(emitted);
        Assert.Equal(expected, effect.ParticleCount);
        runtime.Step(1, Frame);
        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void SimulatingAllocatesNothingPerFrame()
    {
        using var runtime = new Runtime();
        var effect = new SceneObject("rain").AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.RatePerSecond = 600;
        effect.Lifetime = 0.5f;
        effect.MaxParticles = 300;
        // One second of warm-up fills the effect to 600 * 0.5 = 300, its maximum, so any growth of
        // storage is over before measuring.
        runtime.Step(60, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // AfterFrame is called directly so that allocations made elsewhere in a runtime step do
        // not enter the count.
        for (int i = 0; i < 60; i++) effect.AfterFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, effect.ParticleCount);
    }
}
