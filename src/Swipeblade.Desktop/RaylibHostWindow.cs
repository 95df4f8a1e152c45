using Raylib_cs;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Desktop;

/// <summary>The window as the game sees it: borderless full screen on and off, and the clipboard.
/// Full screen keeps the desktop's video mode, so switching does not flicker or change resolution.</summary>
public sealed class RaylibHostWindow : IHostWindow
{
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen) Raylib.ToggleBorderlessWindowed();
    }

    public bool SetClipboardText(string text)
    {
        Raylib.SetClipboardText(text);
        return Raylib.GetClipboardText_() == text;
    }
}
