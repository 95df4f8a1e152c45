using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Combat;

/// <summary>One monster kind: its name (the template's name and its key in assets/enemies.json), whether
/// it flies, its size in world units, its frames (facing left) and the recipe that paints a frame.</summary>
public sealed record MonsterArt(string Name, bool Air, Vector2 Size, Sprite[] Frames, Action<MonsterPose> Painter);
