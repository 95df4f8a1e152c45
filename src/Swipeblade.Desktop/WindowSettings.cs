using System.Text;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Desktop;

/// <summary>
/// How the window was left: its size in windowed mode and whether it was full screen. Kept in a small
/// file of its own in the data folder, apart from the save record and the game's preferences, and
/// written only by the desktop host when the window closes.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;
    private const long MaxFileBytes = 64 * 1024;

    public int width = DesktopApp.WindowWidth;
    public int height = DesktopApp.WindowHeight;
    public bool fullScreen;

    /// <summary>The settings in <paramref name="folder"/>; the defaults when the file is missing or unreadable
    /// (a bad file is left where it is and replaced at the next close).</summary>
    public static WindowSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!Path.Exists(path) && !RegularFile.IsLink(path)) return new WindowSettings();
        // A link is followed; a device, a pipe or a folder in the file's place (or at the end of the
        // link) is refused without being read, so it can neither block the start nor fill the memory.
        if (!RegularFile.TryRead(path, MaxFileBytes, out var bytes, out var reason))
        {
            Log.Warning($"Window settings in {path} could not be read ({reason}); the window opens at its default size");
            return new WindowSettings();
        }
        if (JsonRecord.TryRead(Encoding.UTF8.GetString(bytes), out WindowSettings read, out var error)) return read.Clamped();
        Log.Warning($"Window settings in {path} could not be read ({error}); the window opens at its default size");
        return new WindowSettings();
    }

    public void Save(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, FileName), Encoding.UTF8.GetBytes(JsonRecord.Write(Clamped())));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings could not be written to {folder}: {e.Message}");
        }
    }

    /// <summary>The size clamped to a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>:
    /// a window larger than the screen only costs drawing time (a remembered 100000² crawled). A monitor
    /// that reports no size leaves the size as it is.</summary>
    public WindowSettings FittedTo(int monitorWidth, int monitorHeight)
    {
        var fitted = Clamped();
        if (monitorWidth > 0) fitted.width = Math.Clamp(fitted.width, MinWidth, Math.Max(MinWidth, monitorWidth));
        if (monitorHeight > 0) fitted.height = Math.Clamp(fitted.height, MinHeight, Math.Max(MinHeight, monitorHeight));
        return fitted;
    }

    /// <summary>A size the window can open at, whatever the file said.</summary>
    public WindowSettings Clamped() => new()
    {
        width = Math.Clamp(width, MinWidth, MaxSide),
        height = Math.Clamp(height, MinHeight, MaxSide),
        fullScreen = fullScreen,
    };
}
