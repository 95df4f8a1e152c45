namespace Swipeblade.Engine.Hosting;

/// <summary>What the game may ask of the window it runs in: full screen and the system clipboard.
/// The desktop host provides one; headless runs have none.</summary>
public interface IHostWindow
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when that failed.</summary>
    bool SetClipboardText(string text);
}
