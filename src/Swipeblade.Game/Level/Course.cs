namespace Swipeblade.Game.Level;

/// <summary>The world layout the pieces of a course share.</summary>
public static class Course
{
    /// <summary>The ground line: the hero and the ground monsters stand on it with their feet, and
    /// props and end scenery draw themselves down to it from their root at y 0.</summary>
    public const float GroundY = -4.6f;
}
