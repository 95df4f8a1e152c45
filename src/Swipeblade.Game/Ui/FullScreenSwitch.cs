using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Ui;

/// <summary>The settings screen's full-screen switch: asks the window to change and shows the state the
/// window is in (the window, not the switch, remembers it between runs).</summary>
public sealed class FullScreenSwitch : Component
{
    public const string Caption = "Full screen";

    public SwitchLook? look;

    protected override void EachFrame() => look?.Show(Runtime.HostWindow.IsFullScreen);

    public void ToggleFullScreen() => Runtime.HostWindow.SetFullScreen(!Runtime.HostWindow.IsFullScreen);
}
