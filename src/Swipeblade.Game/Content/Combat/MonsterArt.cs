using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Combat;

/// <summary>How one monster kind looks: its frames (facing left) and its size in world units.</summary>
public sealed record MonsterArt(string Name, bool Air, Vector2 Size, Sprite[] Frames);
