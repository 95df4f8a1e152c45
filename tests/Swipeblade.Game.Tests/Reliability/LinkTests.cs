/*
 * Puts links where the game expects its save, backup, window settings or a data asset, and checks
 * how a start copes. Each test prepares files under scratch, lets Links.Make place a link of the
 * given kind, and runs the start through ProbeProcess. Run returns the child's output lines, which
 * tell what was loaded. Only the kind "outside file" leads to something readable, so the
 * expectations split on it.
 */
using System.Text;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;
using Swipeblade.Probe;
using static Swipeblade.Game.Tests.Session.SessionFixture;

namespace Swipeblade.Game.Tests.Reliability;

/// <summary>
/// Links in the place of the files a start reads, in a child process (a link to a device used to fill
/// the memory until the process died, one to a pipe to block it for good): each start ends in time,
/// and refuses or sets aside what is no regular file; a link to a good file elsewhere is read.
/// </summary>
public sealed class LinkTests : IDisposable
{
    /// <summary>
    /// Upper limit for one child process; a start that blocks on a link fails the test here.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string scratch = Directory.CreateTempSubdirectory("swipeblade-links-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    public static TheoryData<string> Kinds => new(Links.Kinds);

    /// <summary>
    /// Fails with the child's own output if it hangs or exits with anything but 0. A refused asset
    /// also ends with 0, so refusal has to be read from the lines.
    /// </summary>
    private static List<string> Run(params string[] args)
    {
        using var child = ProbeProcess.Start(args);
        Assert.True(child.WaitForExit(Patience), $"the start did not end: {string.Join(" | ", child.Lines)}");
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {string.Join(" | ", child.Lines)}");
        return child.Lines.ToList();
    }

    /// <summary>
    /// Returns the bytes as written to disk, so that a caller can use them as the target of a link
    /// or compare them later.
    /// </summary>
    private static byte[] StoreWith(string folder, PlayerData record)
    {
        var store = PreferenceStore.Open(folder);
        Store(store, record);
        store.Flush();
        return File.ReadAllBytes(store.FilePath!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALinkInThePlaceOfTheSaveLoadsTheBackupOrWhatItLeadsTo(string kind)
    {
        var data = Path.Combine(scratch, "data");
        var elsewhere = StoreWith(Path.Combine(scratch, "other"), Record(20, coins: 5));
        // Saved twice with the same record, so that a backup with 777 coins lies beside the main
        // file. The other store has level 20 and 5 coins, which makes clear which of them was
        // read.
        StoreWith(data, Record(12, coins: 777));
        StoreWith(data, Record(12, coins: 777));
        var main = Path.Combine(data, PreferenceStore.FileName);
        Links.Make(kind, main, Path.Combine(scratch, "outside"), elsewhere);

        var lines = Run("open", data);

        bool readsThrough = kind == "outside file";
        Assert.Contains(readsThrough ? "level 20" : "level 12", lines);
        Assert.Contains(readsThrough ? "ready 5" : "ready 777", lines);
        if (!readsThrough)
        {
            Assert.Contains(lines, l => l.Contains("loaded the backup"));
            // The link is set aside under a .corrupt- name, exactly once.
            Assert.Single(Directory.GetFileSystemEntries(data), f => f.Contains(".corrupt-"));
        }
        // Nothing outside was written to, and the folder opens cleanly with the save just made.
        Assert.Equal(elsewhere, File.ReadAllBytes(Path.Combine(scratch, "other", PreferenceStore.FileName)));
        Assert.Equal(readsThrough ? 20 : 12, Stored(PreferenceStore.Open(data)).furThestLevelAchieved);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALinkInThePlaceOfTheBackupCostsTheBackupOnly(string kind)
    {
        var data = Path.Combine(scratch, "data");
        StoreWith(data, Record(12, coins: 777));
        // The outside file holds a lone brace, which is no complete JSON. Even a link that can be
        // followed offers no usable backup, and the intact main file must win for every kind.
        Links.Make(kind, Path.Combine(data, PreferenceStore.FileName + PreferenceStore.BackupSuffix), Path.Combine(scratch, "outside"), [(byte)'{']);

        var lines = Run("open", data);

        Assert.Contains("level 12", lines);
        Assert.Contains("ready 777", lines);
        Assert.Equal(777, Stored(PreferenceStore.Open(data)).coinAmount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALinkInThePlaceOfTheWindowSettingsOpensTheDefaultWindowOrWhatItLeadsTo(string kind)
    {
        var data = Path.Combine(scratch, "data");
        Directory.CreateDirectory(data);
        // 1000 by 600 differs from the default of 1280 by 720, so the printed size shows whether
        // the link was followed.
        Links.Make(kind, Path.Combine(data, "window.json"), Path.Combine(scratch, "outside"), Encoding.UTF8.GetBytes("{\"width\":1000,\"height\":600}"));

        var lines = Run("window", data);

        Assert.Contains(kind == "outside file" ? "window 1000 600" : "window 1280 720", lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALinkInThePlaceOfADataAssetStopsTheStartWithOneLineOrIsRead(string kind)
    {
        var assets = Path.Combine(scratch, "assets");
        Directory.CreateDirectory(assets);
        foreach (var f in Directory.GetFiles(GameAssets.Folder)) File.Copy(f, Path.Combine(assets, Path.GetFileName(f)));
        var levels = Path.Combine(assets, GameAssets.LevelsFile);
        // The file's bytes are read as an argument, before Make puts the link in its place, so the
        // outside file holds good level data.
        Links.Make(kind, levels, Path.Combine(scratch, "outside"), File.ReadAllBytes(levels));

        // Single also rules out further output: one line in all, either accepted or the refusal
        // with the path.
        var line = Assert.Single(Run("assets", assets));

        if (kind == "outside file") Assert.Equal("accepted", line);
        else
        {
            Assert.StartsWith("refused: ", line);
            Assert.Contains(levels, line);
        }
    }
}
