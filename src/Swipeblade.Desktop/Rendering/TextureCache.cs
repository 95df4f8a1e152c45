using Raylib_cs;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The textures baked from the image library, packed into shared atlas pages so that sprites and
/// widgets of different images still draw in one batch. The window starts painting every registered
/// image on worker threads (<see cref="PaintAhead"/>) and bakes the finished ones a few per frame
/// (<see cref="BakeFinished"/>); an image drawn before that is painted (or waited for) when first
/// drawn, so nothing ever shows blank. Each image keeps a margin of its own edge pixels, so bilinear
/// filtering never pulls in a neighbour. A key without a recipe is reported once and drawn as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const int PageSize = 2048;
    private const int Margin = 2;

    private readonly List<Page> pages = new();
    private readonly List<Texture2D> loose = new();
    private readonly Dictionary<string, TextureRegion?> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureRegion?> silhouettes = new(StringComparer.Ordinal);
    private ImagePainter? painter;
    private readonly List<string> missing = new();

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfY;
        public int ShelfHeight;
        public int X;
        public int Height = PageSize;
    }

    /// <param name="restored">Pages kept from an earlier start (see <see cref="AtlasCache"/>): their
    /// pictures are there at once and nothing of them is painted.</param>
    public TextureCache(AtlasCache.Atlas? restored = null)
    {
        if (restored != null) Restore(restored);
        if (regions.TryGetValue(WhiteKey, out var kept) && kept is { } patch) White = patch;
        else
        {
            var white = new PixelImage(4, 4);
            Array.Fill(white.Pixels, (byte)255);
            White = Place(white);
            regions[WhiteKey] = White;
        }
        // Plain rectangles and lines then sample the atlas too and do not break the batch.
        var inner = White.Source;
        Raylib.SetShapesTexture(White.Texture, new Rectangle(inner.X + 1, inner.Y + 1, 2, 2));
    }

    /// <summary>The key the white patch is kept under with the pictures (no recipe paints it).</summary>
    public const string WhiteKey = "engine/white-patch";

    public const int AtlasPageSize = PageSize;
    public const int AtlasMargin = Margin;

    private void Restore(AtlasCache.Atlas atlas)
    {
        for (int i = 0; i < atlas.Pages.Count; i++)
        {
            var page = new Page { Height = atlas.HeightOf(i) };
            fixed (byte* data = atlas.Pages[i])
            {
                var raw = new Image { Data = data, Width = PageSize, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                page.Texture = Raylib.LoadTextureFromImage(raw);
            }
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            pages.Add(page);
        }
        var last = pages[^1];
        (last.ShelfY, last.ShelfHeight, last.X) = atlas.Free;
        foreach (var (key, r) in atlas.Regions)
            regions[key] = new TextureRegion(pages[r.Page].Texture, new Rectangle(r.X, r.Y, r.Width, r.Height));
    }

    /// <summary>The pages as they are now, read back from the GPU, with the places of
    /// <paramref name="keys"/>; null when one of them is not baked into a page (a picture larger than a
    /// page has a texture of its own, which the cache does not keep).</summary>
    public AtlasCache.Atlas? Snapshot(IReadOnlyCollection<string> keys)
    {
        var index = new Dictionary<uint, int>();
        for (int i = 0; i < pages.Count; i++) index[pages[i].Texture.Id] = i;
        var placed = new Dictionary<string, AtlasCache.Placed>(keys.Count, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (!regions.TryGetValue(key, out var region) || region is not { } r || !index.TryGetValue(r.Texture.Id, out int page)) return null;
            placed[key] = new AtlasCache.Placed(page, (int)r.Source.X, (int)r.Source.Y, (int)r.Source.Width, (int)r.Source.Height);
        }
        var read = new List<byte[]>(pages.Count);
        foreach (var page in pages)
        {
            var image = Raylib.LoadImageFromTexture(page.Texture);
            try
            {
                if (image.Width != PageSize || image.Height != page.Height || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
                read.Add(new ReadOnlySpan<byte>(image.Data, PageSize * page.Height * 4).ToArray());
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        var last = pages[^1];
        return new AtlasCache.Atlas { PageSize = PageSize, Pages = read, Regions = placed, Free = (last.ShelfY, last.ShelfHeight, last.X) };
    }

    /// <summary>A patch of plain white inside the first atlas page.</summary>
    public TextureRegion White { get; }

    public int Count => regions.Count - 1;

    public int PageCount => pages.Count;

    /// <summary>Bakes every registered image now, tallest first, which packs the shelves tightly.</summary>
    public void BakeAll()
    {
        var painted = new List<(string Key, PixelImage Image)>();
        foreach (var key in ImageLibrary.Keys.ToArray())
        {
            if (regions.ContainsKey(key)) continue;
            if (Paint(key) is { } image) painted.Add((key, image));
        }
        foreach (var (key, image) in painted.OrderByDescending(p => p.Image.Height))
            regions[key] = Place(image);
    }

    /// <summary>Starts painting every registered image not baked yet on worker threads.</summary>
    public void PaintAhead() => painter ??= new ImagePainter(ImageLibrary.Keys.Where(k => !regions.ContainsKey(k)).ToArray());

    /// <summary>True once the workers have painted every image they were given (baking them is quick).</summary>
    public bool PaintedAhead => painter == null || painter.WorkersDone;

    /// <summary>True once every image the workers were given is baked.</summary>
    public bool AllBaked => painter == null || !painter.HasPending;

    /// <summary>Bakes images the workers have finished, until <paramref name="budget"/> of this frame
    /// is spent (at least one when one is ready); true when it baked the last of them.</summary>
    public bool BakeFinished(TimeSpan budget)
    {
        if (painter == null || !painter.HasPending) return false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (painter.TryTakeFinished(out var key, out var image))
        {
            if (!regions.ContainsKey(key)) regions[key] = image == null ? null : Place(image);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) break;
        }
        return !painter.HasPending;
    }

    /// <summary>Bakes those of <paramref name="keys"/> not baked yet, painting them side by side on the
    /// processor's cores: a screen that comes before the workers reached its pictures waits for the
    /// slowest of them rather than for all of them in a row.</summary>
    public void BakeNow(IReadOnlyCollection<string> keys)
    {
        missing.Clear();
        foreach (var key in keys)
            if (!regions.ContainsKey(key)) missing.Add(key);
        if (missing.Count == 0) return;
        var images = new PixelImage?[missing.Count];
        Parallel.For(0, missing.Count, i => images[i] = Paint(missing[i]));
        for (int i = 0; i < missing.Count; i++)
        {
            if (images[i] == null) Log.Warning($"No image recipe has the key \"{missing[i]}\"");
            regions[missing[i]] = images[i] is { } image ? Place(image) : null;
        }
    }

    private PixelImage? Paint(string key) => painter != null ? painter.Take(key) : ImageLibrary.Paint(key);

    public TextureRegion? Get(string key)
    {
        if (regions.TryGetValue(key, out var region)) return region;
        var image = Paint(key);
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
        if (page == null || page.ShelfY + h > page.Height) page = NewPage();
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

    /// <summary>The image inside a border that repeats its outermost pixels: each row copied whole,
    /// its end pixels repeated into the margin.</summary>
    private static byte[] WithMargin(PixelImage image)
    {
        int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
        var padded = new byte[w * h * 4];
        var src = MemoryExtensions.AsSpan(image.Pixels);
        var dst = MemoryExtensions.AsSpan(padded);
        int row = image.Width * 4;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Margin, 0, image.Height - 1);
            var from = src.Slice(sy * row, row);
            var to = dst.Slice(y * w * 4, w * 4);
            from.CopyTo(to.Slice(Margin * 4));
            for (int m = 0; m < Margin; m++)
            {
                from[..4].CopyTo(to.Slice(m * 4, 4));
                from.Slice(row - 4, 4).CopyTo(to.Slice((Margin + image.Width + m) * 4, 4));
            }
        }
        return padded;
    }

    public void Dispose()
    {
        painter?.Dispose();
        painter = null;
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
