using Raylib_cs;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The textures baked from the image library, packed into shared atlas pages so that sprites and
/// widgets of different images still draw in one batch. Every registered image is baked at start; a
/// key registered later is baked when first drawn. Each image keeps a margin of its own edge pixels, so
/// bilinear filtering never pulls in a neighbour. A key without a recipe is reported once and drawn
/// as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const int PageSize = 2048;
    private const int Margin = 2;

    private readonly List<Page> pages = new();
    private readonly List<Texture2D> loose = new();
    private readonly Dictionary<string, TextureRegion?> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureRegion?> silhouettes = new(StringComparer.Ordinal);

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfY;
        public int ShelfHeight;
        public int X;
    }

    public TextureCache()
    {
        var white = new PixelImage(4, 4);
        Array.Fill(white.Pixels, (byte)255);
        White = Place(white);
        // Plain rectangles and lines then sample the atlas too and do not break the batch.
        var inner = White.Source;
        Raylib.SetShapesTexture(White.Texture, new Rectangle(inner.X + 1, inner.Y + 1, 2, 2));
    }

    /// <summary>A patch of plain white inside the first atlas page.</summary>
    public TextureRegion White { get; }

    public int Count => regions.Count;

    public int PageCount => pages.Count;

    /// <summary>Bakes every registered image, tallest first, which packs the shelves tightly.</summary>
    public void BakeAll()
    {
        var painted = new List<(string Key, PixelImage Image)>();
        foreach (var key in ImageLibrary.Keys.ToArray())
        {
            if (regions.ContainsKey(key)) continue;
            if (ImageLibrary.Paint(key) is { } image) painted.Add((key, image));
        }
        foreach (var (key, image) in painted.OrderByDescending(p => p.Image.Height))
            regions[key] = Place(image);
    }

    public TextureRegion? Get(string key)
    {
        if (regions.TryGetValue(key, out var region)) return region;
        var image = ImageLibrary.Paint(key);
        if (image == null) Log.Warning($"No image recipe has the key \"{key}\"");
        region = image == null ? null : Place(image);
        regions[key] = region;
        return region;
    }

    /// <summary>The image in plain white with its own alpha, for drawing hit flashes without shaders.</summary>
    public TextureRegion? Silhouette(string key)
    {
        if (silhouettes.TryGetValue(key, out var region)) return region;
        var image = ImageLibrary.Paint(key);
        if (image != null)
            for (int i = 0; i < image.Pixels.Length; i += 4)
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
        region = image == null ? null : Place(image);
        silhouettes[key] = region;
        return region;
    }

    private TextureRegion Place(PixelImage image)
    {
        int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
        if (w > PageSize || h > PageSize) return Loose(image);
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page != null && page.X + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfHeight = 0;
            page.X = 0;
        }
        if (page == null || page.ShelfY + h > PageSize) page = NewPage();
        int x = page.X, y = page.ShelfY;
        page.X += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        var padded = WithMargin(image);
        fixed (byte* data = padded)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), data);
        return new TextureRegion(page.Texture, new Rectangle(x + Margin, y + Margin, image.Width, image.Height));
    }

    private Page NewPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, Raylib_cs.Color.Blank);
        var page = new Page { Texture = Raylib.LoadTextureFromImage(blank) };
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        pages.Add(page);
        return page;
    }

    private TextureRegion Loose(PixelImage image)
    {
        fixed (byte* data = image.Pixels)
        {
            var raw = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(raw);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            loose.Add(texture);
            return new TextureRegion(texture, new Rectangle(0, 0, image.Width, image.Height));
        }
    }

    /// <summary>The image inside a border that repeats its outermost pixels.</summary>
    private static byte[] WithMargin(PixelImage image)
    {
        int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
        var padded = new byte[w * h * 4];
        var src = image.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Margin, 0, image.Height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Margin, 0, image.Width - 1);
                Buffer.BlockCopy(src, (sy * image.Width + sx) * 4, padded, (y * w + x) * 4, 4);
            }
        }
        return padded;
    }

    public void Dispose()
    {
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        foreach (var texture in loose) Raylib.UnloadTexture(texture);
        pages.Clear();
        loose.Clear();
        regions.Clear();
        silhouettes.Clear();
    }
}
