using System.Numerics;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>One frame of a monster to paint: the canvas, its middle and size in pixels, whether the
/// wings are up (flyers) and the phase of the step in radians (walkers).</summary>
public readonly record struct MonsterPose(PixelCanvas Canvas, Vector2 Middle, int Width, int Height, bool WingsUp, float Step);
