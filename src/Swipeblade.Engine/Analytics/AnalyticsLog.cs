using System.Text;
using System.Text.Json;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Engine.Analytics;

/// <summary>
/// The analytics service, kept on this machine: each custom event becomes one JSON line in
/// "analytics.jsonl" beside the preference store. The file is bounded: when a line would take it past
/// <see cref="MaxFileBytes"/> it becomes "analytics.1.jsonl" (replacing the older one) and a new file
/// starts, so at most two files of that size are ever kept. A failing disk costs the event, never the game.
/// </summary>
public sealed class AnalyticsLog : RuntimeModule
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";

    /// <summary>Lines kept in memory for a look from code (the newest last).</summary>
    public const int RecentLimit = 100;

    private readonly List<string> recent = new();
    private bool warned;

    /// <summary>The runtime's analytics, added with the data folder of its preferences if it has none yet.</summary>
    public static AnalyticsLog Ensure(Runtime runtime) =>
        runtime.GetModule<AnalyticsLog>() ?? runtime.AddModule(ForDataFolderOf(runtime.Preferences));

    /// <summary>Events beside the preference store's file; in memory for a store without one.</summary>
    public static AnalyticsLog ForDataFolderOf(PreferenceStore preferences) =>
        new(preferences.FilePath is { } file ? Path.GetDirectoryName(file) : null);

    /// <param name="folder">Where the files go; null keeps the events in memory only.</param>
    public AnalyticsLog(string? folder) => Folder = folder;

    public string? Folder { get; }

    public long MaxFileBytes { get; set; } = 256 * 1024;

    public IReadOnlyList<string> Recent => recent;

    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    public void Append(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        var line = Line(name, parameters, DateTime.UtcNow);
        recent.Add(line);
        if (recent.Count > RecentLimit) recent.RemoveAt(0);
        if (FilePath is not { } path) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0 && existing.Length + bytes.Length > MaxFileBytes)
                File.Move(path, Path.Combine(Folder!, OlderFileName), overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run is enough to say that the events are not reaching the disk.
            if (!warned) Log.Warning($"Analytics events could not be written to {path}: {e.Message}");
            warned = true;
        }
    }

    /// <summary>{"time":…,"event":…,"parameters":{…}}: numbers and flags as JSON values, anything else as text.</summary>
    public static string Line(string name, IReadOnlyDictionary<string, object?> parameters, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("O"));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case null: json.WriteNull(key); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
