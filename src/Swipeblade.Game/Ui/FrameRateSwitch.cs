using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Ui;

/// <summary>The settings screen's switch for the frame-rate counter (<see cref="FrameRateCounter"/>).</summary>
public sealed class FrameRateSwitch : Component
{
    public const string Caption = "Frame rate";

    public SwitchLook? look;

    protected override void EachFrame() => look?.Show(FrameRateCounter.IsShown);

    public void Toggle()
    {
        FrameRateCounter.IsShown = !FrameRateCounter.IsShown;
        look?.Show(FrameRateCounter.IsShown);
    }
}
