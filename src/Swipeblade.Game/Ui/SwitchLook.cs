using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>The state of a settings switch at a glance: a badge at the switch's right end, bright with
/// "On" or dark with "Off".</summary>
public sealed class SwitchLook : Component
{
    public const string OnText = "On";
    public const string OffText = "Off";
    public static readonly Color OnColor = Color.FromHex("#3FB950");
    public static readonly Color OffColor = Color.FromHex("#3A4170");

    public Image? badge;
    public Text? state;

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        if (badge != null) badge.Color = on ? OnColor : OffColor;
        if (state != null) state.Value = on ? OnText : OffText;
    }
}
