using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>A slider that shows the shield stock each frame and, dragged, sets it.</summary>
public sealed class PlayerHealthDisplay : Component
{
    private Slider? healthSlider;

    protected override void Created() => healthSlider = GetComponent<Slider>();

    protected override void EachFrame()
    {
        if (healthSlider != null && PlaySessionManager.Instance is { } session) healthSlider.Value = session.playerData.shieldHp;
    }

    /// <summary>For the slider's value-changed event: the slider's own value, cut to a whole number, becomes
    /// the stock (the event's argument is not used).</summary>
    public void UpdateHealthDisplay(float value)
    {
        if (healthSlider != null && PlaySessionManager.Instance is { } session) session.playerData.shieldHp = (int)healthSlider.Value;
    }
}
