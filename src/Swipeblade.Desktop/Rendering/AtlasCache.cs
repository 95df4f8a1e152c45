using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The baked atlas pages on disk, so that a later start loads its pictures instead of painting them.
/// The file is keyed by a hash of the recipes (each key, the code its recipe runs and the code that
/// paints and packs), so new or changed art never meets old pages. Only a file that passes every check
/// is used: its hash, its sizes, every picture's place inside its page, the pixel data's length and a
/// checksum over the whole file; anything else (missing, damaged, stale, hostile) is ignored and the
/// pictures are painted and the file written again. It is written beside, then renamed into place,
/// so a reader sees a whole file or none. It lives in the user's cache folder, never with the save.
/// </summary>
public static class AtlasCache
{
    public const string FileName = "atlas.bin";

    private const int Version = 1;
    private static readonly byte[] Magic = "SWBATLAS"u8.ToArray();
    private const int MaxPages = 16;
    private const int MaxRegions = 100_000;
    private const int MaxKeyLength = 512;
    private const long MaxFileBytes = 512L << 20;

    /// <summary>Pages and the pictures in them. Every page is <see cref="PageSize"/> wide and at most as
    /// tall; its rows are RGBA bytes from the top.</summary>
    public sealed class Atlas
    {
        public required int PageSize { get; init; }
        public required List<byte[]> Pages { get; init; }

        public int HeightOf(int page) => Pages[page].Length / (PageSize * 4);
        public required Dictionary<string, Placed> Regions { get; init; }

        /// <summary>Where the next picture would go on the last page: its shelf and the next free x.</summary>
        public required (int ShelfY, int ShelfHeight, int X) Free { get; init; }

        /// <summary>True when the pages are packed tallest first already (<see cref="Pack"/>): kept as they are.</summary>
        public bool Tight { get; init; }
    }

    public readonly record struct Placed(int Page, int X, int Y, int Width, int Height);

