using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Feel;

namespace Swipeblade.Game.Ui;

/// <summary>A settings-screen switch for one of the motion effects of a kill (the screen shake or the
/// hit-stop): a click turns it over, and the label shows what is stored.</summary>
public sealed class MotionSwitch : Component
{
    public enum Effect
    {
        ScreenShake,
        HitStop,
    }

    public const string ScreenShakeName = "Screen shake";
    public const string HitStopName = "Hit-stop";

    public Effect motion;
    public Text? label;

    public bool IsOn
    {
        get => motion == Effect.ScreenShake ? FeelSettings.ScreenShake : FeelSettings.HitStop;
        private set
        {
            if (motion == Effect.ScreenShake) FeelSettings.ScreenShake = value;
            else FeelSettings.HitStop = value;
        }
    }

    /// <summary>"Screen shake: On", "Hit-stop: Off" and so on.</summary>
    public string LabelText => (motion == Effect.ScreenShake ? ScreenShakeName : HitStopName) + (IsOn ? ": On" : ": Off");

    protected override void FirstFrame() => Show();

    public void Toggle()
    {
        IsOn = !IsOn;
        Show();
    }

    private void Show()
    {
        if (label != null) label.Value = LabelText;
    }
}
