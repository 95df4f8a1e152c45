using System.Buffers.Binary;
using Swipeblade.Desktop.Rendering;

namespace Swipeblade.Desktop.Tests;

public sealed class AtlasCacheTests : IDisposable
{
    private const int Size = 32;
    private const int Margin = 2;
    private static readonly byte[] Hash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"atlas-cache-tests-{Guid.NewGuid():N}");
    private string FilePath => Path.Combine(folder, AtlasCache.FileName);

    public AtlasCacheTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Two sparse pages as a window bakes them: each picture inside a margin of its own colour,
    /// every pixel of a picture different, and the rest of the page a colour no picture has.</summary>
    private static AtlasCache.Atlas Sparse(params (string Key, int Page, int X, int Y, int W, int H)[] pictures)
    {
        var pages = new List<byte[]> { new byte[Size * Size * 4], new byte[Size * Size * 4] };
        foreach (var page in pages) Array.Fill(page, (byte)7);
        var regions = new Dictionary<string, AtlasCache.Placed>(StringComparer.Ordinal);
        foreach (var (key, p, x, y, w, h) in pictures)
        {
            for (int py = y - Margin; py < y + h + Margin; py++)
            for (int px = x - Margin; px < x + w + Margin; px++)
            {
                int at = (py * Size + px) * 4;
                pages[p][at] = (byte)key[0];
                pages[p][at + 1] = (byte)(px - x);
                pages[p][at + 2] = (byte)(py - y);
                pages[p][at + 3] = 255;
            }
            regions[key] = new AtlasCache.Placed(p, x, y, w, h);
        }
        return new AtlasCache.Atlas { PageSize = Size, Pages = pages, Regions = regions, Free = (20, 10, 0) };
    }

    private static readonly AtlasCache.Atlas Fixture = Sparse(("a", 0, 2, 2, 4, 4), ("b", 0, 20, 20, 6, 3), ("c", 1, 5, 12, 10, 8));

    /// <summary>The pixels of a picture with its margin, wherever it lies.</summary>
    private static byte[] PixelsOf(AtlasCache.Atlas atlas, string key)
    {
        var r = atlas.Regions[key];
        var page = atlas.Pages[r.Page];
        var out_ = new List<byte>();
        for (int y = r.Y - Margin; y < r.Y + r.Height + Margin; y++)
            out_.AddRange(page.AsSpan((y * Size + r.X - Margin) * 4, (r.Width + 2 * Margin) * 4).ToArray());
        return [.. out_];
    }

    private AtlasCache.Atlas? Load(out string reason, IReadOnlyCollection<string>? keys = null) =>
        AtlasCache.TryLoad(FilePath, Hash, keys ?? ["a", "b", "c"], Size, out reason);

    [Fact]
    public void KeptPagesComeBackRepackedWithEveryPictureAndItsMarginAsPainted()
    {
        Assert.True(AtlasCache.TrySave(FilePath, Hash, Fixture, Margin, out var why), why);

        var loaded = Load(out var reason);

        Assert.True(loaded != null, reason);
        Assert.Equal(["a", "b", "c"], loaded.Regions.Keys.Order(StringComparer.Ordinal));
        foreach (var key in new[] { "a", "b", "c" })
        {
            Assert.Equal((Fixture.Regions[key].Width, Fixture.Regions[key].Height), (loaded.Regions[key].Width, loaded.Regions[key].Height));
            Assert.Equal(PixelsOf(Fixture, key), PixelsOf(loaded, key));
        }
        // Three small pictures fill one page, cut to the height of its shelves.
        Assert.Single(loaded.Pages);
        Assert.True(loaded.HeightOf(0) <= 12 + 2 * Margin, $"the page is {loaded.HeightOf(0)} rows tall");
        // Nothing more goes onto the page: a later picture opens a page of its own.
        Assert.Equal(loaded.HeightOf(0), loaded.Free.ShelfY);
    }

    [Fact]
    public void PaintedPicturesArePackedTallestFirstWithTheirEdgesRepeatedAndComeBackFromTheFileAsPacked()
    {
        // Each pixel says which picture and where: key, x, y. Four pictures, two pages' worth at 32 wide.
        static Swipeblade.Engine.Rendering.PixelImage Picture(char key, int w, int h)
        {
            var image = new Swipeblade.Engine.Rendering.PixelImage(w, h);
            for (int i = 0; i < w * h; i++)
            {
                image.Pixels[i * 4] = (byte)key;
                image.Pixels[i * 4 + 1] = (byte)(i % w);
                image.Pixels[i * 4 + 2] = (byte)(i / w);
                image.Pixels[i * 4 + 3] = 255;
            }
            return image;
        }
        var pictures = new[] { ('s', 6, 1), ('t', 20, 20), ('w', 24, 5), ('m', 10, 12) }
            .Select(p => (Key: p.Item1.ToString(), Image: Picture(p.Item1, p.Item2, p.Item3))).ToList();

        var packed = AtlasCache.Pack(pictures, Size, Margin);

        Assert.True(packed.Tight);
        foreach (var (key, image) in pictures)
        {
            var r = packed.Regions[key];
            Assert.Equal((image.Width, image.Height), (r.Width, r.Height));
            var page = packed.Pages[r.Page];
            for (int y = -Margin; y < r.Height + Margin; y++)
            for (int x = -Margin; x < r.Width + Margin; x++)
            {
                int at = ((r.Y + y) * Size + r.X + x) * 4;
                // The margin repeats the nearest edge pixel.
                var expected = new byte[] { (byte)key[0], (byte)Math.Clamp(x, 0, r.Width - 1), (byte)Math.Clamp(y, 0, r.Height - 1), 255 };
                Assert.True(expected.AsSpan().SequenceEqual(page.AsSpan(at, 4)), $"{key} at {x},{y}");
            }
        }
        // The tallest first: t fills the first page's shelf and m does not fit under it; m, w and s go on a second page.
        Assert.Equal((0, Margin, Margin), (packed.Regions["t"].Page, packed.Regions["t"].X, packed.Regions["t"].Y));
        Assert.Equal(2, packed.Pages.Count);
        Assert.Equal(packed.HeightOf(1), packed.Free.ShelfY);
        // s takes the room left beside m rather than a shelf of its own under w.
        Assert.Equal((1, packed.Regions["m"].Y), (packed.Regions["s"].Page, packed.Regions["s"].Y));
        Assert.Equal(12 + 5 + 4 * Margin, packed.HeightOf(1));

        Assert.True(AtlasCache.TrySave(FilePath, Hash, packed, Margin, out var why), why);
        var loaded = AtlasCache.TryLoad(FilePath, Hash, ["m", "s", "t", "w"], Size, out var reason);
        Assert.True(loaded != null, reason);
        Assert.Equal(packed.Pages.Select(p => p.Length), loaded.Pages.Select(p => p.Length));
        Assert.All(pictures, p => Assert.Equal(packed.Regions[p.Key], loaded.Regions[p.Key]));

        // The window keeps its pages compressed row by row straight from the pictures, never making a
        // page: the file holds the same pages, byte for byte.
        var plan = AtlasCache.Plan([.. pictures.Select(p => new AtlasCache.Spot(p.Key, p.Image))], Size, Margin, out var heights);
        var compressed = new AtlasCache.Compressed
        {
            PageSize = Size,
            Heights = heights,
            Pages = [.. heights.Select((h, p) => AtlasCache.CompressPage(AtlasCache.OnPage(plan, p), Size, h, Margin))],
            Regions = packed.Regions,
            Free = packed.Free,
        };
        File.Delete(FilePath);
        Assert.True(AtlasCache.TrySave(FilePath, Hash, compressed, out why), why);
        var streamed = AtlasCache.TryLoad(FilePath, Hash, ["m", "s", "t", "w"], Size, out reason);
        Assert.True(streamed != null, reason);
        Assert.Equal(packed.Pages.Count, streamed.Pages.Count);
        for (int p = 0; p < packed.Pages.Count; p++) Assert.True(packed.Pages[p].AsSpan().SequenceEqual(streamed.Pages[p]), $"page {p}");
        Assert.All(pictures, p => Assert.Equal(packed.Regions[p.Key], streamed.Regions[p.Key]));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("a byte changed")]
    [InlineData("other recipes")]
    [InlineData("other pictures")]
    [InlineData("empty")]
    [InlineData("not an atlas")]
    [InlineData("a folder")]
    public void AFileThatIsDamagedOrStaleIsNotUsed(string damage)
    {
        Assert.True(AtlasCache.TrySave(FilePath, Hash, Fixture, Margin, out _));
        var bytes = File.ReadAllBytes(FilePath);
        IReadOnlyCollection<string> keys = ["a", "b", "c"];
        var hash = Hash;
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(FilePath, bytes[..(bytes.Length * 2 / 3)]); break;
            case "a byte changed":
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(FilePath, bytes);
                break;
            case "other recipes": hash = [.. Hash.Reverse()]; break;
            case "other pictures": keys = ["a", "b", "c", "d"]; break;
            case "empty": File.WriteAllBytes(FilePath, []); break;
            case "not an atlas": File.WriteAllBytes(FilePath, new byte[4096]); break;
            case "a folder":
                File.Delete(FilePath);
                Directory.CreateDirectory(FilePath);
                break;
        }

        Assert.Null(AtlasCache.TryLoad(FilePath, hash, keys, Size, out var reason));
        Assert.NotEqual("", reason);
    }

    /// <summary>A file made to pass the checksum (a hostile one) still has every size and place checked:
    /// nothing it says can make the start read or write outside a page.</summary>
    [Theory]
    [InlineData("a picture outside its page")]
    [InlineData("a page taller than a page")]
    [InlineData("a page that unpacks to more than its size")]
    [InlineData("a page length beyond the file")]
    public void AFileWithAGoodChecksumAndBadSizesIsNotUsed(string lie)
    {
        var single = Sparse(("a", 0, 2, 2, 4, 4));
        Assert.True(AtlasCache.TrySave(FilePath, Hash, single, Margin, out _));
        var bytes = File.ReadAllBytes(FilePath);
        // The layout: magic 8, version 4, hash 32, page size 4, page count 4, one page height 4, free
        // space 12, picture count 4, then "a" (its length, its letter) and its page, x, y, w, h.
        const int height = 52, picture = 74, pageLength = picture + 20;
        switch (lie)
        {
            case "a picture outside its page": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(picture + 4), int.MaxValue - 1); break;
            case "a page taller than a page": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(height), Size + 1); break;
            case "a page that unpacks to more than its size": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(height), 1); break;
            case "a page length beyond the file": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(pageLength), int.MaxValue); break;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), AtlasCache.Checksum(bytes.AsSpan(0, bytes.Length - 8)));
        File.WriteAllBytes(FilePath, bytes);

        Assert.Null(AtlasCache.TryLoad(FilePath, Hash, ["a"], Size, out var reason));
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void TheFingerprintChangesWithAnyByteAndTheLength()
    {
        var text = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', Enumerable.Range(0, 200).Select(i => $"level/key-{i} 1234 {i * 7}")));
        var print = AtlasCache.Fingerprint(text);
        Assert.Equal(32, print.Length);
        Assert.Equal(print, AtlasCache.Fingerprint(text.ToArray()));
        var seen = new HashSet<string> { Convert.ToHexString(print) };
        // Every byte of a word and of the tail, one bit flipped; the text cut short or grown by a zero.
        foreach (int at in new[] { 0, 1, 7, 8, 100, text.Length / 2, text.Length - 9, text.Length - 1 })
        foreach (int bit in new[] { 0, 7 })
        {
            var changed = text.ToArray();
            changed[at] ^= (byte)(1 << bit);
            Assert.True(seen.Add(Convert.ToHexString(AtlasCache.Fingerprint(changed))), $"byte {at} bit {bit}");
        }
        Assert.True(seen.Add(Convert.ToHexString(AtlasCache.Fingerprint(text.AsSpan(0, text.Length - 1)))));
        Assert.True(seen.Add(Convert.ToHexString(AtlasCache.Fingerprint([.. text, 0]))));
        Assert.True(seen.Add(Convert.ToHexString(AtlasCache.Fingerprint([]))));
    }

    [Fact]
    public void AFolderThatCannotTakeTheFileCostsOnlyTheFile()
    {
        string blocked = Path.Combine(folder, "in-the-way");
        File.WriteAllText(blocked, "a file where the cache folder would be");

        Assert.False(AtlasCache.TrySave(Path.Combine(blocked, AtlasCache.FileName), Hash, Fixture, Margin, out var reason));
        Assert.NotEqual("", reason);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }
}
