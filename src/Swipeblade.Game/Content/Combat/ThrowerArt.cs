using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>One ranged monster kind: its name (template and assets/enemies.json key), size in world
/// units, what it throws (a thrown kind's name), where the throw leaves from relative to its feet, its
/// frames and the recipe that paints a frame.</summary>
public sealed record ThrowerArt(string Name, Vector2 Size, string Throwable, Vector2 FirePoint, Sprite[] Frames,
    Action<PixelCanvas, int, int, int> Painter);
