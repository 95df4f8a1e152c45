using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>The shield stock on the shield button, refreshed only when the button asks.</summary>
public sealed class ShieldCountHUDDisplay : Component
{
    private Text? shieldCountText;

    protected override void Created() => shieldCountText = GetComponent<Text>();

    public void DisplayShieldCount()
    {
        // The button asks at its own creation, which may come before this child's.
        shieldCountText ??= GetComponent<Text>();
        if (shieldCountText != null && PlaySessionManager.Instance is { } session) shieldCountText.Value = session.playerData.shieldHp.ToString();
    }
}
