using System.Numerics;

namespace Swipeblade.Engine.Effects;

/// <summary>One live particle. Positions are in the world (or, for an effect that does not simulate in
/// the world, relative to the effect's object).</summary>
public struct Particle
{
    public Vector2 Position { get; set; }
    public Vector2 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }
    public float StartSize { get; set; }

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
