using Raylib_cs;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The textures baked from the image library, packed into shared atlas pages so that sprites and
/// widgets of different images still draw in one batch. The window starts painting every registered
/// image on worker threads (<see cref="PaintAhead"/>); an image drawn before all are painted is baked
/// at once (painted, or waited for, when no worker has it yet), so nothing ever shows blank. Once every
/// image is painted they are all packed again, tallest first, into pages only as tall as they fill
/// (<see cref="BakeFinished"/>): the pages baked as pictures came hold gaps, and on a software
/// renderer every page lives in the system's memory. Until then the painted images are held, and no
/// longer. Each image keeps a margin of its own edge pixels, so bilinear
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

    // Until every picture is packed tightly: each picture baked so far (placed on a page) and each
    // painted ahead and not needed yet (on no page), by key.
    private bool packPending;
    private readonly Dictionary<string, PixelImage> placedImages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PixelImage> heldImages = new(StringComparer.Ordinal);
    private AtlasCache.Atlas? packed;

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
        packPending = restored == null;
        if (regions.TryGetValue(WhiteKey, out var kept) && kept is { } patch) White = patch;
        else
        {
            var white = new PixelImage(4, 4);
            Array.Fill(white.Pixels, (byte)255);
            White = Place(white, WhiteKey);
            regions[WhiteKey] = White;
        }
        UseWhite();
    }

    /// <summary>Plain rectangles and lines sample the atlas's white patch too and do not break the batch.</summary>
    private void UseWhite()
    {
        var inner = White.Source;
        Raylib.SetShapesTexture(White.Texture, new Rectangle(inner.X + 1, inner.Y + 1, 2, 2));
    }

    /// <summary>The key the white patch is kept under with the pictures (no recipe paints it).</summary>
    public const string WhiteKey = "engine/white-patch";

    public const int AtlasPageSize = PageSize;
    public const int AtlasMargin = Margin;

    private void Restore(AtlasCache.Atlas atlas)
    {
        pages.Clear();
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

    /// <summary>A patch of plain white inside an atlas page.</summary>
    public TextureRegion White { get; private set; }

    public int Count => regions.Count - 1;

    public int PageCount => pages.Count;

    /// <summary>Bakes every registered image now, tallest first, which packs the shelves tightly.</summary>
    public void BakeAll()
    {
        var painted = new List<(string Key, PixelImage Image)>();
        foreach (var key in ImageLibrary.Keys.ToArray())
        {
            if (regions.ContainsKey(key) || heldImages.ContainsKey(key)) continue;
            if (Paint(key) is { } image) painted.Add((key, image));
        }
        if (!packPending)
        {
            foreach (var (key, image) in painted.OrderByDescending(p => p.Image.Height)) regions[key] = Place(image);
            return;
        }
        foreach (var (key, image) in painted) heldImages[key] = image;
        PackNow();
        packed = null;
    }

    /// <summary>Starts painting every registered image not baked yet on worker threads.</summary>
    public void PaintAhead() => painter ??= new ImagePainter(ImageLibrary.Keys.Where(k => !regions.ContainsKey(k)).ToArray());

    /// <summary>True once the workers have painted every image they were given (baking them is quick).</summary>
    public bool PaintedAhead => painter == null || painter.WorkersDone;

    /// <summary>True once every image the workers were given is baked and packed.</summary>
    public bool AllBaked => !packPending && (painter == null || !painter.HasPending);

    /// <summary>Takes the images the workers have finished (held until needed, nothing goes to the
    /// GPU yet); once all are in, packs every picture tightly (see the class). True in the frame it
    /// packed them: <see cref="TakePacked"/> then has the pages. <paramref name="budget"/> bounds the
    /// taking, not the one packing.</summary>
    public bool BakeFinished(TimeSpan budget)
    {
        if (painter == null || !packPending) return false;
        // Looked at first: a worker that is done has handed in everything it painted.
        bool workersDone = painter.WorkersDone;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (painter.TryTakeFinished(out var key, out var image))
        {
            if (!regions.ContainsKey(key) && !heldImages.ContainsKey(key))
            {
                if (image == null) regions[key] = null;
                else heldImages[key] = image;
            }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) return false;
        }
        // A picture whose recipe failed on a worker is painted when first drawn, after the packing.
        if (!workersDone) return false;
        PackNow();
        return true;
    }

    /// <summary>The pages of the last packing, once (for the cache folder); null when none is waiting.</summary>
    public AtlasCache.Atlas? TakePacked()
    {
        var atlas = packed;
        packed = null;
        return atlas;
    }

    /// <summary>Every picture baked or held, packed tallest first into new pages as tall as they fill,
    /// which replace the pages baked so far. Pictures too large for a page keep their own textures.</summary>
    private void PackNow()
    {
        if (!packPending) return;
        packPending = false;
        // The canvases the painting left behind go first: they are not kept beside the new pages.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var all = new List<(string Key, PixelImage Image)>(placedImages.Count + heldImages.Count);
        foreach (var (key, image) in placedImages)
            if (regions.TryGetValue(key, out var region) && region is { } r && IsOnPage(r)) all.Add((key, image));
        foreach (var (key, image) in heldImages) all.Add((key, image));
        placedImages.Clear();
        heldImages.Clear();
        var atlas = AtlasCache.Pack(all.Where(p => p.Image.Width + 2 * Margin <= PageSize && p.Image.Height + 2 * Margin <= PageSize), PageSize, Margin);
        // Too large for a page: a texture of its own, as before.
        foreach (var (key, image) in all)
            if (!atlas.Regions.ContainsKey(key) && !regions.ContainsKey(key)) regions[key] = Loose(image);
        var old = pages.ToList();
        Restore(atlas);
        foreach (var page in old) Raylib.UnloadTexture(page.Texture);
        // Hit-flash silhouettes lay on the old pages: they are made again when next drawn.
        silhouettes.Clear();
        White = regions[WhiteKey]!.Value;
        UseWhite();
        packed = atlas;
    }

    private bool IsOnPage(TextureRegion region)
    {
        foreach (var page in pages)
            if (page.Texture.Id == region.Texture.Id) return true;
        return false;
    }

    /// <summary>Bakes those of <paramref name="keys"/> not baked yet, painting them side by side on the
    /// processor's cores: a screen that comes before the workers reached its pictures waits for the
    /// slowest of them rather than for all of them in a row.</summary>
    public void BakeNow(IReadOnlyCollection<string> keys)
    {
        missing.Clear();
        foreach (var key in keys)
        {
            if (regions.ContainsKey(key)) continue;
            if (Held(key) is { } held) regions[key] = Place(held, key);
            else missing.Add(key);
        }
        if (missing.Count == 0) return;
        var images = new PixelImage?[missing.Count];
        Parallel.For(0, missing.Count, i => images[i] = Paint(missing[i]));
        for (int i = 0; i < missing.Count; i++)
        {
            if (images[i] == null) Log.Warning($"No image recipe has the key \"{missing[i]}\"");
            regions[missing[i]] = images[i] is { } image ? Place(image, missing[i]) : null;
        }
    }

    /// <summary>The image of <paramref name="key"/>: one held already, or one painted now (or waited for).
    /// Thread-safe for keys not held (the held ones are looked at first, on the window's thread).</summary>
    private PixelImage? Paint(string key) => painter != null ? painter.Take(key) : ImageLibrary.Paint(key);

    private PixelImage? Held(string key) => heldImages.Remove(key, out var image) ? image : null;

    public TextureRegion? Get(string key)
    {
        if (regions.TryGetValue(key, out var region)) return region;
        var image = Held(key) ?? Paint(key);
        if (image == null) Log.Warning($"No image recipe has the key \"{key}\"");
        region = image == null ? null : Place(image, key);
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

    /// <summary>Bakes <paramref name="image"/> into the last page; a picture under a key is also kept
    /// for the tight packing while one is to come.</summary>
    private TextureRegion Place(PixelImage image, string? key = null)
    {
        if (key != null && packPending) placedImages[key] = image;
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
        placedImages.Clear();
        heldImages.Clear();
        packed = null;
    }
}
