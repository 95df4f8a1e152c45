/*
 * Covers the ways a spent effect leaves the scene: TimedDisable and ParticleSystemDisable switch
 * an object off so that its pool can hand it out again, while ParticleSystemDestroy removes it for
 * good. The tests step the world to just before the expected end, check that the object is still
 * there, then step past it.
 */
using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class EffectCleanupTests
{
    [Fact]
    public void ATimedObjectGoesBackToItsPoolInTheFirstFrameAfterItsTime()
    {
        using var world = new CombatWorld();
        var pool = ObjectPool.Create(new Template("Timed", root => root.AddComponent<TimedDisable>().DisableTime = 1), "Timed", 1);
        var obj = pool.Take(new Vector2(3, 3))!;
        // Detached by hand, so that finding the pool as its parent later proves the return put it
        // back there.
        obj.SetParent(null);

        // Four steps of 0.25 s make exactly the 1 s limit, with no rounding, and the object is
        // still on; the fifth step turns it off.
        world.Step(4, 0.25f);
        Assert.True(obj.ActiveSelf);
        world.Step(1, 0.25f);

        Assert.False(obj.ActiveSelf);
        Assert.Same(pool.SceneObject, obj.Parent);
        Assert.Equal(1, pool.CountFree);

        // Each activation starts the time again.
        pool.Take(Vector2.Zero);
        // The pool holds one object, so the second Take gives the same one. Time carried over from
        // its first use would have switched it off by now.
        world.Step(4, 0.25f);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void APooledEffectGoesBackOnceItsParticlesHaveFinished()
    {
        using var world = new CombatWorld();
        var pool = ObjectPool.Create(world.Templates.Get(PickupTemplates.CoinLandingFx), "Landings", 2);
        var effect = pool.Take(Vector2.Zero)!;

        // After 0.1 s particles are still alive; by 46 frames, about 0.77 s, they must be gone and
        // both objects free.
        world.Step(6);
        Assert.True(effect.ActiveSelf);
        Assert.True(effect.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        world.Step(40);

        Assert.False(effect.ActiveSelf);
        Assert.Equal(2, pool.CountFree);
    }

    [Fact]
    public void APooledEffectWithoutParticlesSaysSoAtActivationAndDoesNotFail()
    {
        using var world = new CombatWorld();
        var obj = new Template("Bare", root => root.AddComponent<ParticleSystemDisable>()).Create();

        // CombatWorld clears the log when it is made, so the count starts at zero. One message
        // after 30 frames means it is written per activation, not per frame, and switching the
        // object off and on adds the second.
        world.Step(30);

        Assert.Equal(1, Log.Count("ParticleSystemDisable Bare could not find any particle systems!"));
        Assert.True(obj.ActiveSelf);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(2, Log.Count("ParticleSystemDisable Bare could not find any particle systems!"));
    }

    /// <summary>Every one-shot effect removes itself once both of its systems have had their time, plus a second.</summary>
    [Theory]
    [InlineData("GraveyardDeathFx", 2.2f)]
    [InlineData("WarZoneDeathFx", 2.2f)]
    [InlineData("TunnelDeathFx", 2.2f)]
    [InlineData(PickupTemplates.DefaultDeathEffect, 2.2f)]
    [InlineData(PickupTemplates.StarCollectFx, 1.9f)]
    [InlineData(PickupTemplates.StoneCollectFx, 1.9f)]
    [InlineData(PickupTemplates.UiStarFx, 2.1f)]
    [InlineData(PowerTemplates.ShieldShatterFx, 2.25f)]
    public void AOneShotEffectEndsAfterBothDurationsAndASecond(string name, float life)
    {
        using var world = new CombatWorld();
        var effect = world.Templates.Get(name).Create(null, Vector2.Zero);
        Assert.NotNull(effect.GetComponent<ParticleSystemDestroy>());

        // life * 20 is the number of 0.05 s steps in that life. For 2.2 s that is 44: after 43
        // steps the effect must exist, and after 45 it must be gone.
        world.Step((int)(life * 20) - 1, 0.05f);
        Assert.False(effect.IsDestroyed);
        world.Step(2, 0.05f);

        Assert.True(effect.IsDestroyed);
    }
}
