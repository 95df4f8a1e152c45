using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Session;

/// <summary>
/// One ranged monster of a level: what stands where on the course, how often it throws, from how far
/// it starts, and the velocity of its shots (for grenades, the push they leave the hand with).
/// </summary>
public sealed class RangedPlacement
{
    /// <summary>A template carrying a ranged monster.</summary>
    public Template? template;

    /// <summary>World x on the course; it stands on the ground line there.</summary>
    public float x;

    /// <summary>Seconds between throws while the hero is in range.</summary>
    public float throwDelay;

    /// <summary>The countdown runs while the hero is closer than this.</summary>
    public float detectionRange;

    /// <summary>World units per second of each throw, x then y.</summary>
    public float velocityX;
    public float velocityY;
}
