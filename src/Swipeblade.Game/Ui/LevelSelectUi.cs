using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The level list of the chosen card: the card's background, then one button per level already reached,
/// in order, with the next level to play marked. On a desktop the grid also takes the keyboard (arrows
/// move, Enter starts) and the mouse wheel (a row at a time); Esc goes back to the card selection.
/// </summary>
public sealed class LevelSelectUi : Component
{
    public const int GridColumns = 6;

    public Template? buttonTemplate;
    public SceneObject? buttonContainer;
    public Template? backGroundCardOne;
    public Template? backGroundCardTwo;
    public Template? backGroundCardThree;
    public SceneObject? loadCanvas;
    public PlaySessionManager? PS;
    private ProgressSceneLoader? progressSceneLoader;

    private readonly List<LevelSelectButton> buttons = new();
    private int focused = -1;
    private bool leaving;

    /// <summary>The buttons made for this card, in level order.</summary>
    public IReadOnlyList<LevelSelectButton> Buttons => buttons;

    /// <summary>The place of the keyboard's focus among <see cref="Buttons"/>, or −1 with no buttons.</summary>
    public int FocusedIndex => focused;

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
        CardTable.Choose(row.Number, backGroundCardOne, backGroundCardTwo, backGroundCardThree, null)?.Create();
        for (int level = row.FirstLevel; level <= row.LastLevel; level++)
        {
            if (level > PS.FurthestLevel) break;
            if (buttonTemplate == null || buttonContainer == null) break;
            var button = buttonTemplate.Create(buttonContainer).GetComponent<LevelSelectButton>();
            if (button == null) continue;
            button.Initialize(this, level);
            button.SetNext(level == PS.FurthestLevel);
            buttons.Add(button);
        }
        Focus(buttons.Count - 1);
    }

    protected override void EachFrame()
    {
        if (BackKey.WentDown(Runtime))
        {
            BackButtonPressed();
            return;
        }
        if (buttons.Count == 0) return;
        int step = 0;
        if (Runtime.Keyboard.WentDown(Key.Right)) step += 1;
        if (Runtime.Keyboard.WentDown(Key.Left)) step -= 1;
        if (Runtime.Keyboard.WentDown(Key.Down)) step += GridColumns;
        if (Runtime.Keyboard.WentDown(Key.Up)) step -= GridColumns;
        // A wheel turned toward the user scrolls down the list, a row per notch.
        if (Runtime.Pointer.Wheel < 0) step += GridColumns;
        if (Runtime.Pointer.Wheel > 0) step -= GridColumns;
        if (step != 0) Focus(Math.Clamp(focused + step, 0, buttons.Count - 1));
        if (Runtime.Keyboard.WentDown(Key.Enter) && focused >= 0) buttons[focused].OnPressed();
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
        if (focused >= 0 && focused < buttons.Count) buttons[focused].SetFocused(false);
        focused = index;
        if (focused >= 0) buttons[focused].SetFocused(true);
    }
}
