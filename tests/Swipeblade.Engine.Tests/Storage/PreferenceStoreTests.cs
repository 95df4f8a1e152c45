/*
 * Checks the preference store's life cycle: values set in memory, written by Flush or at quit, and
 * read back by opening the same folder again. Reopening is the way the tests see what is really on
 * disk, since the first store would answer from memory. Damaged files and an interrupted write are
 * simulated to show that earlier data survives. Log.Entries and AtomicFile.BeforeRename are static
 * state, so these tests must not overlap with others that use them.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Engine.Tests.Storage;

[Collection(RunsAlone.Name)]
public class PreferenceStoreTests
{
    [Fact]
    public void ValuesComeBackAfterAFlushAndReopenWithTheirTypes()
    {
        using var runtime = new Runtime();
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("gameOpenCounter", 7);
        store.SetFloat("MusicVolume", 0.3f);
        // JSON has no number for NaN, so this value needs a form of its own in the file and must
        // come back without a log line.
        store.SetFloat("odd", float.NaN);
        store.SetString("playerSave", "{\"coinAmount\":5}");
        store.Flush();

        var again = PreferenceStore.Open(folder.Path);
        Assert.Equal(7, again.GetInt("gameOpenCounter"));
        Assert.Equal(0.3f, again.GetFloat("MusicVolume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("{\"coinAmount\":5}", again.GetString("playerSave"));
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// Types are not converted: an int 5 read as float gives the default 0, not 5. The key still
    /// counts as present, so HasKey is false only for "absent", which matches no case of the switch
    /// and stores nothing. Each default must be boxed as exactly the type being read, because the
    /// casts below unbox it.
    /// </summary>
    [Theory]
    [InlineData("int", "float", 0f)]
    [InlineData("int", "string", "fallback")]
    [InlineData("float", "int", -1)]
    [InlineData("string", "int", 42)]
    [InlineData("absent", "float", 1f)]
    public void AKeyReadWithAnotherTypeGivesTheDefault(string written, string read, object defaultValue)
    {
        var store = PreferenceStore.InMemory();
        switch (written)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 0.5f); break;
            case "string": store.SetString("k", "five"); break;
        }
        object got = read switch
        {
            "int" => store.GetInt("k", (int)defaultValue),
            "float" => store.GetFloat("k", (float)defaultValue),
            _ => store.GetString("k", (string)defaultValue),
        };
        Assert.Equal(defaultValue, got);
        Assert.Equal(written != "absent", store.HasKey("k"));
    }

    [Fact]
    public void ValuesSetWithoutAFlushReachDiskAtTheNextFlushOrAtQuit()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        // The runtime gets the store so that Quit can flush it. It is declared after the folder
        // and is therefore disposed first, while the folder still exists.
        using var runtime = new Runtime(store);
        store.SetInt("gameOpenCounter", 1);
        Assert.False(File.Exists(folder.File(PreferenceStore.FileName)));
        store.Flush();
        store.SetInt("gameOpenCounter", 2);
        // The 2 is only in memory here; a second store opened on the folder still sees the flushed
        // 1.
        Assert.Equal(1, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));

        runtime.Quit();

        Assert.Equal(2, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
    }

    /// <summary>
    /// Stores a value at the last possible moment. It reaches disk only if Quit tells the
    /// components first and flushes afterwards.
    /// </summary>
    private sealed class SavesOnQuit : Component
    {
        protected internal override void ApplicationQuitting() => Preferences.SetString("playerSave", "at quit");
    }

    [Fact]
    public void WhatComponentsStoreWhenTheyHearOfTheQuitIsFlushedToo()
    {
        using var folder = new TempFolder();
        using var runtime = new Runtime(PreferenceStore.Open(folder.Path));
        new SceneObject("session").AddComponent<SavesOnQuit>();
        runtime.Quit();
        Assert.Equal("at quit", PreferenceStore.Open(folder.Path).GetString("playerSave"));
    }

    public static TheoryData<string> BadFiles => new() { "corrupt", "truncated", "empty", "not an object", "wrong entry", "unreadable" };

    /// <summary>
    /// In each case the bad bytes replace a file that was valid before. An empty file counts as
    /// damaged, not as a store without keys, and "unreadable" keeps valid bytes but blocks access
    /// to them.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileLeavesTheStoreEmptyAndIsKeptAsideNeverWrittenOver(string kind)
    {
        using var runtime = new Runtime();
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FileName);
        var good = PreferenceStore.Open(folder.Path);
        good.SetInt("gameOpenCounter", 3);
        good.SetString("playerSave", "{\"coinAmount\":120}");
        // A single flush has no earlier file to turn into a backup, so the load below has nothing
        // to fall back on and must start empty.
        good.Flush();
        var goodBytes = File.ReadAllBytes(path);
        byte[] bad = kind switch
        {
            "corrupt" => "{\"gameOpenCounter\":{\"type\":\"int\",\"value\":3}, garbage"u8.ToArray(),
            "truncated" => goodBytes[..(goodBytes.Length / 2)],
            "empty" => Array.Empty<byte>(),
            "not an object" => "[1,2,3]"u8.ToArray(),
            "wrong entry" => "{\"gameOpenCounter\":{\"type\":\"int\",\"value\":\"three\"}}"u8.ToArray(),
            _ => goodBytes,
        };
        File.WriteAllBytes(path, bad);
        Log.Clear();

        // Declared outside the using statement so that the hold on the file ends before the store
        // is flushed further down.
        PreferenceStore store;
        // A file held open without sharing cannot be read by anyone else.
        using (var hold = kind == "unreadable" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
            store = PreferenceStore.Open(folder.Path);

        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("gameOpenCounter"));
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("could not be read", line.Message);

        store.SetInt("gameOpenCounter", 1);
        store.Flush();

        // The folder must work again after the failure: the new value loads under the normal name
        // while the bad bytes sit unchanged under another.
        Assert.Equal(1, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
        var aside = Assert.Single(folder.Files(), f => f.StartsWith(PreferenceStore.FileName + ".corrupt-"));
        Assert.Equal(bad, File.ReadAllBytes(folder.File(aside)));
    }

    /// <summary>
    /// Assert.Throws matches the exact type, so the test passes only if the hook itself stopped the
    /// write and no other failure did.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesTheOldFileIntact()
    {
        using var runtime = new Runtime();
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("gameOpenCounter", 1);
        store.Flush();
        var before = File.ReadAllBytes(folder.File(PreferenceStore.FileName));

        store.SetInt("gameOpenCounter", 2);
        // The hook runs once the new content is in its temp file but before that file takes the
        // real name, the point where a crash would do harm if the old file had already been
        // touched. It is static, so the finally block must clear it or later writes would throw
        // too.
        AtomicFile.BeforeRename = _ => throw new SimulatedCrash();
        try
        {
            Assert.Throws<SimulatedCrash>(store.Flush);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(before, File.ReadAllBytes(folder.File(PreferenceStore.FileName)));
        var reopened = PreferenceStore.Open(folder.Path);
        // The 2 was never renamed into place, so it is lost and 1 remains. The save of 3 then
        // turns the file holding 1 into the backup, which is why the backup equals the bytes taken
        // before the crash.
        Assert.Equal(1, reopened.GetInt("gameOpenCounter"));
        Assert.Empty(Log.Entries);
        // The next write goes through and the file it replaces becomes the backup.
        reopened.SetInt("gameOpenCounter", 3);
        reopened.Flush();
        Assert.Equal(3, PreferenceStore.Open(folder.Path).GetInt("gameOpenCounter"));
        Assert.Equal(before, File.ReadAllBytes(folder.File(PreferenceStore.FileName + ".bak")));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreOnDiskAtTheNextFlush()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("isAppRated", 1);
        store.SetFloat("SFX", 0.5f);
        store.Flush();
        // Memory is emptied at once, as HasKey shows, but the file needs the second flush; the
        // reopened store then has no keys at all.
        store.DeleteAll();
        Assert.False(store.HasKey("isAppRated"));
        store.Flush();
        Assert.Equal(0, PreferenceStore.Open(folder.Path).Count);
    }
}
