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
}
