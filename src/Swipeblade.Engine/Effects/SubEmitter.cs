namespace Swipeblade.Engine.Effects;

/// <summary>Another effect that emits <see cref="Count"/> particles where a particle of its parent is
/// born or dies. The parent stays alive while the sub-emitter is.</summary>
public sealed record SubEmitter(ParticleEffect Effect, SubEmitterTrigger Trigger, int Count);
