using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swipeblade.Engine.Physics;

/// <summary>Between the game's vectors and degrees and the physics library's vectors and radians.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static float ToDegrees(float radians) => radians * (180f / MathF.PI);
}
