using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The tornado button's look while a released tornado is out: a light wedge that keeps turning round
/// the button, so the player sees why it is off and that it will come back. Hidden otherwise.
/// </summary>
public sealed class TornadoSweepLook : Component
{
    /// <summary>Turns of the wedge per second of game time; it stands still while the game is paused.</summary>
    public const float TurnsPerSecond = 0.8f;

    public GameHud? gameHud;
    private Image? sweep;
    private float turn;

    protected override void Created()
    {
        sweep = GetComponent<Image>();
        Show(false);
    }

    protected override void EachFrame()
    {
        bool sweeping = gameHud != null && gameHud.IsTornadoActive();
        Show(sweeping);
        if (!sweeping || sweep == null)
        {
            turn = 0;
            return;
        }
        turn = (turn + GameTime.DeltaTime * TurnsPerSecond) % 1f;
        sweep.FillAmount = turn;
    }

    private void Show(bool shown)
    {
        if (sweep != null) sweep.IsEnabled = shown;
    }
}
