using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Pools;

namespace Swipeblade.Game.Combat;

/// <summary>A pooled effect that goes back to its pool once its particles (and their sub-emitters) have finished.</summary>
public sealed class ParticleSystemDisable : PooledObject
{
    public ParticleEffect? Particles;

    protected override void Created() => Particles ??= GetComponentInChildren<ParticleEffect>(includeInactive: true);

    protected override void Enabled()
    {
        if (Particles == null) Log.Error("ParticleSystemDisable " + Name + " could not find any particle systems!");
    }

    protected override void EachFrame()
    {
        // Without particles there is nothing to wait for; the error above has said so.
        if (Particles != null && !Particles.IsAlive) ReturnToPool();
    }
}
