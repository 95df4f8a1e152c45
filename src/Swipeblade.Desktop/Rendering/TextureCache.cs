using Raylib_cs;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The textures baked from the image library: all of them once at start, and any key registered later
/// when it is first drawn. A key without a recipe is reported once and drawn as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> silhouettes = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    public void BakeAll()
    {
        foreach (var key in ImageLibrary.Keys.ToArray()) Get(key);
    }

    public Texture2D? Get(string key)
    {
        if (textures.TryGetValue(key, out var texture)) return texture;
        var image = ImageLibrary.Paint(key);
        if (image == null) Log.Warning($"No image recipe has the key \"{key}\"");
        texture = image == null ? null : Upload(image);
        textures[key] = texture;
        return texture;
    }

    /// <summary>The image in plain white with its own alpha, for drawing hit flashes without shaders.</summary>
    public Texture2D? Silhouette(string key)
    {
        if (silhouettes.TryGetValue(key, out var texture)) return texture;
        var image = ImageLibrary.Paint(key);
        if (image != null)
            for (int i = 0; i < image.Pixels.Length; i += 4)
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
        texture = image == null ? null : Upload(image);
        silhouettes[key] = texture;
        return texture;
    }

    public static Texture2D Upload(PixelImage image)
    {
        fixed (byte* data = image.Pixels)
        {
            var raw = new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(raw);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Repeat would blend the far edge into each border row under bilinear filtering.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values.Concat(silhouettes.Values))
            if (t is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
        silhouettes.Clear();
    }
}
