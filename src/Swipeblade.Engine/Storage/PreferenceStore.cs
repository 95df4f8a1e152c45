using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Engine.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and strings under case-sensitive keys, kept in one
/// JSON file. Changes live in memory until <see cref="Flush"/>; a flush writes a temp file, flushes it
/// to disk and renames it over the old one, and keeps the file it replaces as a backup. A file that
/// cannot be read never stops the game: it is moved aside, never deleted, and the store starts from
/// the backup when that one is good, or empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string BackupSuffix = ".bak";

    /// <summary>Far beyond any real store; a bigger file is damage, and reading it all would only cost memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private enum Kind { Int, Float, String }

    private Dictionary<string, (Kind Kind, object Value)> values = new(StringComparer.Ordinal);
    private bool dirty;

    // A bad file that could not be moved aside at load: it is never written over.
    private bool badFileInPlace;

    // The bytes of the main file as last read or written, when they were a good store: what the next
    // flush keeps as the backup. Null while the main file holds nothing worth keeping.
    private byte[]? onDisk;
    private byte[]? backedUp;

    // Set when what is in memory came from a failed read: the backup is then the last good copy.
    private bool backupHeld;

    // The bytes of the main file as read, when a reader found a damaged value in them: never a backup.
    private byte[]? damagedOnDisk;
    private bool backupFailureLogged;

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The copy of the file as it was before the last flush replaced it.</summary>
    public string? BackupPath => FilePath == null ? null : FilePath + BackupSuffix;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store in <paramref name="folder"/> (created when missing).</summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        AtomicFile.DeleteLeftovers(store.FilePath!);
        store.Load();
        return store;
    }

    /// <summary>The user's data folder for the game: XDG_DATA_HOME, %APPDATA% or Application Support. A home
    /// folder that does not exist yet is used as it is named (the lock creates it); one that is not named
    /// by a full path throws <see cref="ArgumentException"/>: a relative one would put the save in
    /// whatever folder the game was started from, a new game in each.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Swipeblade");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Swipeblade");
        // Without DoNotVerify a home folder that does not exist comes back as "".
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new ArgumentException($"the home folder is not named by a full path (HOME is {Logging.LogText.Quote(home)})");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Swipeblade");
        return Path.Combine(home, ".local", "share", "Swipeblade");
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

    /// <summary>True when <paramref name="key"/> holds a string (not an int or a float).</summary>
    public bool HasString(string key) => values.TryGetValue(key, out var v) && v.Kind == Kind.String;

    /// <summary>Moves a value, with its type, to another key (replacing what that key held).</summary>
    public bool RenameKey(string key, string newKey)
    {
        ArgumentNullException.ThrowIfNull(newKey);
        if (!values.Remove(key, out var v)) return false;
        values[newKey] = v;
        dirty = true;
        return true;
    }

    /// <summary>The string under <paramref name="key"/> in the backup file, or null when the backup is
    /// missing, unreadable or has no string there.</summary>
    public string? BackupString(string key)
    {
        if (BackupPath == null || !TryReadFile(BackupPath, out var backup, out _, out _)) return null;
        return backup.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : null;
    }

    /// <summary>Keeps the backup as it is for the rest of the run: what is in memory came from a failed
    /// read, so the backup may be the last good copy of it.</summary>
    public void HoldBackup() => backupHeld = true;

    /// <summary>Says that the value under <paramref name="key"/>, as the file held it, was damaged (its
    /// reader had to mend it or could not read it). The file as read is then no good copy: the next
    /// flush keeps the backup as it is instead of writing that file over it, so the backup stays the
    /// last good copy. Once a flush has written the store, what it wrote is the copy to back up.</summary>
    public void MarkDamaged(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (onDisk != null) damagedOnDisk = onDisk;
    }

    /// <summary>True when a backup file is there but cannot be read as a store.</summary>
    public bool BackupUnreadable => BackupPath != null && Path.Exists(BackupPath) && !TryReadFile(BackupPath, out _, out _, out _);

    /// <summary>Renames the backup to a new, unused name beside it, out of the way of the next flush;
    /// returns that name, or null when there is none or it could not be moved.</summary>
    public string? MoveBackupAside()
    {
        if (BackupPath == null || !Path.Exists(BackupPath)) return null;
        var aside = AtomicFile.MoveAside(BackupPath, "corrupt");
        if (aside != null) backedUp = null;
        return aside;
    }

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
        var contents = Serialize();
        KeepBackup();
        try
        {
            AtomicFile.Write(FilePath, contents);
            onDisk = contents;
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Writes the file about to be replaced as the backup. The backup is written from the bytes
    /// known to be good, never copied from the file, so it never takes over a bad file or a read-only
    /// mode; a backup that cannot be written costs the backup only, never the save.</summary>
    private void KeepBackup()
    {
        if (backupHeld || onDisk == null || ReferenceEquals(onDisk, backedUp) || ReferenceEquals(onDisk, damagedOnDisk)) return;
        try
        {
            AtomicFile.Write(BackupPath!, onDisk);
            backedUp = onDisk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (backupFailureLogged) return;
            backupFailureLogged = true;
            Log.Warning($"Preferences backup could not be written to {BackupPath} ({e.Message}); saving goes on without it");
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
        var backup = BackupPath!;
        if (!Path.Exists(path))
        {
            // A main file missing beside a good backup is a first write that never finished, or a bad
            // file that an earlier run moved aside: the backup holds the progress.
            if (TryReadFile(backup, out var kept, out _, out _))
            {
                values = kept;
                dirty = true;
                Log.Warning($"Preferences file {path} is missing; loaded the backup {backup}");
            }
            return;
        }
        if (TryReadFile(path, out var read, out var bytes, out var reason))
        {
            values = read;
            onDisk = bytes;
            return;
        }
        var aside = AtomicFile.MoveAside(path, "corrupt");
        badFileInPlace = aside == null;
        var where = aside ?? path + " (it could not be moved)";
        if (TryReadFile(backup, out var fromBackup, out _, out _))
        {
            values = fromBackup;
            dirty = true;
            Log.Warning($"Preferences file {path} could not be read ({reason}); loaded the backup {backup}, the bad file is kept as {where}");
            return;
        }
        // A bad backup is kept aside too: the next good flush would write over it.
        if (Path.Exists(backup)) AtomicFile.MoveAside(backup, "corrupt");
        Log.Error($"Preferences file {path} could not be read ({reason}); starting empty, the file is kept as {where}");
    }

    /// <summary>Reads a store file whole; false with the reason when it is not a good one. A link is
    /// followed, and only a regular file of some length is read: a folder, a pipe or a device in its
    /// place (or at the end of a link) would block the start or never end.</summary>
    private static bool TryReadFile(string path, out Dictionary<string, (Kind Kind, object Value)> read, out byte[] bytes, out string reason)
    {
        read = new(StringComparer.Ordinal);
        if (!RegularFile.TryRead(path, MaxFileBytes, out bytes, out reason)) return false;
        return TryParse(bytes, read, out reason);
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, (Kind Kind, object Value)> into, out string reason)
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
                    case "int": into[key] = (Kind.Int, value.GetValue<int>()); break;
                    case "float": into[key] = (Kind.Float, ReadFloat(value)); break;
                    case "string": into[key] = (Kind.String, value.GetValue<string>()); break;
                    default: reason = $"entry \"{key}\" has an unknown type"; return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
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
