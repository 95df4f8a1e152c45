namespace Swipeblade.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to the console (unless muted), to an optional file and to an in-memory
/// list that tests read. Everything runs on the main thread, so there is no locking.
/// </summary>
public static class Log
{
    private static readonly List<LogEntry> captured = new();
    private static StreamWriter? file;

    /// <summary>Every line written since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyList<LogEntry> Entries => captured;

    /// <summary>When false, lines are only captured (and written to the file, if any).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        captured.Add(new LogEntry(level, message));
        if (captured.Count > 10_000) captured.RemoveRange(0, 5_000);
        if (WriteToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
        lock (debugLock) file?.WriteLine($"{DateTime.UtcNow:O} {level} {message}");
    }

    /// <summary>When true, debug lines go to the console too; they always go to the file, if any.</summary>
    public static bool ShowDebug { get; set; }

    private static readonly object debugLock = new();

    /// <summary>Chatter of the libraries below the game (the window's, the sound device's), for looking
    /// into a problem: never captured with the game's own lines nor shown among them, unless asked
    /// for. May come from any thread.</summary>
    public static void Debug(string message)
    {
        lock (debugLock)
        {
            if (ShowDebug && WriteToConsole) Console.Error.WriteLine($"[Debug] {message}");
            file?.WriteLine($"{DateTime.UtcNow:O} Debug {message}");
        }
    }

    /// <summary>True when a captured line equals <paramref name="message"/>.</summary>
    public static bool Contains(string message) => captured.Exists(e => e.Message == message);

    /// <summary>The number of captured lines that equal <paramref name="message"/>.</summary>
    public static int Count(string message) => captured.Count(e => e.Message == message);

    public static void Clear() => captured.Clear();

    /// <summary>Also appends every line to <paramref name="path"/>; null closes the file.</summary>
    public static void OpenFile(string? path)
    {
        lock (debugLock) OpenFileLocked(path);
    }

    private static void OpenFileLocked(string? path)
    {
        file?.Dispose();
        file = null;
        if (path == null) return;
        file = new StreamWriter(path, append: true) { AutoFlush = true };
    }
}
