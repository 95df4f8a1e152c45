using Raylib_cs;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The textures baked from the image library, packed into shared atlas pages so that sprites and
/// widgets of different images still draw in one batch. The window starts painting every registered
/// image on worker threads (<see cref="PaintAhead"/>); an image drawn before all are painted is baked
/// at once (painted, or waited for, when no worker has it yet), so nothing ever shows blank. Until the
/// painting is done, what is drawn goes on scratch pages each as tall as the pictures baked with it;
/// once the first screen is up (<see cref="PaintAhead"/>) its pictures are packed tallest first into a
/// page of their own that stays. Once every image is painted the rest are packed tallest first into
/// pages only as tall as they fill (<see cref="BakeFinished"/>), page by page: a worker first writes
/// each page, compressed, for the cache folder straight from the pictures; then each page goes to the
/// GPU picture by picture and its pictures are let go before the next is made. On a software renderer
/// every page lives in the system's memory, so no picture is held beside a copy of its page longer
/// than that. Each image keeps a margin of its own edge pixels, so bilinear filtering never pulls in a
/// neighbour. A key without a recipe is reported once and drawn as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const int PageSize = 2048;
    private const int Margin = 2;

    private readonly List<Page> pages = new();
    private readonly List<Page> scratch = new();
    private readonly List<Texture2D> loose = new();
    private readonly Dictionary<string, TextureRegion?> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureRegion?> silhouettes = new(StringComparer.Ordinal);
    private ImagePainter? painter;
    private readonly List<string> missing = new();

    // Until every picture is packed: each picture on a scratch page and each painted ahead and on no
    // page yet, by key.
    private bool packPending;
    private readonly Dictionary<string, PixelImage> placedImages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PixelImage> heldImages = new(StringComparer.Ordinal);

    // The first screen's pages once made: where their pictures lie, and the pages compressed by a worker.
    private bool firstMade;
    private readonly Dictionary<string, AtlasCache.Placed> firstRegions = new(StringComparer.Ordinal);
    private List<int> firstHeights = new();
    private Task<byte[][]>? firstCompressed;

    // The rest once planned and until on the GPU: the plan, and its pages compressed by a worker.
    private List<AtlasCache.Spot>? plan;
    private List<int> planHeights = new();
    private Task<byte[][]>? planCompressed;

    private AtlasCache.Compressed? packed;
    private byte[] upload = [];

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

    public int PageCount => pages.Count + scratch.Count;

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
        PlanRest();
        FinishPack();
        packed = null;
    }

    /// <summary>Starts painting every registered image not baked yet on worker threads. What was baked
    /// until now (the first screen's pictures) goes onto a page of its own first.</summary>
    public void PaintAhead()
    {
        if (painter != null) return;
        MakeFirstPages();
        painter = new ImagePainter(ImageLibrary.Keys.Where(k => !regions.ContainsKey(k)).ToArray());
    }

    /// <summary>True once the workers have painted every image they were given (baking them is quick).</summary>
    public bool PaintedAhead => painter == null || painter.WorkersDone;

    /// <summary>True once every image the workers were given is baked and packed.</summary>
    public bool AllBaked => !packPending && plan == null && (painter == null || !painter.HasPending);

    /// <summary>Takes the images the workers have finished (held until needed, nothing goes to the
    /// GPU yet); once all are in, plans the packing of the rest and has a worker compress its pages;
    /// once that is done, puts them on the GPU. True in the frame it did: <see cref="TakePacked"/>
    /// then has the pages. <paramref name="budget"/> bounds the taking, not the packing.</summary>
    public bool BakeFinished(TimeSpan budget)
    {
        // Packed since the last call: drawing a planned picture finishes the packing at once.
        if (packed != null) return true;
        if (painter == null) return false;
        if (plan != null)
        {
            if (!planCompressed!.IsCompleted || firstCompressed is { IsCompleted: false }) return false;
            FinishPack();
            return true;
        }
        if (!packPending) return false;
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
        PlanRest();
        return false;
    }

    /// <summary>The pages of the last packing, once (for the cache folder); null when none is waiting.</summary>
    public AtlasCache.Compressed? TakePacked()
    {
        var atlas = packed;
        packed = null;
        return atlas;
    }

    /// <summary>The pictures baked so far (the first screen's), packed tallest first into pages of
    /// their own as tall as they fill, which stay; the scratch pages go. A worker compresses the pages
    /// for the cache folder from the pictures, which are let go once it is done.</summary>
    private void MakeFirstPages()
    {
        if (firstMade || !packPending) return;
        firstMade = true;
        var fitting = new List<AtlasCache.Spot>(placedImages.Count);
        foreach (var (key, image) in placedImages)
            if (Fits(image)) fitting.Add(new AtlasCache.Spot(key, image));
        var spots = AtlasCache.Plan(fitting, PageSize, Margin, out var heights);
        firstHeights = heights;
        // The scratch pages and the canvases the first screen was painted on go first, so that they and
        // the new pages are never held at once (no frame is drawn in between).
        DropScratch();
        Release();
        var made = Upload(spots, heights, regionOffset: 0);
        foreach (var spot in spots)
        {
            firstRegions[spot.Key] = new AtlasCache.Placed(spot.Page, spot.X + Margin, spot.Y + Margin, spot.Image.Width, spot.Image.Height);
            placedImages.Remove(spot.Key);
        }
        pages.AddRange(made);
        White = regions[WhiteKey]!.Value;
        UseWhite();
        // The worker lets go of the pictures once it has them compressed.
        firstCompressed = Task.Run(() =>
        {
            var done = CompressAll(spots, heights);
            spots = null!;
            return done;
        });
    }

    /// <summary>Every picture held or on a scratch page, planned into pages of their own tallest first,
    /// and a worker started on compressing those pages. Pictures too large for a page keep their own
    /// textures.</summary>
    private void PlanRest()
    {
        if (!packPending || plan != null) return;
        MakeFirstPages();
        var all = new List<AtlasCache.Spot>(placedImages.Count + heldImages.Count);
        foreach (var (key, image) in placedImages.Concat(heldImages).ToList())
        {
            if (Fits(image)) all.Add(new AtlasCache.Spot(key, image));
            else
            {
                regions[key] = Loose(image);
                placedImages.Remove(key);
                heldImages.Remove(key);
            }
        }
        var spots = AtlasCache.Plan(all, PageSize, Margin, out var heights);
        all.Clear();
        // The canvases of the painting go before the compression's buffers come.
        Release();
        plan = spots;
        planHeights = heights;
        planCompressed = Task.Run(() =>
        {
            var done = CompressAll(spots, heights);
            spots = null!;
            return done;
        });
    }

    /// <summary>A full, compacting collection (a few milliseconds with the start's small heap).</summary>
    private static void Release() => SceneMemory.Collect();

    private static bool Fits(PixelImage image) => image.Width + 2 * Margin <= PageSize && image.Height + 2 * Margin <= PageSize;

    private static byte[][] CompressAll(List<AtlasCache.Spot> spots, List<int> heights)
    {
        var done = new byte[heights.Count][];
        for (int p = 0; p < heights.Count; p++) done[p] = AtlasCache.CompressPage(AtlasCache.OnPage(spots, p), PageSize, heights[p], Margin);
        return done;
    }

    /// <summary>The planned pages on the GPU one after the other, each picture's held copy let go once its
    /// page is made; then the pages of the whole atlas are ready for the cache folder.</summary>
    private void FinishPack()
    {
        if (plan == null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var blobs = planCompressed!.GetAwaiter().GetResult();
        var firstBlobs = firstCompressed?.GetAwaiter().GetResult() ?? [];
        firstCompressed = null;
        var spots = plan;
        plan = null;
        planCompressed = null;
        // What the painting left (its canvases, the compression's buffers) goes before the new pages come.
        Release();
        var done = new Dictionary<string, AtlasCache.Placed>(firstRegions, StringComparer.Ordinal);
        int offset = firstHeights.Count;
        for (int p = 0; p < planHeights.Count; p++)
        {
            var onPage = spots.Where(s => s.Page == p).ToList();
            pages.AddRange(Upload(onPage, [planHeights[p]], regionOffset: p));
            foreach (var spot in onPage)
            {
                done[spot.Key] = new AtlasCache.Placed(offset + p, spot.X + Margin, spot.Y + Margin, spot.Image.Width, spot.Image.Height);
                placedImages.Remove(spot.Key);
                heldImages.Remove(spot.Key);
            }
            // That page's pictures go before the next page is made.
            if (p + 1 < planHeights.Count)
            {
                spots = [.. spots.Where(s => s.Page != p)];
                onPage.Clear();
                Release();
            }
        }
        packPending = false;
        upload = [];
        DropScratch();
        White = regions[WhiteKey]!.Value;
        UseWhite();
        var heights = firstHeights.Concat(planHeights).ToList();
        Log.Debug($"Packed {done.Count} pictures into pages {string.Join(", ", heights)} rows tall in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms " +
            $"({(firstBlobs.Sum(b => (long)b.Length) + blobs.Sum(b => (long)b.Length)) >> 10} KiB compressed)");
        if (heights.Count > 0)
        {
            packed = new AtlasCache.Compressed
            {
                PageSize = PageSize,
                Heights = heights,
                Pages = [.. firstBlobs, .. blobs],
                Regions = done,
                Free = (heights[^1], 0, 0),
            };
        }
        // The last page is closed to later pictures: one baked after the packing opens a page of its own.
        if (pages.Count > 0) pages[^1].ShelfY = pages[^1].Height;
    }

    /// <summary>Pages of the given heights made on the GPU from the pictures planned on them (page
    /// numbers from <paramref name="regionOffset"/>), and their regions set.</summary>
    private List<Page> Upload(IEnumerable<AtlasCache.Spot> spots, List<int> heights, int regionOffset)
    {
        var made = heights.Select(h => Blank(h)).ToList();
        foreach (var spot in spots)
        {
            var page = made[spot.Page - regionOffset];
            regions[spot.Key] = Put(page, spot.Image, spot.X, spot.Y);
        }
        foreach (var page in made) page.ShelfY = page.Height;
        return made;
    }

    private void DropScratch()
    {
        foreach (var page in scratch) Raylib.UnloadTexture(page.Texture);
        scratch.Clear();
        // Hit-flash silhouettes may lie on those pages: they are made again when next drawn.
        silhouettes.Clear();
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
        // A picture of the planned packing is drawn from its page: the packing is finished now.
        if (plan != null && missing.Exists(heldImages.ContainsKey))
        {
            FinishPack();
            missing.RemoveAll(regions.ContainsKey);
            if (missing.Count == 0) return;
        }
        var batch = new List<AtlasCache.Spot>();
        var toPaint = new List<string>();
        foreach (var key in missing)
        {
            if (Held(key) is { } held) batch.Add(new AtlasCache.Spot(key, held));
            else toPaint.Add(key);
        }
        var images = new PixelImage?[toPaint.Count];
        Parallel.For(0, toPaint.Count, i => images[i] = Paint(toPaint[i]));
        for (int i = 0; i < toPaint.Count; i++)
        {
            if (images[i] is { } image) batch.Add(new AtlasCache.Spot(toPaint[i], image));
            else
            {
                Log.Warning($"No image recipe has the key \"{toPaint[i]}\"");
                regions[toPaint[i]] = null;
            }
        }
        if (packPending && plan == null) PlaceBatch(batch);
        else foreach (var spot in batch) regions[spot.Key] = Place(spot.Image, spot.Key);
    }

    /// <summary>The image of <paramref name="key"/>: one held already, or one painted now (or waited for).
    /// Thread-safe for keys not held (the held ones are looked at first, on the window's thread).</summary>
    private PixelImage? Paint(string key) => painter != null ? painter.Take(key) : ImageLibrary.Paint(key);

    private PixelImage? Held(string key) => heldImages.Remove(key, out var image) ? image : null;

    public TextureRegion? Get(string key)
    {
        if (regions.TryGetValue(key, out var region)) return region;
        if (plan != null && heldImages.ContainsKey(key))
        {
            FinishPack();
            if (regions.TryGetValue(key, out region)) return region;
        }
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

    /// <summary>Bakes <paramref name="image"/> into the last page; until the packing, onto a scratch
    /// page of its own (a picture under a key is then packed with the rest).</summary>
    private TextureRegion Place(PixelImage image, string? key = null)
    {
        if (!Fits(image)) return Loose(image);
        if (packPending && plan == null)
        {
            if (key != null)
            {
                PlaceScratch([new AtlasCache.Spot(key, image)]);
                return regions[key]!.Value;
            }
            var alone = Blank(image.Height + 2 * Margin);
            scratch.Add(alone);
            return Put(alone, image, 0, 0);
        }
        int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page != null && page.X + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfHeight = 0;
            page.X = 0;
        }
        if (page == null || page.ShelfY + h > page.Height)
        {
            page = Blank(PageSize);
            pages.Add(page);
        }
        int x = page.X, y = page.ShelfY;
        page.X += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return Put(page, image, x, y);
    }

    /// <summary>Pictures baked before the packing, packed tallest first onto scratch pages as tall as
    /// they fill, and held for the packing.</summary>
    private void PlaceScratch(List<AtlasCache.Spot> batch)
    {
        var spots = AtlasCache.Plan(batch, PageSize, Margin, out var heights);
        var made = new Page[heights.Count];
        for (int p = 0; p < made.Length; p++) scratch.Add(made[p] = Blank(heights[p]));
        foreach (var spot in spots)
        {
            regions[spot.Key] = Put(made[spot.Page], spot.Image, spot.X, spot.Y);
            placedImages[spot.Key] = spot.Image;
        }
    }

    private void PlaceBatch(List<AtlasCache.Spot> batch)
    {
        var fitting = new List<AtlasCache.Spot>(batch.Count);
        foreach (var spot in batch)
        {
            if (Fits(spot.Image)) fitting.Add(spot);
            else regions[spot.Key] = Loose(spot.Image);
        }
        if (fitting.Count > 0) PlaceScratch(fitting);
    }

    /// <summary>A page on the GPU of <paramref name="height"/> rows, nothing written into it yet (what
    /// lies between the pictures is never sampled: each keeps its margin).</summary>
    private static Page Blank(int height)
    {
        var page = new Page { Height = height };
        uint id = Rlgl.LoadTexture(null, PageSize, height, PixelFormat.UncompressedR8G8B8A8, 1);
        page.Texture = new Texture2D { Id = id, Width = PageSize, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        return page;
    }

    /// <summary>The image inside its margin into <paramref name="page"/> with the margin's corner at
    /// (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private TextureRegion Put(Page page, PixelImage image, int x, int y)
    {
        int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
        if (upload.Length < w * h * 4) upload = new byte[w * h * 4];
        WithMargin(image, upload);
        fixed (byte* data = upload)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), data);
        return new TextureRegion(page.Texture, new Rectangle(x + Margin, y + Margin, image.Width, image.Height));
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
    private static void WithMargin(PixelImage image, byte[] padded)
    {
        int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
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
    }

    public void Dispose()
    {
        painter?.Dispose();
        painter = null;
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        foreach (var texture in loose) Raylib.UnloadTexture(texture);
        DropScratch();
        pages.Clear();
        loose.Clear();
        regions.Clear();
        silhouettes.Clear();
        placedImages.Clear();
        heldImages.Clear();
        plan = null;
        packed = null;
    }
}
