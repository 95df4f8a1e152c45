using Swipeblade.Engine.Storage;

namespace Swipeblade.Desktop.Tests;

/// <summary>Everything the launcher settles before a window opens: bad options and data folders give
/// one line and exit code 2, a folder in use by another copy one line and exit code 1.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("swipeblade-launcher-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string[] Lines) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Launcher.Run(args, output, error);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("inside a file", "which is a file")]
    [InlineData("unreachable", "cannot be created or reached")]
    [InlineData("too long", "too long a path")]
    [InlineData("empty", "needs a folder")]
    [InlineData("unknown scene", "there is no scene")]
    [InlineData("repeated", "given more than once")]
    public void ABadValueGivesOneLineAndExitCodeTwo(string kind, string said)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        string[] args = kind switch
        {
            "a file" => ["--data-dir", file],
            "inside a file" => ["--data-dir", Path.Combine(file, "data")],
            "unreachable" => ["--data-dir", "/proc/1/x"],
            "too long" => ["--data-dir", "/tmp/" + new string('x', 5000)],
            "empty" => ["--data-dir", ""],
            "unknown scene" => ["--scene", "Nope"],
            _ => ["--frames", "3", "--frames", "4"],
        };

        var (code, lines) = Launch(args);

        Assert.Equal(Launcher.BadUsage, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("Swipeblade: ", line);
        Assert.Contains(said, line);
        Assert.True(line.Length < 400);
    }

    [Fact]
    public void AFolderInUseByAnotherCopyIsLeftAloneWithOneLineAndExitCodeOne()
    {
        var data = Path.Combine(folder, "data");
        using var running = DataFolderLock.TryAcquire(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "as the running copy left it");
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
        var kept = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", file);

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

    [Fact]
    public void HelpNeedsNoDataFolder()
    {
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--data-dir", output.ToString());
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
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        var error = new StringWriter();
        Assert.Equal(Launcher.Failed, Launcher.Run(["--write-icon", Path.Combine(folder, "missing", "icon.png")], new StringWriter(), error));
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Swipeblade.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
