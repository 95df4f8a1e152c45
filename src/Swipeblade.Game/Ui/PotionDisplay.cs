using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>The potion fill as the image's fill amount, read once: it only grows between levels. A
/// stored fill above 1 (each completed frontier level adds to it, with no cap) shows a full flask.</summary>
public sealed class PotionDisplay : Component
{
    private Image? potionImage;

    protected override void Created()
    {
        potionImage = GetComponent<Image>();
        if (potionImage != null && PlaySessionManager.Instance is { } session) potionImage.FillAmount = Math.Min(session.playerData.potionAmount, 1f);
    }
}
