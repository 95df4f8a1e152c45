using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Engine.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and strings under case-sensitive keys, kept in one
/// JSON file. Changes live in memory until <see cref="Flush"/>; a flush writes a temp file, flushes it
/// to disk and renames it over the old one, keeping the previous file as a backup. A file that cannot
/// be read never stops the game: the store starts empty and the bad file is moved aside, never deleted.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> values = new(StringComparer.Ordinal);
    private bool dirty;

    // A bad file that could not be moved aside at load: it is never written over.
    private bool badFileInPlace;

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store in <paramref name="folder"/> (created when missing).</summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        store.Load();
        return store;
    }

    /// <summary>The user's data folder for the game: XDG_DATA_HOME, %APPDATA% or Application Support.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Swipeblade");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Swipeblade");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "Swipeblade");
    }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    private void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = (kind, value);
        dirty = true;
    }

    /// <summary>Writes the store to its file when something changed since the last flush.</summary>
    public void Flush()
    {
        if (FilePath == null || !dirty) return;
        if (badFileInPlace)
        {
            if (AtomicFile.MoveAside(FilePath, "corrupt") == null)
            {
                Log.Error($"Preferences not written: the unreadable file {FilePath} could not be moved aside");
                return;
            }
            badFileInPlace = false;
        }
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, (kind, value)) in values)
            {
                writer.WriteStartObject(key);
                switch (kind)
                {
                    case Kind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", (int)value);
                        break;
                    case Kind.Float:
                        writer.WriteString("type", "float");
                        var f = (float)value;
                        // JSON has no NaN or infinity; those go as text and read back the same.
                        if (float.IsFinite(f)) writer.WriteNumber("value", f);
                        else writer.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", (string)value);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        string reason;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (TryParse(bytes, out reason)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        values.Clear();
        var aside = AtomicFile.MoveAside(path, "corrupt");
        badFileInPlace = aside == null;
        Log.Error($"Preferences file {path} could not be read ({reason}); starting empty, the file is kept as {aside ?? path + " (it could not be moved)"}");
    }

    private bool TryParse(byte[] bytes, out string reason)
    {
        reason = "";
        try
        {
            if (JsonNode.Parse(bytes) is not JsonObject root) { reason = "not a JSON object"; return false; }
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["type"] is not JsonValue type || entry["value"] is not JsonValue value)
                {
                    reason = $"entry \"{key}\" is malformed";
                    return false;
                }
                switch (type.GetValue<string>())
                {
                    case "int": values[key] = (Kind.Int, value.GetValue<int>()); break;
                    case "float": values[key] = (Kind.Float, ReadFloat(value)); break;
                    case "string": values[key] = (Kind.String, value.GetValue<string>()); break;
                    default: reason = $"entry \"{key}\" has an unknown type"; return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static float ReadFloat(JsonValue value) =>
        value.GetValueKind() == JsonValueKind.String
            ? float.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : value.GetValue<float>();
}
