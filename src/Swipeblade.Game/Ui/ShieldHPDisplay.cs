using System.Globalization;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>A slider set once to the shield stock that writes the stock back when dragged.</summary>
public sealed class ShieldHPDisplay : Component
{
    public Slider? shieldHpSlider;

    protected override void Created()
    {
        if (shieldHpSlider != null && PlaySessionManager.Instance is { } session) shieldHpSlider.Value = session.playerData.shieldHp;
    }

    /// <summary>For the slider's value-changed event.</summary>
    public void UpdateValue(float hp)
    {
        if (shieldHpSlider != null) Log.Info(shieldHpSlider.Value.ToString(CultureInfo.InvariantCulture));
        if (PlaySessionManager.Instance is { } session) session.playerData.shieldHp = (int)hp;
    }
}
