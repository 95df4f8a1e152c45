namespace Swipeblade.Engine.Storage;

/// <summary>Crash-safe file replacement: a reader sees the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temp file is on disk and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static void Write(string path, byte[] contents)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(temp);
        if (File.Exists(path)) File.Copy(path, path + ".bak", overwrite: true);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Renames a bad file to a new, unused name beside it; returns that name, or null.</summary>
    public static string? MoveAside(string path, string label)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            var target = $"{path}.{label}-{stamp}";
            for (int n = 1; File.Exists(target); n++) target = $"{path}.{label}-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
