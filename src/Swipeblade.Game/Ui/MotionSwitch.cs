using Swipeblade.Engine.Objects;
using Swipeblade.Game.Feel;

namespace Swipeblade.Game.Ui;

/// <summary>A settings-screen switch for one of the motion effects of a kill (the screen shake or the
/// hit-stop): a click turns it over, and its badge shows what is stored.</summary>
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
    public SwitchLook? look;

    public bool IsOn
    {
        get => motion == Effect.ScreenShake ? FeelSettings.ScreenShake : FeelSettings.HitStop;
        private set
        {
            if (motion == Effect.ScreenShake) FeelSettings.ScreenShake = value;
            else FeelSettings.HitStop = value;
        }
    }

    // Shown every frame: a reset of the settings turns it back without a word to the switch.
    protected override void EachFrame() => look?.Show(IsOn);

    public void Toggle()
    {
        IsOn = !IsOn;
        look?.Show(IsOn);
    }
}
