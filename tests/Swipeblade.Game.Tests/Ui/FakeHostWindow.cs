/*
 * Keeps the last full-screen choice and copied text in memory for tests to read, and can be built
 * to refuse copying.
 */
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>A window that remembers what the game asked of it.</summary>
internal sealed class FakeHostWindow : IHostWindow
{
    public bool IsFullScreen { get; private set; }
    public string? Clipboard { get; private set; }
    public bool ClipboardWorks { get; init; } = true;

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public bool SetClipboardText(string text)
    {
        // A refused copy leaves the earlier text in place.
        if (!ClipboardWorks) return false;
        Clipboard = text;
        return true;
    }
}
