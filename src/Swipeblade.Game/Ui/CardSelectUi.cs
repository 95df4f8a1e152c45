using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The card (zone) selection: adds up the stars earned, opens cards 2 and 3 by progress and stars,
/// and starts the level list of the chosen card. Esc goes back to the main menu.
/// </summary>
public sealed class CardSelectUi : Component
{
    public const int CardTwoFurthestLevel = 30;
    public const int CardTwoStars = 75;
    public const int CardThreeFurthestLevel = 60;
    public const int CardThreeStars = 150;

    /// <summary>The button of each card.</summary>
    public PerCard<Button?> cardButtons = new();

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
        if (BackKey.WentDown(Runtime)) BackButtonPressed();
    }

    /// <summary>Level 0 has no card and is not counted.</summary>
    public static int SumStars(int[] starCount)
    {
        int total = 0;
        for (int i = 1; i < starCount.Length; i++) total += starCount[i];
        return total;
    }

    private void OpenCards(int furthest, int stars)
    {
        if (furthest < CardTwoFurthestLevel)
        {
            SetInteractable(cardTwoButton, false);
            SetInteractable(cardThreeButton, false);
            return;
        }
        if (stars >= CardTwoStars)
        {
            SetInteractable(cardTwoButton, true);
            SetInteractable(cardThreeButton, false);
        }
        if (furthest >= CardThreeFurthestLevel && stars >= CardThreeStars) SetInteractable(cardThreeButton, true);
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
