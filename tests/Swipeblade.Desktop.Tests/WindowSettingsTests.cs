using Swipeblade.Desktop;

namespace Swipeblade.Desktop.Tests;

public class WindowSettingsTests
{
    private static string Folder() => Directory.CreateTempSubdirectory("swipeblade-window-").FullName;

    [Fact]
    public void TheSizeAndFullScreenComeBackFromTheirOwnFileBesideThePreferences()
    {
        var folder = Folder();
        try
        {
            new WindowSettings { width = 1600, height = 900, fullScreen = true }.Save(folder);
            var read = WindowSettings.Load(folder);
            Assert.Equal((1600, 900, true), (read.width, read.height, read.fullScreen));
            Assert.True(File.Exists(Path.Combine(folder, WindowSettings.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, 1280, 720, false)]
    [InlineData("not json", 1280, 720, false)]
    [InlineData("{\"width\":10,\"height\":99999,\"fullScreen\":false}", 320, 16384, false)]
    [InlineData("{\"fullScreen\":true}", 1280, 720, true)]
    public void AMissingBadOrOddFileOpensAWindowThatFits(string? contents, int width, int height, bool fullScreen)
    {
        var folder = Folder();
        try
        {
            if (contents != null) File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), contents);
            var read = WindowSettings.Load(folder);
            Assert.Equal((width, height, fullScreen), (read.width, read.height, read.fullScreen));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(100_000, 100_000, 1920, 1080, 1920, 1080)]
    [InlineData(1600, 900, 1280, 720, 1280, 720)]
    [InlineData(1600, 900, 2560, 1440, 1600, 900)]
    [InlineData(10, 10, 1280, 720, 320, 180)]
    [InlineData(100_000, 100_000, 0, 0, 16384, 16384)]
    public void TheRememberedSizeIsFittedToTheMonitor(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        var fitted = new WindowSettings { width = width, height = height }.FittedTo(monitorWidth, monitorHeight);
        Assert.Equal((fittedWidth, fittedHeight), (fitted.width, fitted.height));
    }

    [Fact]
    public async Task ANamedPipeInTheFilesPlaceOpensTheDefaultWindowWithoutBlocking()
    {
        var folder = Folder();
        try
        {
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, WindowSettings.FileName))) mkfifo.WaitForExit();

            var load = Task.Run(() => WindowSettings.Load(folder));

            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
            Assert.Equal((1280, 720), ((await load).width, (await load).height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
