namespace Swipeblade.Engine.Effects;

public enum SubEmitterTrigger
{
    /// <summary>When a particle of the parent effect is born.</summary>
    Birth,
    /// <summary>When a particle of the parent effect dies (its lifetime is over).</summary>
    Death,
}
