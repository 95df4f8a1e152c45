namespace Swipeblade.Engine.Hosting;

/// <summary>
/// The game's way to the window of one runtime: the host installs its <see cref="IHostWindow"/> after
/// the runtime is made. Without one (headless) full screen stays off and nothing reaches a clipboard.
/// </summary>
public sealed class HostWindow
{
    public IHostWindow? Current { get; set; }

    public bool IsFullScreen => Current?.IsFullScreen ?? false;

    public void SetFullScreen(bool fullScreen) => Current?.SetFullScreen(fullScreen);

    /// <summary>False when there is no window or its clipboard refused the text.</summary>
    public bool SetClipboardText(string text) => Current?.SetClipboardText(text) ?? false;
}
