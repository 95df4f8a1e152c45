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
        FileStream hold;
        try
        {
            hold = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"{Shown(folder)} cannot be written to ({e.Message})", e);
        }
        catch (IOException e) when (File.Exists(path))
        {
            // The file is there and cannot be opened for writing: either another process holds it,
            // or the folder cannot be written to (a read-only disk) and a lock left by an earlier run
            // is all that is there. Only a hold that cannot be taken for reading either is another game.
            if (IsHeld(path)) return null;
            throw new DataFolderException($"{Shown(folder)} cannot be written to ({e.Message})", e);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"{Shown(folder)} cannot be written to ({e.Message})", e);
        }
        // The lock file may be writable in a folder that is not (or on a disk that is full): the save
        // could then never be written, so the folder is tried now, before anything is read from it.
        var trial = Path.Combine(Path.GetDirectoryName(path)!, $"{FileName}.{Environment.ProcessId}.trial");
        try
        {
            using (new FileStream(trial, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            hold.Dispose();
            throw new DataFolderException($"{Shown(folder)} cannot be written to ({e.Message})", e);
        }
        return new DataFolderLock(hold);
    }

    private static bool IsHeld(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)) { }
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => hold.Dispose();

    /// <summary>A path for a message: quoted, and cut short when it is very long.</summary>
    private static string Shown(string path) => Logging.LogText.Quote(path);
}
