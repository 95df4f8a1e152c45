using Raylib_cs;

namespace Swipeblade.Desktop.Rendering;

/// <summary>Where a baked image lives: a texture (usually a shared atlas page) and its pixels in it.</summary>
public readonly record struct TextureRegion(Texture2D Texture, Rectangle Source)
{
    /// <summary>The texture coordinate (0..1) of a point given as a fraction of the region.</summary>
    public System.Numerics.Vector2 Uv(float u, float v) =>
        new((Source.X + u * Source.Width) / Texture.Width, (Source.Y + v * Source.Height) / Texture.Height);
}
