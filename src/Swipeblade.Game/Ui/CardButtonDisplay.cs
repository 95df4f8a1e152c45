using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The face of one card button: its locked text, smaller and dimmed, until the player has
/// <see cref="unlockThreshHold"/> stars and has reached <see cref="levelToReach"/>, then its unlocked
/// text in the colour the scene gave it. Applied after the card selection's own locks, so these two
/// decide whether the button can be used; a card never opens onto an empty level list.
/// </summary>
public sealed class CardButtonDisplay : Component
{
    public const int LockedFontSize = 60;
    public const int UnlockedFontSize = 80;

    public string lockedMessage = "";
    public string unlockedMesseage = "";
    public int unlockThreshHold;
    public CardSelectUi? cardSelectUi;

    /// <summary>The card's first level: stars alone do not open a card whose levels are out of reach (0: none).</summary>
    public int levelToReach;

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
        int furthest = Swipeblade.Game.Session.PlaySessionManager.Instance?.FurthestLevel ?? 0;
        bool locked = totalStarCollected < unlockThreshHold || furthest < levelToReach;
        if (displayText != null)
        {
            displayText.Value = locked ? lockedMessage : unlockedMesseage;
            displayText.FontSize = locked ? LockedFontSize : UnlockedFontSize;
            if (locked) displayText.Color = displayText.Color.WithAlpha(0.5f);
        }
        if (cardSelectButton != null) cardSelectButton.Interactable = !locked;
    }
}
