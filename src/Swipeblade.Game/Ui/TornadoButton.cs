using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>Offers the tornado while charges are left and none is sweeping, so only one is out at a time.
/// Its click action is <see cref="GameHud.CreateTornadoPower"/>.</summary>
public sealed class TornadoButton : Component
{
    public GameHud? gameHud;
    private Button? tornadoButton;

    protected override void Created()
    {
        tornadoButton = GetComponent<Button>();
        if (tornadoButton != null && StoredCharges() <= 0) tornadoButton.Interactable = false;
    }

    protected override void EachFrame()
    {
        if (tornadoButton == null) return;
        tornadoButton.Interactable = gameHud != null && !gameHud.IsTornadoActive() && StoredCharges() > 0;
    }

    private static int StoredCharges() => PlaySessionManager.Instance?.playerData.tornadoCount ?? 0;
}
