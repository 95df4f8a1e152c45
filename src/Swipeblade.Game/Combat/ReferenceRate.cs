namespace Swipeblade.Game.Combat;

/// <summary>
/// The tuned speeds of the hero, the ground monsters and the rolling grenades (150, 200, 100) were
/// chosen as distances per frame at 60 frames per second. Their velocity is that distance times 60 per
/// second — the same as before at 60 fps, and the same real-time speed at 30 or 144 fps or after a
/// hitch, where a velocity of speed × frame time would run faster on long frames and slower on short ones.
/// </summary>
public static class ReferenceRate
{
    public const float FramesPerSecond = 60;

    /// <summary>World units per second of a tuned <paramref name="speed"/>.</summary>
    public static float UnitsPerSecond(float speed) => speed / FramesPerSecond;
}
