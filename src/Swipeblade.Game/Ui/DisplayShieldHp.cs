using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>The shield stock each frame, never below 0 on screen.</summary>
public sealed class DisplayShieldHp : Component
{
    private Text? shieldHpText;
    private PlaySessionManager? playSessionManager;

    protected override void Created()
    {
        shieldHpText = GetComponent<Text>();
        playSessionManager = PlaySessionManager.Instance;
    }

    // A panel that comes up shows the stock in its first frame, not the one after.
    protected override void Enabled() => EachFrame();

    protected override void EachFrame()
    {
        if (shieldHpText == null || playSessionManager == null) return;
        shieldHpText.Value = Math.Max(0, playSessionManager.playerData.shieldHp).ToString();
    }
}
