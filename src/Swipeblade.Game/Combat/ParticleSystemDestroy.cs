using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Combat;

/// <summary>A one-shot effect that removes itself once both of its particle systems have had their time, plus a second.</summary>
public sealed class ParticleSystemDestroy : Component
{
    public ParticleEffect? subEmmiter;
    private ParticleEffect? mainParticleSystem;

    protected override void Created() => mainParticleSystem = GetComponent<ParticleEffect>();

    // Timed at each switch-on rather than once: a recycled copy (see Template.Recycles) comes back
    // switched on, and its new appearance ends on its own time.
    protected override void Enabled() =>
        SceneObject.Destroy(SceneObject, (subEmmiter?.Duration ?? 0) + (mainParticleSystem?.Duration ?? 0) + 1);
}
