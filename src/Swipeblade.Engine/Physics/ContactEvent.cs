namespace Swipeblade.Engine.Physics;

/// <summary>A contact that began during a step, waiting to be dispatched after it.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, bool Trigger);
