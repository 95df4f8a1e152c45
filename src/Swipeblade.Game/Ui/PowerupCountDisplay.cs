/*
 * Keeps the Text on its own object in step with the session's tornado count: creation looks up the
 * session once and draws, then each frame compares the stored count with the last one drawn.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>The tornado charges; the text is rewritten only when the stored count changes.</summary>
public sealed class PowerupCountDisplay : Component
{
    private Text? tornadoCountText;
    private int tornadoCount;
    private PlaySessionManager? PS;

    protected override void Created()
    {
        tornadoCountText = GetComponent<Text>();
        PS = PlaySessionManager.Instance;
        // With no session at creation PS stays null, so EachFrame returns early from then on.
        if (PS == null) return;
        tornadoCount = PS.playerData.tornadoCount;
        Show();
    }

    protected override void EachFrame()
    {
        if (PS == null || PS.playerData.tornadoCount == tornadoCount) return;
        tornadoCount = PS.playerData.tornadoCount;
        Show();
    }

    private void Show()
    {
        if (tornadoCountText != null) tornadoCountText.Value = tornadoCount.ToString();
    }
}
