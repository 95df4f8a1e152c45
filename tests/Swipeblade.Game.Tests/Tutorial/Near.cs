/*
 * Compares points by distance, so Assert.Equal can accept a position that is slightly off.
 */
using System.Numerics;

namespace Swipeblade.Game.Tests.Tutorial;

/// <summary>Points equal within a distance.</summary>
internal sealed class Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Near points may differ in value, so one shared hash keeps equal points from getting
    /// different hashes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
