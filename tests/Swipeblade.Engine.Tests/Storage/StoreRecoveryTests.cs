/*
 * Puts obstacles in the data folder, such as folders, pipes, bad text, leftover temp files or a
 * second writer, and checks that PreferenceStore still opens and saves. A save goes to a temp file
 * that is renamed over the main file, whose previous content becomes the backup, so tests that
 * need a backup save twice. Whatever cannot be loaded is moved to a ".corrupt-" name instead of
 * being deleted. The last tests cover DataFolderLock, which admits one holder per folder.
 */
using System.Diagnostics;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Engine.Tests.Storage;

/// <summary>The store's file on a bad disk: odd things in its place, backups that cannot be written,
/// two writers, and the backup as the way back.</summary>
[Collection(RunsAlone.Name)]
public sealed class StoreRecoveryTests : IDisposable
{
    // No runtime runs here to clear the captured log between cases, so each case clears it before and after.
    public StoreRecoveryTests() => Log.Clear();

    public void Dispose() => Log.Clear();

    /// <summary>
    /// Performs exactly one flush, so in a new folder it leaves a main file and no backup. The
    /// returned store can go on saving.
    /// </summary>
    private static PreferenceStore Saved(string folder, int counter)
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("gameOpenCounter", counter);
        store.Flush();
        return store;
    }

    [Fact]
    public void ABackupThatCannotBeWrittenCostsTheBackupOnlyWithOneLine()
    {
        using var folder = new TempFolder();
        // A folder under the backup's name makes it impossible to write a file there.
        Directory.CreateDirectory(folder.File(PreferenceStore.FileName + PreferenceStore.BackupSuffix));
        var store = Saved(folder.Path, 1);
        Log.Clear();

        // Each save must reach the main file although its backup fails, and the three saves
        // together may log one warning, not three.
        for (int n = 2; n <= 4; n++)
        {
            store.SetInt("gameOpenCounter", n);
            store.Flush();
            Assert.Equal(n, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
        }

        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("backup", line.Message);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheBackupIsWrittenFreshSoAReadOnlyOrOddOldFileNeverBlocksTheNextBackup()
    {
        using var folder = new TempFolder();
        var store = Saved(folder.Path, 1);
        var main = folder.File(PreferenceStore.FileName);
        // The first flush below makes a backup of this read-only file, and the second has to
        // replace that backup. Had the backup taken over the read-only mode, it could stand in the
        // way of the next one, hence the check that it is writable.
        File.SetUnixFileMode(main, UnixFileMode.UserRead);
        store.SetInt("gameOpenCounter", 2);
        store.Flush();
        store.SetInt("gameOpenCounter", 3);
        store.Flush();

        Assert.Equal(3, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
        Assert.True(File.GetUnixFileMode(main + PreferenceStore.BackupSuffix).HasFlag(UnixFileMode.UserWrite));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void TwoWritersOnOneFolderEachUseTheirOwnTempFile()
    {
        using var folder = new TempFolder();
        var first = PreferenceStore.Open(folder.Path);
        var second = PreferenceStore.Open(folder.Path);
        first.SetInt("gameOpenCounter", 1);
        second.SetInt("gameOpenCounter", 2);
        var temps = new List<string>();
        // The second writer runs its whole write while the first sits between its temp file and its rename.
        AtomicFile.BeforeRename = temp =>
        {
            temps.Add(temp);
            if (temps.Count == 1) second.Flush();
        };
        try
        {
            first.Flush();
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(2, temps.Distinct().Count());
        // The process id in the name separates processes; the part after the dash must separate
        // writers within one process, as here.
        Assert.All(temps, t => Assert.Contains($".{Environment.ProcessId}-", t));
        Assert.Equal(1, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
        Assert.DoesNotContain(folder.Files(), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void AMissingFileBesideAGoodBackupLoadsTheBackup()
    {
        using var folder = new TempFolder();
        var store = Saved(folder.Path, 5);
        store.SetInt("gameOpenCounter", 6);
        // This second save turns the file holding 5 into the backup. Once the main file is
        // deleted, the reopened store is therefore one save behind and gives 5, not 6.
        store.Flush();
        File.Delete(folder.File(PreferenceStore.FileName));
        Log.Clear();

        var reopened = PreferenceStore.Open(folder.Path);

        Assert.Equal(5, reopened.GetInt("gameOpenCounter"));
        Assert.Contains("loaded the backup", Assert.Single(Log.Entries).Message);
    }

    [Fact]
    public void WhenFileAndBackupAreBothBadBothAreKeptAsideAndTheStoreStartsEmpty()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{ bad");
        File.WriteAllText(folder.File(PreferenceStore.FileName + PreferenceStore.BackupSuffix), "also bad");
        Log.Clear();

        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("gameOpenCounter", 1);
        store.Flush();
        // Two saves fill both the main and the backup name again, which shows that neither
        // overwrites the bad files kept aside.
        store.SetInt("gameOpenCounter", 2);
        store.Flush();

        // Exactly one key is present, so nothing from the bad files came through.
        Assert.Equal(0, PreferenceStore.Open(folder.Path).Count - 1);
        // Sorted on both sides, because the order in which the folder lists the two files is not
        // part of the check.
        var kept = folder.Files().Where(f => f.Contains(".corrupt-")).Select(f => File.ReadAllText(folder.File(f))).Order();
        Assert.Equal(new[] { "{ bad", "also bad" }.Order(), kept);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsMovedAsideAndSavesGoOn()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(PreferenceStore.FileName));
        Log.Clear();

        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("gameOpenCounter", 1);
        store.Flush();

        Assert.Equal(1, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
        // Only directories are listed here, so the obstacle itself must have been renamed, not
        // replaced by a file.
        Assert.Single(Directory.GetDirectories(folder.Path), d => d.Contains(".corrupt-"));
        Assert.Contains("folder", Assert.Single(Log.Entries).Message);
    }

    [Fact]
    public async Task ANamedPipeInThePlaceOfTheFileIsMovedAsideWithoutBlockingTheStart()
    {
        using var folder = new TempFolder();
        var pipe = folder.File(PreferenceStore.FileName);
        // Opening a named pipe for reading waits until some process writes to it, so a store that
        // simply read this path would hang.
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.True(File.Exists(pipe));

        var open = Task.Run(() => PreferenceStore.Open(folder.Path));

        // The open runs as a task against a 10 s limit, so a hang fails the test instead of
        // stalling the whole run. Awaiting the task afterwards also brings out any exception from
        // it.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(0, (await open).Count);
        Assert.False(File.Exists(pipe));
        Assert.Single(folder.Files(), f => f.StartsWith(PreferenceStore.FileName + ".corrupt-"));
    }

    [Fact]
    public void TempFilesOfGoneWritersAreRemovedAndThoseOfLiveOnesKept()
    {
        using var folder = new TempFolder();
        // The number before the dash is the writer's process id. 2147483640 is taken to belong to
        // no running process, while the current id certainly does, so only the first file may be
        // removed. Opening the store is enough to trigger this; no flush is needed.
        var gone = folder.File($"{PreferenceStore.FileName}.{int.MaxValue - 7}-1.tmp");
        var live = folder.File($"{PreferenceStore.FileName}.{Environment.ProcessId}-999.tmp");
        File.WriteAllText(gone, "half");
        File.WriteAllText(live, "half");

        PreferenceStore.Open(folder.Path);

        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void OneGamePerDataFolder()
    {
        using var folder = new TempFolder();
        // The test does not create this subfolder, so taking the lock has to cope with a folder
        // that does not exist yet.
        var data = Path.Combine(folder.Path, "data");
        using (var first = DataFolderLock.TryAcquire(data))
        {
            Assert.NotNull(first);
            // Null means that the folder is in use, even by the same process. Disposing the first
            // lock frees the folder for the next attempt.
            Assert.Null(DataFolderLock.TryAcquire(data));
        }
        using var again = DataFolderLock.TryAcquire(data);
        Assert.NotNull(again);
    }

    /// <summary>
    /// An unusable path throws, unlike a folder already in use, so a caller can tell the two apart.
    /// The message must stay on one line and under 300 characters even when the path has over
    /// 5,000, so it cannot quote such a path in full.
    /// </summary>
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("inside a file", "which is a file")]
    [InlineData("empty", "empty")]
    [InlineData("too long", "too long")]
    public void AFolderThatCannotBeUsedIsRefusedWithTheReason(string kind, string reason)
    {
        using var folder = new TempFolder();
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        var path = kind switch
        {
            "file" => file,
            "inside a file" => Path.Combine(file, "Swipeblade"),
            "empty" => "",
            _ => "/tmp/" + new string('x', 5000),
        };

        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.TryAcquire(path));

        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(e.Message.Length < 300);
    }
}
