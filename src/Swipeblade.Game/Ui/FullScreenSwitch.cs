using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>The settings screen's full-screen switch: asks the window to change and shows the state the
/// window is in (the window, not the switch, remembers it between runs).</summary>
public sealed class FullScreenSwitch : Component
{
    public const string OnText = "Full screen: On";
    public const string OffText = "Full screen: Off";

    public Text? label;

    protected override void EachFrame()
    {
        if (label != null) label.Value = Runtime.HostWindow.IsFullScreen ? OnText : OffText;
    }

    public void ToggleFullScreen() => Runtime.HostWindow.SetFullScreen(!Runtime.HostWindow.IsFullScreen);
}
