using System.Diagnostics;
using Swipeblade.Engine.Platform;

namespace Swipeblade.Desktop;

/// <summary>
/// Hands a page to the desktop's own opener (xdg-open, open, or the Windows shell's file handler)
/// as one argument of a program started directly: no shell ever reads the address, so nothing in it
/// can act as a command. Which addresses get here at all is decided by <see cref="UrlOpening"/>.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        using var process = Process.Start(StartInfo(url));
        return process != null;
    }

    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        if (OperatingSystem.IsWindows()) info.ArgumentList.Add("url.dll,FileProtocolHandler");
        info.ArgumentList.Add(url);
        return info;
    }
}
