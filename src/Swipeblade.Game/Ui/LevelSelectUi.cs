using System.Globalization;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The level list of the chosen card: the card's background, then one button per level already reached,
/// in order, with the next level to play marked, where the keyboard's and the pad's focus starts (the
/// screen's focus moves over the grid like any other); the mouse wheel moves the focus a row at a time.
/// Esc goes back to the card selection.
/// </summary>
public sealed class LevelSelectUi : Component
{
    public const int GridColumns = 6;

    public Template? buttonTemplate;
    public SceneObject? buttonContainer;
    /// <summary>The background of each card's list.</summary>
    public PerCard<Template?> cardBackgrounds = new();

    public Template? backGroundCardOne { get => cardBackgrounds[1]; set => cardBackgrounds[1] = value; }
    public Template? backGroundCardTwo { get => cardBackgrounds[2]; set => cardBackgrounds[2] = value; }
    public Template? backGroundCardThree { get => cardBackgrounds[3]; set => cardBackgrounds[3] = value; }
    public SceneObject? loadCanvas;
    /// <summary>The grid's cells behind the buttons, each with a hidden plate for a level not yet reached.</summary>
    public SceneObject? lockedCells;
    public const string LockedPlateName = "LockedPlate";
    public PlaySessionManager? PS;
    private ProgressSceneLoader? progressSceneLoader;

    private readonly List<LevelSelectButton> buttons = new();
    private bool leaving;

    /// <summary>The buttons made for this card, in level order.</summary>
    public IReadOnlyList<LevelSelectButton> Buttons => buttons;

    /// <summary>The place of the keyboard's focus among <see cref="Buttons"/>, or −1 when it is elsewhere.</summary>
    public int FocusedIndex =>
        UiFocus.Of(SceneObject.Runtime)?.Focused?.GetComponent<LevelSelectButton>() is { } b ? buttons.IndexOf(b) : -1;

    protected override void Created()
    {
        PS = PlaySessionManager.Instance;
        progressSceneLoader = GetComponent<ProgressSceneLoader>();
    }

    protected override void FirstFrame()
    {
        if (PS == null) return;
        var row = CardTable.Of(PS.CurrentCard);
        if (row.Number == 0) return;
        cardBackgrounds[row.Number]?.Create();
        // The levels reached; a card opened by its stars before its first level is reached still offers
        // that first level, so no open card shows an empty list.
        int last = Math.Max(PS.FurthestLevel, row.FirstLevel);
        for (int level = row.FirstLevel; level <= row.LastLevel; level++)
        {
            if (level > last) break;
            if (buttonTemplate == null || buttonContainer == null) break;
            var button = buttonTemplate.Create(buttonContainer).GetComponent<LevelSelectButton>();
            if (button == null) continue;
            button.Initialize(this, level);
            button.SetNext(level == last);
            buttons.Add(button);
        }
        if (buttons.Count > 0) Focus(buttons.Count - 1);
        ShowLockedPlates(row.FirstLevel, last);
    }

    /// <summary>Shows the plate of every level of the card past the last one offered, with its number.</summary>
    private void ShowLockedPlates(int firstLevel, int lastOffered)
    {
        if (lockedCells == null) return;
        for (int i = 0; i < lockedCells.Children.Count; i++)
        {
            int level = firstLevel + i;
            if (level <= lastOffered || lockedCells.Children[i].FindChild(LockedPlateName) is not { } plate) continue;
            if (plate.FindChild("Number")?.GetComponent<Text>() is { } number) number.Value = level.ToString(CultureInfo.InvariantCulture);
            plate.SetActive(true);
        }
    }

    protected override void EachFrame()
    {
        if (BackKey.WentDown(Runtime))
        {
            BackButtonPressed();
            return;
        }
        if (buttons.Count == 0 || Runtime.Pointer.Wheel == 0) return;
        // A wheel turned toward the user scrolls down the list, a row per notch.
        int step = Runtime.Pointer.Wheel < 0 ? GridColumns : -GridColumns;
        int from = FocusedIndex >= 0 ? FocusedIndex : buttons.Count - 1;
        Focus(Math.Clamp(from + step, 0, buttons.Count - 1));
    }

    public void LevelButtonPressed(int levelIndex)
    {
        if (leaving) return;
        leaving = true;
        if (PS != null) PS.CurrentLevel = levelIndex;
        progressSceneLoader?.LoadScene(SceneNames.Level);
        loadCanvas?.SetActive(true);
    }

    public void ShopButtonPressed() => progressSceneLoader?.LoadScene(SceneNames.ShopMenu);

    public void BackButtonPressed() => progressSceneLoader?.LoadScene(SceneNames.CardSelectMenu);

    private void Focus(int index)
    {
        if (buttons[index].GetComponent<Button>() is { } button) UiFocus.Of(SceneObject.Runtime)?.Focus(button);
    }
}
