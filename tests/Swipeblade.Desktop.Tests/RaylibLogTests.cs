using Raylib_cs;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Tests;

public class RaylibLogTests
{
    [Fact]
    public void RaylibsOwnLinesGoToTheDebugLogNotAmongTheGamesLines()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("swipeblade-raylib-log-").FullName, "debug.log");
        try
        {
            RaylibLog.Route();
            Log.OpenFile(file);
            Log.Clear();
            var image = Raylib.GenImageColor(4, 4, Color.Red);

            Assert.False(Raylib.ExportImage(image, "/proc/no-such-folder/shot.png"));

            Raylib.UnloadImage(image);
            Log.OpenFile(null);
            Assert.Contains(File.ReadLines(file), l => l.Contains("Debug raylib Warning: FILEIO"));
            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Debug && e.Message.Contains("FILEIO"));
            Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Debug);
        }
        finally
        {
            Log.OpenFile(null);
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }
}
