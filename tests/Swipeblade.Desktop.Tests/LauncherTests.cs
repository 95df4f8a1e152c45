/*
 * Runs the launcher inside the test process through `Launcher.Run`, with string writers for its
 * two outputs, and checks the exit code, the text and what is left on disk. Many cases go through
 * `Launch`, which hands back the code and the error lines. A launch is stopped before a window by
 * a bad value, a `DataFolderLock` the test already holds, or a folder closed by `ReadOnlyFolder`.
 * Both test classes work in a temporary folder that their `Dispose` deletes, so locks and
 * read-only states have to be released before that.
 */
using Swipeblade.Engine.Storage;

namespace Swipeblade.Desktop.Tests;

/// <summary>Everything the launcher settles before a window opens: bad options and data folders give
/// one line and exit code 2, a folder in use by another copy one line and exit code 1.</summary>
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a folder of its own and
    /// leftovers cannot reach the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("swipeblade-launcher-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The error text is split at line feeds, so a raw line break inside a message counts as a
    /// second line and fails the callers' `Assert.Single`.
    /// </summary>
    private static (int Code, string[] Lines) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Launcher.Run(args, output, error);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// For the odd scene names the expected text holds a written-out escape: the argument carries a
    /// real line feed, the message a backslash and an n. A value echoed raw would fail here.
    /// </summary>
    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("inside a file", "which is a file")]
    [InlineData("unreachable", "cannot be created or reached")]
    [InlineData("too long", "too long a path")]
    [InlineData("empty", "needs a folder")]
    [InlineData("unknown scene", "there is no scene")]
    [InlineData("repeated", "given more than once")]
    [InlineData("scene with a line break", "there is no scene \"Main\\nMenu\"")]
    [InlineData("scene with a terminal code", "there is no scene \"\\u001b[2J\"")]
    [InlineData("long scene", "(100000 characters)")]
    [InlineData("long option", "(100000 characters)")]
    public void ABadValueGivesOneLineAndExitCodeTwo(string kind, string said)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        // The last arm is the "repeated" kind. The long option is a dash plus 99,999 letters,
        // which makes the 100,000 characters its message has to state; the long path comes to 5 +
        // 5,000 characters.
        string[] args = kind switch
        {
            "a file" => ["--data-dir", file],
            "inside a file" => ["--data-dir", Path.Combine(file, "data")],
            "unreachable" => ["--data-dir", "/proc/1/x"],
            "too long" => ["--data-dir", "/tmp/" + new string('x', 5000)],
            "empty" => ["--data-dir", ""],
            "unknown scene" => ["--scene", "Nope"],
            "scene with a line break" => ["--scene", "Main\nMenu"],
            "scene with a terminal code" => ["--scene", "\u001b[2J"],
            "long scene" => ["--scene", new string('x', 100_000)],
            "long option" => ["-" + new string('x', 99_999)],
            _ => ["--frames", "3", "--frames", "4"],
        };

        var (code, lines) = Launch(args);

        Assert.Equal(Launcher.BadUsage, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("Swipeblade: ", line);
        Assert.Contains(said, line);
        // Echoing a 100,000-character value whole would break this limit, so the message has to
        // shorten it and give its length instead.
        Assert.True(line.Length < 400);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Fact]
    public void AFolderInUseByAnotherCopyIsLeftAloneWithOneLineAndExitCodeOne()
    {
        var data = Path.Combine(folder, "data");
        // Stands in for the running copy by holding the lock until the test ends. Acquiring it
        // also has to create the folder, since the next line writes into it.
        using var running = DataFolderLock.TryAcquire(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "as the running copy left it");
        // Listed after the lock is taken, so that anything the lock itself puts there is in both
        // lists and a difference can come only from the launch.
        var before = Directory.GetFiles(data).Order().ToArray();

        var (code, lines) = Launch("--data-dir", data, "--frames", "5");

        Assert.Equal(Launcher.Failed, code);
        Assert.Contains("already running", Assert.Single(lines));
        Assert.Equal(before, Directory.GetFiles(data).Order().ToArray());
        Assert.Equal("as the running copy left it", File.ReadAllText(Path.Combine(data, PreferenceStore.FileName)));
    }

    [Fact]
    public void AnXdgDataHomeNamingAFileGivesOneLineAndExitCodeTwo()
    {
        var file = Path.Combine(folder, "xdg");
        File.WriteAllText(file, "");
        // Environment variables belong to the whole process, so the old value is put back even
        // when an assertion throws. A null here means unset, and restoring null removes the
        // variable again.
        var kept = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", file);

            // No `--data-dir` is given, which makes the launcher take its folder from the
            // environment.
            var (code, lines) = Launch("--frames", "5");

            Assert.Equal(Launcher.BadUsage, code);
            var line = Assert.Single(lines);
            Assert.Contains("XDG_DATA_HOME", line);
            Assert.Contains("which is a file", line);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", kept);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("relative")]
    public void AHomeFolderThatDoesNotExistIsUsedAsNamedAndOneThatIsNoFullPathIsRefused(string kind)
    {
        var home = kind == "missing" ? Path.Combine(folder, "gone", "home") : "relative-home";
        var kept = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            // With this variable removed, the data folder has to be worked out from `HOME`.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var expected = Path.Combine(home, ".local", "share", "Swipeblade");
            // Held here, so that the launch stops at the folder it chose without opening a window.
            using var running = kind == "missing" ? DataFolderLock.TryAcquire(expected) : null;

            var (code, lines) = Launch("--frames", "5");

            var line = Assert.Single(lines);
            if (kind == "missing")
            {
                // The lock is held at `expected`, so this exit code together with the quoted path
                // shows that the launcher chose that very folder.
                Assert.Equal(Launcher.Failed, code);
                Assert.Contains($"\"{expected}\"", line);
            }
            else
            {
                Assert.Equal(Launcher.BadUsage, code);
                Assert.Contains("home folder", line);
                // The refusal has to come before anything is created, or a stray folder would
                // appear under the working directory.
                Assert.False(Directory.Exists(home));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", kept.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", kept.Item2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatCannotBeWrittenToSaysSoWithOrWithoutALockLeftInIt(bool staleLock)
    {
        // On Windows the case passes without checking anything, because `ReadOnlyFolder` is marked
        // unsupported there.
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(folder, "read-only");
        Directory.CreateDirectory(data);
        // An empty lock file that nobody holds. It and the preferences have to be written before
        // the folder is closed.
        if (staleLock) File.WriteAllText(Path.Combine(data, DataFolderLock.FileName), "");
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "kept");
        // Disposed as the method ends, which is before the class's `Dispose` deletes the folder
        // and needs write access to it.
        using var readOnly = ReadOnlyFolder.Make(data);

        var (code, lines) = Launch("--data-dir", data, "--frames", "5");

        Assert.Equal(Launcher.BadUsage, code);
        Assert.Contains("cannot be written to", Assert.Single(lines));
        // Failing to open the lock for lack of permission must not be reported as another copy
        // holding it.
        Assert.DoesNotContain("already running", lines[0]);
    }

    [Fact]
    public void HelpNeedsNoDataFolder()
    {
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--data-dir", output.ToString());
    }
}

/// <summary>A folder made read-only for the game: a read-only mount over it where the system lets us
/// (as root, folder modes do not stop writes), its mode otherwise.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool mounted;

    private ReadOnlyFolder(string path, bool mounted)
    {
        this.path = path;
        this.mounted = mounted;
    }

    public static ReadOnlyFolder Make(string path)
    {
        // Binding the folder onto itself makes it a mount of its own, so the second command can
        // turn just this folder read-only. If either command fails, the folder's mode is changed
        // instead.
        if (Run("mount", "--bind", path, path) && Run("mount", "-o", "remount,bind,ro", path)) return new ReadOnlyFolder(path, true);
        // Read and execute still let the owner list and open what is inside, but not add or remove
        // files.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new ReadOnlyFolder(path, false);
    }

    /// <summary>
    /// Undoes whichever way `Make` took: an unmount uncovers the folder with its mode untouched,
    /// otherwise the owner gets write access back.
    /// </summary>
    public void Dispose()
    {
        if (mounted) Run("umount", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// True only when the command started and exited with zero. Arguments are passed one by one, so
    /// a path with spaces stays whole.
    /// </summary>
    private static bool Run(string command, params string[] args)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = System.Diagnostics.Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for instance because it is not installed;
            // `Make` then falls back to the folder's mode.
            return false;
        }
    }
}

