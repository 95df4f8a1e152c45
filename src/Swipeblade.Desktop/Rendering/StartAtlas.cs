using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The atlas a start begins with: the recipes' hash, and the pages an earlier start kept under it in
/// the cache folder, read and checked off the window's thread while the window opens. Without a good
/// file the start paints as before and the renderer keeps its pages there once all are baked.
/// </summary>
public sealed class StartAtlas
{
    private StartAtlas(string? path, byte[] hash, string[] keys, AtlasCache.Atlas? restored)
    {
        Path = path;
        Hash = hash;
        Keys = keys;
        Restored = restored;
        Loaded = restored != null;
    }

    /// <summary>The cache file, or null when there is no cache folder.</summary>
    public string? Path { get; }

    public byte[] Hash { get; }

    /// <summary>Every image registered when the start began, and the white patch: what the hash covers
    /// and the file holds.</summary>
    public IReadOnlyCollection<string> Keys { get; }

    /// <summary>The pages read from the file until they are on the GPU; null after, or without a good file.</summary>
    public AtlasCache.Atlas? Restored { get; private set; }

    /// <summary>True when this start's pictures came from the file.</summary>
    public bool Loaded { get; }

    /// <summary>Why the file was not used ("" when it was, or when there is no cache folder).</summary>
    public string Reason { get; private init; } = "";

    /// <summary>Hashes the registered recipes (register the content first) and reads the file in
    /// <paramref name="folder"/> kept under that hash, if it is a good one.</summary>
    public static StartAtlas Prepare(string? folder)
    {
        FrameRenderer.RegisterImages();
        var keys = ImageLibrary.Keys.Append(TextureCache.WhiteKey).Distinct().Order(StringComparer.Ordinal).ToArray();
        var hash = AtlasCache.RecipeHash(keys, TextureCache.AtlasPageSize, TextureCache.AtlasMargin);
        if (folder == null) return new StartAtlas(null, hash, keys, null);
        string path = System.IO.Path.Combine(folder, AtlasCache.FileName);
        var restored = AtlasCache.TryLoad(path, hash, keys.ToHashSet(StringComparer.Ordinal), TextureCache.AtlasPageSize, out var reason);
        return new StartAtlas(path, hash, keys, restored) { Reason = reason };
    }

    internal void DropRestored() => Restored = null;
}
