using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Session;

/// <summary>
/// How the session gets its record from the store without losing anything stored: a record with values
/// out of range is mended and kept as it was, one that cannot be read is kept aside and the backup's
/// record loaded, and a store that lost its record gets the backup's back. Each says what it did in one line.
/// </summary>
internal static class SaveRecovery
{
    private const string SaveKey = PlaySessionManager.SaveKey;

    /// <summary>
    /// The stored record with its values in range, or null when none can be had. Nothing stored is lost
    /// on the way: a record that needed mending is kept as it was under its own key before the mended one
    /// replaces it; one that cannot be read at all is kept as it was (text or not) and the backup's record
    /// takes its place; without a good backup record the backup is held, so that the fresh state that
    /// follows never writes over the last good copy.
    /// </summary>
    public static PlayerData? ReadStoredRecord(PreferenceStore store, int levelCount)
    {
        string problem;
        if (!store.HasString(SaveKey)) problem = "it is stored as a number, not as text";
        else if (SaveRecordReader.TryRead(store.GetString(SaveKey), levelCount, out var stored, out var repairs, out problem))
        {
            if (repairs.Count == 0) return stored;
            store.MarkDamaged(SaveKey);
            var original = KeepAside(store, PlaySessionManager.OutOfRangeSaveKey);
            foreach (var repair in repairs) Log.Warning($"Stored save record: {repair}; the record as it was is kept under \"{original}\"");
            // Written back at once: the mended record is what the next load and the backup should see.
            store.SetString(SaveKey, JsonRecord.Write(stored));
            store.Flush();
            return stored;
        }
        store.MarkDamaged(SaveKey);
        var key = KeepAside(store, PlaySessionManager.UnreadableSaveKey);
        if (store.BackupString(SaveKey) is { } backupText
            && SaveRecordReader.TryRead(backupText, levelCount, out var fromBackup, out _, out _))
        {
            store.SetString(SaveKey, JsonRecord.Write(fromBackup));
            Log.Warning($"Stored save record could not be read ({problem}); kept under \"{key}\", loaded the record of the backup {store.BackupPath}");
            return fromBackup;
        }
        store.HoldBackup();
        Log.Error($"Stored save record could not be read ({problem}); kept under \"{key}\", the record in memory stays");
        return null;
    }

    /// <summary>
    /// At start, a store without a record beside a backup with one is a store that lost its record (a
    /// first run writes one at once, and nothing else removes it): the backup's record is put back
    /// rather than the first-run one written over it. Only at start: a missing record later in the run
    /// is one that <see cref="PlaySessionManager.ClearAllSave"/> erased on purpose. A backup that is there but gives no
    /// record may still hold the lost progress, damaged: it is moved aside before the new game's first
    /// flush would write over it, and the new game is said in one line.
    /// </summary>
    public static bool RestoreRecordFromBackup(PreferenceStore store, int levelCount)
    {
        var text = store.BackupString(SaveKey);
        if (text != null && SaveRecordReader.TryRead(text, levelCount, out var record, out _, out _))
        {
            // The file without a record is no copy to keep over the backup that has one.
            store.MarkDamaged(SaveKey);
            store.SetString(SaveKey, JsonRecord.Write(record));
            Log.Warning($"The store holds no save record; loaded the record of the backup {store.BackupPath}");
            return true;
        }
        if (text != null || store.BackupUnreadable)
        {
            var aside = store.MoveBackupAside();
            if (aside == null) store.HoldBackup();
            Log.Error($"The store holds no save record and its backup {store.BackupPath} none that can be read; a new game starts, the backup is kept as {aside ?? store.BackupPath}");
        }
        return false;
    }

    /// <summary>Moves what is under <see cref="PlaySessionManager.SaveKey"/>, as it is, to a free key named after <paramref name="label"/>.</summary>
    private static string KeepAside(PreferenceStore store, string label)
    {
        var key = label;
        for (int n = 2; store.HasKey(key); n++) key = label + n;
        store.RenameKey(SaveKey, key);
        return key;
    }
}
