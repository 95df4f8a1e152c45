using System.Numerics;

namespace Swipeblade.Engine.Effects;

/// <summary>A point of a trail's ribbon: where it was laid (world) and when (game time).</summary>
public readonly record struct TrailPoint(Vector2 Position, float Time);