/// <summary>The version option and the icon the release packs, both without a window or a data folder.</summary>
public sealed class VersionAndIconTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("swipeblade-version-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void VersionPrintsTheVersionWrittenInTheBuildPropertiesAndExitsZero()
    {
        // The one place the version is written; the printed line must follow it.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // `Single` throws unless there is exactly one `Version` element, so a second one would
        // fail the test rather than be ignored.
        string written = props.Descendants("Version").Single().Value;
        var output = new StringWriter();

        int code = Launcher.Run(["--version"], output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal($"Swipeblade {written}", output.ToString().Trim());
    }

    [Fact]
    public void TheIconIsWrittenAsAPngAndAnUnwritablePathFailsInOneLine()
    {
        var path = Path.Combine(folder, "icon.png");
        Assert.Equal(0, Launcher.Run(["--write-icon", path], new StringWriter(), new StringWriter()));
        var bytes = File.ReadAllBytes(path);
        // The first four bytes of the PNG signature; the rest of the image is not checked.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        var error = new StringWriter();
        // The folder "missing" is never created, so the write has to fail, and with the code for a
        // failure rather than for bad usage.
        Assert.Equal(Launcher.Failed, Launcher.Run(["--write-icon", Path.Combine(folder, "missing", "icon.png")], new StringWriter(), error));
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file. Past the top
    /// of the drive `Parent` is null, which ends the loop and throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Swipeblade.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
