using System.Numerics;

namespace Swipeblade.Engine.Rendering;

/// <summary>
/// A picture to draw: the key of an image of the <see cref="ImageLibrary"/>, its size in world units
/// (or canvas pixels in the UI), the pivot it turns and sits on (0..1 from the bottom-left) and, for
/// panels that stretch, the border in image pixels that keeps its shape (left, bottom, right, top).
/// </summary>
public sealed record Sprite(string Key, Vector2 Size)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Unstretched margins in image pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; init; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Every pixel of the picture is fully opaque (a sky, a wall): drawn over something, it hides
    /// it whole, so a renderer may skip what lies under it and draw it without blending.</summary>
    public bool Opaque { get; init; }
}