    /// <summary>The folder for files the game can make again: <c>$XDG_CACHE_HOME/Swipeblade</c> (or
    /// <c>~/.cache/Swipeblade</c>) on Linux, <c>~/Library/Caches/Swipeblade</c> on macOS and
    /// <c>%LOCALAPPDATA%\Swipeblade\Cache</c> on Windows; null when none can be found.</summary>
    public static string? DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, "Swipeblade", "Cache");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return home.Length == 0 ? null : Path.Combine(home, "Library", "Caches", "Swipeblade");
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Swipeblade");
        return home.Length == 0 ? null : Path.Combine(home, ".cache", "Swipeblade");
    }

    /// <summary>The hash the pages of these recipes are kept under: each key with the method its recipe
    /// runs and the build of that method's assembly, the builds of the engine (the painting tools) and
    /// of the packer, the runtime, and the page layout.</summary>
    public static byte[] RecipeHash(IEnumerable<string> keys, int pageSize, int margin)
    {
        var text = new StringBuilder();
        text.Append(CultureInvariant($"atlas {Version} {pageSize} {margin} {RuntimeInformation.FrameworkDescription}\n"));
        text.Append(typeof(PixelImage).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (var key in keys.Order(StringComparer.Ordinal))
        {
            MethodInfo? method = ImageLibrary.RecipeOf(key)?.Method;
            text.Append(key).Append(' ');
            if (method != null)
                text.Append(method.Module.ModuleVersionId).Append(' ').Append(method.MetadataToken).Append(' ').Append(method.DeclaringType?.FullName);
            text.Append('\n');
        }
        return Fingerprint(Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string CultureInvariant(FormattableString s) => FormattableString.Invariant(s);

    /// <summary>32 bytes that change with any change of <paramref name="data"/>: four 64-bit lanes, each
    /// over every byte from its own seed, mixed at the end. A cache key against accidents, not against
    /// tampering (every page is checked anyway), and without the cryptography library, whose loading
    /// costs a start some 5 MiB of memory.</summary>
    internal static byte[] Fingerprint(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 0x9E3779B185EBCA87UL;
        var hash = new byte[32];
        for (int lane = 0; lane < 4; lane++)
        {
            ulong h = 0xC2B2AE3D27D4EB4FUL * (ulong)(lane + 1) ^ (ulong)data.Length;
            int i = 0;
            for (; i + 8 <= data.Length; i += 8)
                h = System.Numerics.BitOperations.RotateLeft((h ^ BinaryPrimitives.ReadUInt64LittleEndian(data[i..])) * Prime, 27 + lane) * 5 + 0x52DCE729;
            for (; i < data.Length; i++)
                h = System.Numerics.BitOperations.RotateLeft((h ^ data[i]) * Prime, 11 + lane);
            // The final mix of MurmurHash3: every input bit reaches every output bit.
            h ^= h >> 33;
            h *= 0xFF51AFD7ED558CCDUL;
            h ^= h >> 33;
            h *= 0xC4CEB9FE1A85EC53UL;
            h ^= h >> 33;
            BinaryPrimitives.WriteUInt64LittleEndian(hash.AsSpan(lane * 8), h);
        }
        return hash;
    }

    /// <summary>The atlas kept under <paramref name="hash"/> for exactly <paramref name="keys"/>, or null
    /// with the reason it cannot be used. Never throws for what the file holds.</summary>
    public static Atlas? TryLoad(string path, byte[] hash, IReadOnlyCollection<string> keys, int pageSize, out string reason)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Only a regular file of some length is opened: a pipe or a device would hold the start.
            if (Directory.Exists(path) || !info.Exists) { reason = "none yet"; return null; }
            if (info.Length < 64 || info.Length > MaxFileBytes) { reason = "its size is wrong"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
        try
        {
            return Parse(bytes, hash, keys, pageSize, out reason);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException
            or OverflowException or FormatException or OutOfMemoryException or DecoderFallbackException)
        {
            reason = $"it is damaged ({e.GetType().Name})";
            return null;
        }
    }

    private static Atlas? Parse(byte[] bytes, byte[] hash, IReadOnlyCollection<string> keys, int pageSize, out string reason)
    {
        int body = bytes.Length - 8;
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(body)) != Checksum(bytes.AsSpan(0, body))) { reason = "it is damaged (checksum)"; return null; }
        using var reader = new BinaryReader(new MemoryStream(bytes, 0, body, writable: false), Encoding.UTF8);
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Version) { reason = "it is not an atlas of this game"; return null; }
        if (!reader.ReadBytes(hash.Length).AsSpan().SequenceEqual(hash)) { reason = "the pictures have changed"; return null; }
        if (reader.ReadInt32() != pageSize) { reason = "its page size differs"; return null; }
        int pageCount = reader.ReadInt32();
        if (pageCount < 1 || pageCount > MaxPages) { reason = "its page count is wrong"; return null; }
        var heights = new int[pageCount];
        for (int p = 0; p < pageCount; p++)
            if ((heights[p] = reader.ReadInt32()) < 1 || heights[p] > pageSize) { reason = "a page's height is wrong"; return null; }
        var free = (ShelfY: reader.ReadInt32(), ShelfHeight: reader.ReadInt32(), X: reader.ReadInt32());
        if (free.ShelfY < 0 || free.ShelfHeight < 0 || free.X < 0 || free.ShelfY > heights[^1] - free.ShelfHeight || free.X > pageSize) { reason = "its free space is wrong"; return null; }
        int regionCount = reader.ReadInt32();
        if (regionCount != keys.Count || regionCount > MaxRegions) { reason = "it holds other pictures"; return null; }
        var wanted = keys as IReadOnlySet<string> ?? keys.ToHashSet(StringComparer.Ordinal);
        var regions = new Dictionary<string, Placed>(regionCount, StringComparer.Ordinal);
        for (int i = 0; i < regionCount; i++)
        {
            string key = reader.ReadString();
            var placed = new Placed(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            if (key.Length > MaxKeyLength || !wanted.Contains(key) || !regions.TryAdd(key, placed)) { reason = "it holds other pictures"; return null; }
            if (placed.Page < 0 || placed.Page >= pageCount || placed.Width <= 0 || placed.Height <= 0 || placed.X < 0 || placed.Y < 0
                || placed.X > pageSize - placed.Width || placed.Y > heights[placed.Page] - placed.Height) { reason = $"\"{key}\" lies outside its page"; return null; }
        }
        var packed = new byte[pageCount][];
        for (int p = 0; p < pageCount; p++)
        {
            int length = reader.ReadInt32();
            if (length <= 0 || length > body - reader.BaseStream.Position) { reason = "a page is cut short"; return null; }
            packed[p] = reader.ReadBytes(length);
        }
        if (reader.BaseStream.Position != body) { reason = "it has bytes after its pages"; return null; }
        // The pages unpack side by side.
        var pages = new byte[pageCount][];
        var bad = new bool[pageCount];
        Parallel.For(0, pageCount, p =>
        {
            try
            {
                var page = GC.AllocateUninitializedArray<byte>(pageSize * heights[p] * 4);
                using var unpack = new ZLibStream(new MemoryStream(packed[p]), CompressionMode.Decompress);
                unpack.ReadExactly(page);
                // Nothing may follow the page's own pixels.
                bad[p] = unpack.ReadByte() != -1;
                pages[p] = page;
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                bad[p] = true;
            }
        });
        if (Array.IndexOf(bad, true) >= 0) { reason = "a page is damaged"; return null; }
        reason = "";
        return new Atlas { PageSize = pageSize, Pages = [.. pages], Regions = regions, Free = free };
    }

    /// <summary>Writes the atlas under <paramref name="hash"/>; false with the reason when the folder
    /// cannot take it (the next start then paints again, nothing else is lost).</summary>
    public static bool TrySave(string path, byte[] hash, Atlas atlas, int margin, out string reason)
    {
        if (!atlas.Tight) atlas = Repack(atlas, margin);
        var packed = new byte[atlas.Pages.Count][];
        Parallel.For(0, atlas.Pages.Count, p => packed[p] = Compress(atlas.Pages[p]));
        var compressed = new Compressed
        {
            PageSize = atlas.PageSize,
            Heights = [.. Enumerable.Range(0, atlas.Pages.Count).Select(atlas.HeightOf)],
            Pages = [.. packed],
            Regions = atlas.Regions,
            Free = atlas.Free,
        };
        return TrySave(path, hash, compressed, out reason);
    }

    /// <summary>Pages as the file keeps them, each compressed already (see <see cref="CompressPage"/>),
    /// and the pictures in them.</summary>
    public sealed class Compressed
    {
        public required int PageSize { get; init; }
        public required List<int> Heights { get; init; }
        public required List<byte[]> Pages { get; init; }
        public required Dictionary<string, Placed> Regions { get; init; }
        public required (int ShelfY, int ShelfHeight, int X) Free { get; init; }
    }

    /// <summary>Writes pages compressed already under <paramref name="hash"/>; false with the reason
    /// when the folder cannot take them.</summary>
    public static bool TrySave(string path, byte[] hash, Compressed atlas, out string reason)
    {
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using var stream = new MemoryStream();
            using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(hash);
                writer.Write(atlas.PageSize);
                writer.Write(atlas.Pages.Count);
                foreach (int height in atlas.Heights) writer.Write(height);
                writer.Write(atlas.Free.ShelfY);
                writer.Write(atlas.Free.ShelfHeight);
                writer.Write(atlas.Free.X);
                writer.Write(atlas.Regions.Count);
                foreach (var (key, r) in atlas.Regions)
                {
                    writer.Write(key);
                    writer.Write(r.Page);
                    writer.Write(r.X);
                    writer.Write(r.Y);
                    writer.Write(r.Width);
                    writer.Write(r.Height);
                }
                foreach (var page in atlas.Pages)
                {
                    writer.Write(page.Length);
                    writer.Write(page);
                }
            }
            var sum = new byte[8];
            BinaryPrimitives.WriteUInt64LittleEndian(sum, Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
            stream.Write(sum);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                stream.WriteTo(file);
            File.Move(temp, path, overwrite: true);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            reason = e.Message;
            return false;
        }
    }

    private static byte[] Compress(byte[] page)
    {
        using var buffer = new MemoryStream();
        using (var pack = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) pack.Write(page);
        return buffer.ToArray();
    }

    /// <summary>A page of <paramref name="height"/> rows compressed as the file keeps it, made row by row
    /// straight from the pictures on it (each at the top-left corner of its margin), so that no copy of
    /// the whole page is ever held.</summary>
    public static byte[] CompressPage(List<Spot> pictures, int size, int height, int margin)
    {
        using var buffer = new MemoryStream();
        using (var pack = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) WriteRows(pictures, size, height, margin, pack);
        return buffer.ToArray();
    }

    /// <summary>The same pictures packed again, tallest first, into as few pages as they fill, the last
    /// one only as tall as its shelves: the pages a window baked as pictures came hold gaps. Each picture
    /// keeps its margin of repeated edge pixels. The last page is closed to later pictures.</summary>
    internal static Atlas Repack(Atlas atlas, int margin)
    {
        int size = atlas.PageSize;
        var order = atlas.Regions.OrderByDescending(r => r.Value.Height).ThenBy(r => r.Key, StringComparer.Ordinal).ToList();
        if (order.Count == 0) return atlas;
        var spots = new int[order.Count, 3];
        var heights = Layout([.. order.Select(r => r.Value.Width)], [.. order.Select(r => r.Value.Height)], size, margin, spots);
        var pages = heights.Select(h => new byte[size * h * 4]).ToList();
        var regions = new Dictionary<string, Placed>(order.Count, StringComparer.Ordinal);
        int row = size * 4;
        for (int i = 0; i < order.Count; i++)
        {
            var (key, from) = order[i];
            int to = spots[i, 0], px = spots[i, 1], py = spots[i, 2];
            int w = (from.Width + 2 * margin) * 4;
            var source = atlas.Pages[from.Page];
            for (int r = 0; r < from.Height + 2 * margin; r++)
                source.AsSpan((from.Y - margin + r) * row + (from.X - margin) * 4, w).CopyTo(pages[to].AsSpan((py + r) * row + px * 4, w));
            regions[key] = new Placed(to, px + margin, py + margin, from.Width, from.Height);
        }
        return new Atlas { PageSize = size, Pages = pages, Regions = regions, Free = (heights[^1], 0, 0) };
    }

    /// <summary>Pictures packed tallest first into as few pages as they fill, the last one only as tall
    /// as its shelves, each inside a margin of its own edge pixels repeated. Every picture must fit a
    /// page with its margin. The last page is closed to later pictures.</summary>
    internal static Atlas Pack(IEnumerable<(string Key, PixelImage Image)> pictures, int size, int margin)
    {
        var plan = Plan([.. pictures.Select(p => new Spot(p.Key, p.Image))], size, margin, out var heights);
        var pages = new List<byte[]>(heights.Count);
        for (int p = 0; p < heights.Count; p++)
        {
            var page = new byte[size * heights[p] * 4];
            using (var into = new MemoryStream(page)) WriteRows(OnPage(plan, p), size, heights[p], margin, into);
            pages.Add(page);
        }
        var regions = new Dictionary<string, Placed>(plan.Count, StringComparer.Ordinal);
        foreach (var spot in plan) regions[spot.Key] = new Placed(spot.Page, spot.X + margin, spot.Y + margin, spot.Image.Width, spot.Image.Height);
        if (pages.Count == 0) pages.Add(new byte[size * 4]);
        return new Atlas { PageSize = size, Pages = pages, Regions = regions, Free = (pages[^1].Length / (size * 4), 0, 0), Tight = true };
    }

    /// <summary>A picture in a packing: its key and image and, once planned, its page and the top-left
    /// corner of its margin. (A class, and plain arrays in the planning: a first start plans its first
    /// screen before the menu shows, where every generic made for a struct would cost compiling.)</summary>
    public sealed class Spot(string key, PixelImage image)
    {
        public string Key { get; } = key;
        public PixelImage Image { get; } = image;
        public int Page { get; private set; }
        public int X { get; private set; }
        public int Y { get; private set; }

        internal void At(int page, int x, int y) => (Page, X, Y) = (page, x, y);
    }

    /// <summary>Where pictures go when packed tallest first (see <see cref="Pack"/>), and each page's
    /// height, without making the pages: the pictures in that order with their places set.</summary>
    public static List<Spot> Plan(List<Spot> pictures, int size, int margin, out List<int> heights)
    {
        var order = pictures.ToArray();
        Array.Sort(order, TallestFirst);
        var widths = new int[order.Length];
        var tall = new int[order.Length];
        for (int i = 0; i < order.Length; i++) (widths[i], tall[i]) = (order[i].Image.Width, order[i].Image.Height);
        var spots = new int[order.Length, 3];
        heights = Layout(widths, tall, size, margin, spots);
        for (int i = 0; i < order.Length; i++) order[i].At(spots[i, 0], spots[i, 1], spots[i, 2]);
        return new List<Spot>(order);
    }

    private static int TallestFirst(Spot a, Spot b) =>
        a.Image.Height != b.Image.Height ? b.Image.Height.CompareTo(a.Image.Height) : string.CompareOrdinal(a.Key, b.Key);

    /// <summary>The pictures of a plan on page <paramref name="page"/>.</summary>
    public static List<Spot> OnPage(List<Spot> plan, int page)
    {
        var on = new List<Spot>();
        foreach (var spot in plan)
            if (spot.Page == page) on.Add(spot);
        return on;
    }

    /// <summary>Shelves, tallest first as given: each picture goes on the first shelf with room for it
    /// (a shelf is as tall as its first picture), else on a new shelf of the last page, else on a new
    /// page. Each picture's page and top-left corner, its margin included, into <paramref name="spots"/>;
    /// each page's height returned.</summary>
    private static List<int> Layout(int[] widths, int[] tall, int size, int margin, int[,] spots)
    {
        var heights = new List<int>();
        // Each shelf's page, top, height and next free x.
        var shelves = new List<int[]>();
        for (int i = 0; i < widths.Length; i++)
        {
            int w = widths[i] + 2 * margin, h = tall[i] + 2 * margin;
            int[]? shelf = null;
            foreach (var open in shelves)
                if (open[3] + w <= size && h <= open[2])
                {
                    shelf = open;
                    break;
                }
            if (shelf == null)
            {
                if (heights.Count == 0 || heights[^1] + h > size) heights.Add(0);
                shelf = [heights.Count - 1, heights[^1], h, 0];
                shelves.Add(shelf);
                heights[^1] += h;
            }
            (spots[i, 0], spots[i, 1], spots[i, 2]) = (shelf[0], shelf[3], shelf[1]);
            shelf[3] += w;
        }
        return heights;
    }

    /// <summary>The rows of a page, top to bottom, into <paramref name="to"/>: each picture at its spot
    /// inside a border that repeats its outermost pixels, the rest clear.</summary>
    private static void WriteRows(List<Spot> pictures, int size, int height, int margin, Stream to)
    {
        var byTop = pictures.ToArray();
        Array.Sort(byTop, (a, b) => a.Y.CompareTo(b.Y));
        var row = new byte[size * 4];
        var open = new List<Spot>();
        int next = 0;
        for (int y = 0; y < height; y++)
        {
            while (next < byTop.Length && byTop[next].Y <= y) open.Add(byTop[next++]);
            open.RemoveAll(p => y >= p.Y + p.Image.Height + 2 * margin);
            Array.Clear(row);
            foreach (var spot in open)
            {
                var image = spot.Image;
                int width = image.Width * 4;
                var from = image.Pixels.AsSpan(Math.Clamp(y - spot.Y - margin, 0, image.Height - 1) * width, width);
                var into = row.AsSpan(spot.X * 4, width + 8 * margin);
                from.CopyTo(into.Slice(margin * 4));
                for (int m = 0; m < margin; m++)
                {
                    from[..4].CopyTo(into.Slice(m * 4, 4));
                    from.Slice(width - 4, 4).CopyTo(into.Slice((margin + image.Width + m) * 4, 4));
                }
            }
            to.Write(row);
        }
    }

    /// <summary>A 64-bit checksum over four lanes of words (damage, not tampering, is what it finds).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 0x9E3779B185EBCA87UL;
        ulong a = 1, b = 2, c = 3, d = 4;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = (a ^ words[i]) * Prime;
            b = (b ^ words[i + 1]) * Prime;
            c = (c ^ words[i + 2]) * Prime;
            d = (d ^ words[i + 3]) * Prime;
        }
        for (; i < words.Length; i++) a = (a ^ words[i]) * Prime;
        for (int j = words.Length * 8; j < data.Length; j++) b = (b ^ data[j]) * Prime;
        ulong h = (ulong)data.Length;
        foreach (var lane in new[] { a, b, c, d }) h = (h ^ (lane ^ (lane >> 29))) * Prime;
        return h ^ (h >> 32);
    }
}
