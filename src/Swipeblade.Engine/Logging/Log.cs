namespace Swipeblade.Engine.Logging;

/// <summary>How much a line matters: <see cref="LogLevel.Debug"/> is for whoever works on the game,
/// the others are for the player too.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to the console (unless muted), to an optional file and to an in-memory
/// list that tests read. The list belongs to the code that writes it (its thread and what that starts),
/// so tests running side by side each read their own lines.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<List<LogEntry>?> capture = new();
    private static StreamWriter? file;

    private static List<LogEntry> captured => capture.Value ??= new List<LogEntry>();

    /// <summary>Every line written since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyList<LogEntry> Entries => captured;

    /// <summary>When false, lines are only captured (and written to the file, if any).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>When true, debug lines reach the console too; they are always captured and written to the file.</summary>
    public static bool ShowDebug { get; set; }

    /// <summary>A line for whoever works on the game (what was baked, how long a step took), not for the player.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var lines = captured;
        lock (lines)
        {
            lines.Add(new LogEntry(level, message));
            if (lines.Count > 10_000) lines.RemoveRange(0, 5_000);
        }
        if (WriteToConsole && (level != LogLevel.Debug || ShowDebug))
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
        var to = file;
        if (to != null) lock (to) to.WriteLine($"{DateTime.UtcNow:O} {level} {message}");
    }

    /// <summary>True when a captured line equals <paramref name="message"/>.</summary>
    public static bool Contains(string message) => captured.Exists(e => e.Message == message);

    /// <summary>The number of captured lines that equal <paramref name="message"/>.</summary>
    public static int Count(string message) => captured.Count(e => e.Message == message);

    public static void Clear()
    {
        var lines = captured;
        lock (lines) lines.Clear();
    }

    /// <summary>Also appends every line to <paramref name="path"/>; null closes the file.</summary>
    public static void OpenFile(string? path)
    {
        file?.Dispose();
        file = null;
        if (path == null) return;
        file = new StreamWriter(path, append: true) { AutoFlush = true };
    }
}
