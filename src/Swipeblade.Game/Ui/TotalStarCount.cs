using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>Shows the card selection's star total as "= N" beside a star icon.</summary>
public sealed class TotalStarCount : Component
{
    public CardSelectUi? cardSelectUi;

    private Text? totalStarDisplayText;

    protected override void Created() => totalStarDisplayText = GetComponent<Text>();

    protected override void FirstFrame()
    {
        if (totalStarDisplayText != null) totalStarDisplayText.Value = "= " + (cardSelectUi?.TotalStarCount ?? 0);
    }
}
