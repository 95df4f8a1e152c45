using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Session;

/// <summary>
/// The stats under their own key in the preference store, beside the save record: written with it at
/// every save (the same file, the same write by rename and the same backup) and read with the record's
/// rules. Mended values are named and the stats as they were kept under their own key; unreadable stats
/// are kept aside as they are and the backup's taken instead, or, without good ones there, the stats
/// start empty. The backup is never held for the stats: that would keep the record's backup from
/// following its saves, and damaged stats must cost the record nothing. Whatever stats text the backup
/// had is copied aside into the store instead, so the saves that follow lose no copy. Nothing here
/// reads or writes the save record, and nothing the record's reading does touches this key.
/// </summary>
public static class StatsStore
{
    public const string Key = "stats";
    public const string UnreadableKey = "statsUnreadable";
    public const string OutOfRangeKey = "statsOutOfRange";

    public static void Write(PreferenceStore store, PlayerStats stats) => store.SetString(Key, JsonRecord.Write(stats));

    /// <summary>The stats the store holds (or its backup, when the store lost or damaged them); fresh ones when there are none.</summary>
    public static PlayerStats Load(PreferenceStore store, int levelCount)
    {
        if (!store.HasKey(Key)) return FromBackupOfMissing(store, levelCount);
        string problem;
        if (!store.HasString(Key)) problem = "they are stored as a number, not as text";
        else if (StatsReader.TryRead(store.GetString(Key), levelCount, out var stats, out var repairs, out problem))
        {
            if (repairs.Count == 0) return stats;
            // The file as read is no good copy: it must not become the backup.
            store.MarkDamaged(Key);
            var original = KeepAside(store, OutOfRangeKey);
            foreach (var repair in repairs) Log.Warning($"Stored stats: {repair}; the stats as they were are kept under \"{original}\"");
            Write(store, stats);
            store.Flush();
            return stats;
        }
        store.MarkDamaged(Key);
        var key = KeepAside(store, UnreadableKey);
        if (store.BackupString(Key) is { } text && StatsReader.TryRead(text, levelCount, out var fromBackup, out _, out _))
        {
            Write(store, fromBackup);
            Log.Warning($"Stored stats could not be read ({problem}); kept under \"{key}\", loaded the stats of the backup {store.BackupPath}");
            return fromBackup;
        }
        var backupKey = KeepBackupText(store);
        Log.Error($"Stored stats could not be read ({problem}); kept under \"{key}\"{BackupNote(store, backupKey)}, the stats start again");
        return new PlayerStats();
    }

    /// <summary>No stats in the store: a first run, or a save from before stats were kept — unless the
    /// backup has them, in which case the store lost them and they are put back.</summary>
    private static PlayerStats FromBackupOfMissing(PreferenceStore store, int levelCount)
    {
        if (store.BackupString(Key) is not { } text) return new PlayerStats();
        if (StatsReader.TryRead(text, levelCount, out var stats, out _, out _))
        {
            store.MarkDamaged(Key);
            Write(store, stats);
            Log.Warning($"The store holds no stats; loaded the stats of the backup {store.BackupPath}");
            return stats;
        }
        var aside = KeepBackupText(store);
        Log.Error($"The store holds no stats and its backup {store.BackupPath} none that can be read{BackupNote(store, aside)}; the stats start again");
        return new PlayerStats();
    }

    private static string KeepAside(PreferenceStore store, string label)
    {
        var key = FreeKey(store, label);
        store.RenameKey(Key, key);
        return key;
    }

    /// <summary>Copies the backup's stats text, when it has one, to a free key of the store; the key, or null.</summary>
    private static string? KeepBackupText(PreferenceStore store)
    {
        if (store.BackupString(Key) is not { } text) return null;
        var key = FreeKey(store, UnreadableKey);
        store.SetString(key, text);
        return key;
    }

    private static string BackupNote(PreferenceStore store, string? key) =>
        key == null ? "" : $", the stats of the backup {store.BackupPath} (unreadable too) under \"{key}\"";

    private static string FreeKey(PreferenceStore store, string label)
    {
        var key = label;
        for (int n = 2; store.HasKey(key); n++) key = label + n;
        return key;
    }
}
