using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// A desktop key (and a pad button) for the button on this object that does just what a click does: nothing while the
/// button is hidden or not interactable, and nothing while the game is paused (the pause panel covers
/// the HUD then, so no click could reach the button either).
/// </summary>
public sealed class KeyClick : Component
{
    public Key key;
    public PadButton? padButton;

    private Button? button;

    protected override void Created() => button = GetComponent<Button>();

    protected override void EachFrame()
    {
        bool pressed = Runtime.Keyboard.WentDown(key) || (padButton is { } pad && Runtime.Gamepad.WentDown(pad));
        if (button != null && pressed && GameTime.TimeScale > 0f) button.Click();
    }
}
