using Swipeblade.Engine.Events;

namespace Swipeblade.Engine.Hosting;

/// <summary>
/// The game's way to the window: the host installs its <see cref="IHostWindow"/> after the runtime is
/// made. Without one (headless) full screen stays off and nothing reaches a clipboard.
/// </summary>
public static class HostWindow
{
    static HostWindow() => StaticState.OnReset(() => Current = null);

    public static IHostWindow? Current { get; set; }

    public static bool IsFullScreen => Current?.IsFullScreen ?? false;

    public static void SetFullScreen(bool fullScreen) => Current?.SetFullScreen(fullScreen);

    /// <summary>False when there is no window or its clipboard refused the text.</summary>
    public static bool SetClipboardText(string text) => Current?.SetClipboardText(text) ?? false;
}
