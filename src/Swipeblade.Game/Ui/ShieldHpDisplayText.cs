/*
 * Mirrors the session's shield stock into the Text on the same object, looking the session up anew
 * each frame and comparing its stock with the last one drawn.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>The shield stock; the text is rewritten only when the stored stock changes.</summary>
public sealed class ShieldHpDisplayText : Component
{
    private int shieldHp;
    private Text? shieldHpText;

    protected override void Created()
    {
        shieldHpText = GetComponent<Text>();
        if (PlaySessionManager.Instance is not { } session) return;
        shieldHp = session.playerData.shieldHp;
        // Drawn without a comparison: a starting stock of 0 equals the field's initial value, so
        // EachFrame alone would not write it.
        Show();
    }

    protected override void EachFrame()
    {
        if (PlaySessionManager.Instance is not { } session || session.playerData.shieldHp == shieldHp) return;
        shieldHp = session.playerData.shieldHp;
        Show();
    }

    private void Show()
    {
        if (shieldHpText != null) shieldHpText.Value = shieldHp.ToString();
    }
}
