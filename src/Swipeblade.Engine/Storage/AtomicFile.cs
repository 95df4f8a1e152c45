namespace Swipeblade.Engine.Storage;

/// <summary>Crash-safe file replacement: a reader sees the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temp file is on disk and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    private static int writes;

    /// <summary>
    /// Writes <paramref name="contents"/> to a temp file beside <paramref name="path"/>, flushes it to disk
    /// and renames it over <paramref name="path"/>. Nothing of the old file is read or copied, so a file
    /// that cannot be opened (read-only, held by someone) is still replaced, and the temp name is unique to
    /// this process and this write, so two writers never finish each other's half-written file.
    /// </summary>
    public static void Write(string path, byte[] contents)
    {
        var temp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref writes)}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the temp files of writes that never reached their rename, left by processes that
    /// are gone (a killed game); a live writer's temp file is left alone.</summary>
    public static void DeleteLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var name = Path.GetFileName(temp);
                var id = name[prefix.Length..].Split('-')[0];
                if (int.TryParse(id, out int pid) && !IsRunning(pid)) TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only disk space.
        }
    }

    /// <summary>Renames a bad file (or a folder in a file's place) to a new, unused name beside it;
    /// returns that name, or null.</summary>
    public static string? MoveAside(string path, string label)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            var target = $"{path}.{label}-{stamp}";
            for (int n = 1; Path.Exists(target); n++) target = $"{path}.{label}-{stamp}-{n}";
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp file that cannot be removed is left; it is never read.
        }
    }
}
