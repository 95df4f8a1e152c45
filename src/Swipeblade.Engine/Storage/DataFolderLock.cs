namespace Swipeblade.Engine.Storage;

/// <summary>
/// One game per data folder. Two copies on one folder would each write the progress they hold over the
/// other's, back and forth, so the second copy must stop before it reads or writes anything there. The
/// lock is an exclusive hold on a small file in the folder; the system drops it when the holder ends,
/// however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "swipeblade.lock";

    private readonly FileStream hold;

    private DataFolderLock(FileStream hold) => this.hold = hold;

    /// <summary>
    /// Creates the folder when missing and takes its lock; null when another running game holds it.
    /// Throws <see cref="DataFolderException"/> when the folder cannot be used at all.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path;
        try
        {
            if (string.IsNullOrWhiteSpace(folder)) throw new DataFolderException("the folder name is empty");
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) throw new DataFolderException($"{Shown(full)} is a file, not a folder");
            for (var parent = Path.GetDirectoryName(full); parent != null; parent = Path.GetDirectoryName(parent))
                if (File.Exists(parent)) throw new DataFolderException($"{Shown(full)} lies inside {Shown(parent)}, which is a file, not a folder");
            Directory.CreateDirectory(full);
            path = Path.Combine(full, FileName);
        }
        catch (PathTooLongException e)
        {
            throw new DataFolderException($"{Shown(folder)} is too long a path", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"{Shown(folder)} cannot be created or reached ({e.Message})", e);
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"{Shown(folder)} cannot be written to ({e.Message})", e);
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and cannot be held: another process holds it.
            return null;
        }
        catch (IOException e)
        {
            throw new DataFolderException($"{Shown(folder)} cannot be written to ({e.Message})", e);
        }
    }

    public void Dispose() => hold.Dispose();

    /// <summary>A path for a message: quoted, and cut short when it is very long.</summary>
    private static string Shown(string path) => path.Length <= 120 ? $"\"{path}\"" : $"\"{path[..60]}…\" ({path.Length} characters)";
}
