using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The card (zone) selection: adds up the stars earned, opens the later cards by progress and stars,
/// and starts the level list of the chosen card. Esc goes back to the main menu.
/// </summary>
public sealed class CardSelectUi : Component
{
    /// <summary>The button of each card.</summary>
    public PerCard<Button?> cardButtons = new();

    /// <summary>Where a click on a locked card says what opens it.</summary>
    public Text? notice;

    public Button? cardTwoButton { get => cardButtons[2]; set => cardButtons[2] = value; }
    public Button? cardThreeButton { get => cardButtons[3]; set => cardButtons[3] = value; }
    private ProgressSceneLoader? progressSceneLoader;

    /// <summary>The stars of every level from 1 up; worked out when the screen is created.</summary>
    public int TotalStarCount { get; private set; }

    // The total and the locks come first, at creation: the card displays and the total display read
    // them at their own first frame.
    protected override void Created()
    {
        progressSceneLoader = GetComponent<ProgressSceneLoader>();
        if (PlaySessionManager.Instance is not { } session) return;
        TotalStarCount = SumStars(session.playerData.data.starCount);
        OpenCards(session.FurthestLevel, TotalStarCount);
    }

    protected override void EachFrame()
    {
        // A locked card cannot be clicked; a press on it (or Enter while it has the focus) says what opens it.
        if (Runtime.Pointer.WentDown) ExplainPress(Runtime.UiInput.TopmostAt(Runtime.UiInput.PointerPosition));
        if (UiFocus.Of(Runtime)?.Refused is { } refused) ExplainPress(refused);
        if (BackKey.WentDown(Runtime)) BackButtonPressed();
    }

    /// <summary>Level 0 has no card and is not counted.</summary>
    public static int SumStars(int[] starCount)
    {
        int total = 0;
        for (int i = 1; i < starCount.Length; i++) total += starCount[i];
        return total;
    }

    /// <summary>The progress locks, applied before the card displays: no later card opens before the
    /// last level of the first is reached; a card opens with its stars once the level before its first
    /// is reached, and the card after it stays shut until its own turn. Where neither holds a button keeps
    /// the state the scene gave it. The displays then decide by stars alone, and the level list always
    /// offers an opened card's first level, so no card opens onto nothing.</summary>
    private void OpenCards(int furthest, int stars)
    {
        var cards = CardTable.Cards;
        if (cards.Count < 2) return;
        if (furthest < cards[1].FirstLevel - 1)
        {
            for (int i = 1; i < cards.Count; i++) SetInteractable(cardButtons[cards[i].Number], false);
            return;
        }
        for (int i = 1; i < cards.Count; i++)
        {
            if (furthest < cards[i].FirstLevel - 1 || stars < cards[i].StarsToOpen) continue;
            SetInteractable(cardButtons[cards[i].Number], true);
            if (i + 1 < cards.Count) SetInteractable(cardButtons[cards[i + 1].Number], false);
        }
    }

    /// <summary>What opens a card, as its lock says it.</summary>
    public static string WhatOpens(CardRow row) => $"Collect {row.StarsToOpen} stars";

    /// <summary>A press that landed on <paramref name="pressed"/>: when that is a locked card, say what opens it.</summary>
    public void ExplainPress(Component? pressed)
    {
        if (pressed is not Button { Interactable: false } button) return;
        foreach (var row in CardTable.Cards)
            if (ReferenceEquals(cardButtons[row.Number], button)) LockedCardPressed(row.Number);
    }

    /// <summary>A press on a locked card: the stars it takes, the stars the player has, and its levels.</summary>
    public void LockedCardPressed(int card)
    {
        if (notice == null) return;
        var row = CardTable.Of(card);
        notice.Value = $"{row.DisplayName} opens with {row.StarsToOpen} stars: you have {TotalStarCount} (levels {row.FirstLevel}-{row.LastLevel})";
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }

    public void FirstCardPressed() => CardPressed(1);

    public void SecondCardPressed() => CardPressed(2);

    public void ThirdCardPressed() => CardPressed(3);

    public void BackButtonPressed() => progressSceneLoader?.LoadScene(SceneNames.MenuMain);

    /// <summary>Opens the level list of card <paramref name="card"/>.</summary>
    public void CardPressed(int card)
    {
        if (PlaySessionManager.Instance is { } session) session.CurrentCard = card;
        progressSceneLoader?.LoadScene(SceneNames.LevelSelectMenu);
    }
}
