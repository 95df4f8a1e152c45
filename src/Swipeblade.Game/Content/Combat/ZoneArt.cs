using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Combat;

/// <summary>A zone's death effect: its template name and the colour of its sparks.</summary>
public sealed record ZoneArt(string EffectName, Color Spark);
