using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The face of one card button: its locked text, smaller and dimmed, until the player has
/// <see cref="unlockThreshHold"/> stars, then its unlocked text in the colour the scene gave it. Applied
/// after the card selection's own locks, so the star threshold decides whether the button can be used
/// (the level list then offers the card's first level even before it is reached).
/// </summary>
public sealed class CardButtonDisplay : Component
{
    public const int LockedFontSize = 60;
    public const int UnlockedFontSize = 80;

    public string lockedMessage = "";
    public string unlockedMesseage = "";
    public int unlockThreshHold;
    public CardSelectUi? cardSelectUi;

    private Text? displayText;
    private Button? cardSelectButton;
    private int totalStarCollected;

    protected override void Created()
    {
        displayText = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        cardSelectButton = GetComponent<Button>();
    }

    protected override void FirstFrame()
    {
        totalStarCollected = cardSelectUi?.TotalStarCount ?? 0;
        bool locked = totalStarCollected < unlockThreshHold;
        if (displayText != null)
        {
            displayText.Value = locked ? lockedMessage : unlockedMesseage;
            displayText.FontSize = locked ? LockedFontSize : UnlockedFontSize;
            if (locked) displayText.Color = displayText.Color.WithAlpha(0.5f);
        }
        if (cardSelectButton != null) cardSelectButton.Interactable = !locked;
    }
}
