/*
 * Builds the whole menu from code through Build, keeping no state of its own beyond layout
 * constants. Backdrop and canvas come first, then the AchievementsMenu component, which the
 * buttons call and which receives references to the widgets as they are made. Both pages are laid
 * over the same canvas, and the stats page starts switched off. Changing texts and pictures are
 * created empty; the menu's cards, totals and kinds lists are filled in place order, so an index
 * is what ties an entry to its place on screen.
 */
using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The achievements and stats (scene "Achievements", build index 9): two tabs along the top, the
/// achievements a page of twelve places at a time with arrows to turn the pages, and the stats page of
/// totals beside the monsters cut by kind; back to the main menu in the top-left corner.</summary>
public static class AchievementsScene
{
    /// <summary>
    /// Grid size and card positions follow from Columns and Rows, but the page arrows stand at a
    /// fixed 895 either side: a fourth column would make the grid 2232 wide, reaching 1116 from the
    /// centre and running under them.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 4;
    /// <summary>
    /// Must stay even, since the places are split into two columns by integer division: with 15,
    /// each column would hold 7 and the last place would land in a third column.
    /// </summary>
    public const int KindPlaces = 16;
    private static readonly Vector2 CardSize = new(540, 150);
    private static readonly Vector2 CardGap = new(24, 16);

    public static void Build()
    {
        MenuScenery.Backdrop();
        var canvas = MenuScenery.Canvas(Color.FromHex("#0A0C1CA8"));
        // Created before any button, because the buttons take its methods as their callbacks.
        var menu = new SceneObject("AchievementsMenu").AddComponent<AchievementsMenu>();

        MenuScenery.BackButton(canvas, menu.BackButtonPressed);
        menu.achievementsTab = UiKit.MenuButton(canvas, "AchievementsTab", "Achievements", new Vector2(-250, -100), new Vector2(460, 110),
            Palette.ButtonWarm, menu.ShowAchievements, MenuScenery.Top, StatsArt.Trophy);
        menu.statsTab = UiKit.MenuButton(canvas, "StatsTab", "Stats", new Vector2(250, -100), new Vector2(460, 110),
            StatsPage.TabFace, menu.ShowStats, MenuScenery.Top, StatsArt.Chart);

        // Needs the tab built above, and a canvas that carries a FocusScope; without one this
        // throws.
        canvas.GetComponent<FocusScope>()!.First = menu.achievementsTab;
        menu.achievementsPage = AchievementsPage(canvas, menu);
        menu.statsPage = StatsPanels(canvas, menu);

        MenuScenery.Hints(canvas, 30, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.B, "Back"));
    }

    private static SceneObject AchievementsPage(SceneObject canvas, AchievementsMenu menu)
    {
        // Zero size plus Stretch makes the page fill the canvas, so its children can anchor to the
        // screen's edges while one switch on the page hides them all.
        var page = UiKit.Rect(canvas, "AchievementsPage", Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        menu.earnedText = UiKit.Label(page, "Earned", "", new Vector2(0, -205), new Vector2(900, 56), 42, anchor: MenuScenery.Top);
        menu.earnedText.Color = Palette.Gold;
        // Gaps lie only between cards, hence one fewer than the cards: 3 * 540 + 2 * 24 = 1668
        // wide and 4 * 150 + 3 * 16 = 648 high.
        var gridSize = new Vector2(Columns * CardSize.X + (Columns - 1) * CardGap.X, Rows * CardSize.Y + (Rows - 1) * CardGap.Y);
        var grid = UiKit.Rect(page, "Cards", new Vector2(0, -80), gridSize).SceneObject;
        for (int row = 0; row < Rows; row++)
        for (int col = 0; col < Columns; col++)
        {
            // Offsets are counted from the middle of the grid, with y growing upwards so that row
            // 0 is on top: column 0, row 0 gives (-564, 249) and column 2, row 3 gives (564,
            // -249).
            var at = new Vector2((col - (Columns - 1) / 2f) * (CardSize.X + CardGap.X), ((Rows - 1) / 2f - row) * (CardSize.Y + CardGap.Y));
            menu.cards.Add(Card(grid, $"Card{row * Columns + col + 1}", at));
        }
        menu.previousButton = MenuScenery.IconButton(page, "PreviousPage", MenuArt.Back, new Vector2(-895, -80), menu.PreviousPage, size: 100);
        menu.nextButton = MenuScenery.IconButton(page, "NextPage", StatsArt.Forward, new Vector2(895, -80), menu.NextPage, size: 100);
        menu.pageText = UiKit.Label(page, "PageNumber", "", new Vector2(0, 84), new Vector2(300, 50), 38, anchor: new Vector2(0.5f, 0));
        return page;
    }

    /// <summary>A place of the grid: medallion at the left, name and line beside it, the bar (or the word that it is earned) under them.</summary>
    private static AchievementCard Card(SceneObject parent, string name, Vector2 position)
    {
        var plate = UiKit.Picture(parent, name, UiArt.Panel, position, CardSize);
        var card = plate.SceneObject.AddComponent<AchievementCard>();
        card.medal = UiKit.Picture(plate.SceneObject, "Medal", null, new Vector2(-200, 0), new Vector2(116, 116));
        float left = -130;
        card.nameText = LeftLabel(plate.SceneObject, "Name", left, 42, 390, 35);
        card.lineText = LeftLabel(plate.SceneObject, "Line", left, 2, 396, 22);
        card.lineText.Color = Palette.TextLight.WithAlpha(0.8f);
        // The bar is centred half its width right of the text edge, so it spans -130 to 90 and
        // ends just before the progress text, which starts at 92.
        card.bar = UiKit.Slider(plate.SceneObject, "Bar", new Vector2(left + 110, -44), new Vector2(220, 18), 0, 1, 0, Palette.Gold);
        // The bar only displays progress, so it takes no input and its handle is hidden.
        card.bar.Interactable = false;
        if (card.bar.Handle != null) card.bar.Handle.SceneObject.SetActive(false);
        card.progressText = UiKit.Label(plate.SceneObject, "Progress", "", Vector2.Zero, new Vector2(160, 36), 23, TextAlignment.Right);
        card.progressText.RectTransform!.Pivot = new Vector2(1, 0.5f);
        card.progressText.RectTransform.AnchoredPosition = new Vector2(CardSize.X / 2 - 18, -44);
        // Occupies the same spot as the bar and progress text, so they must not be shown together;
        // the card keeps the mark's scene object to switch it as a whole.
        var earned = LeftLabel(plate.SceneObject, "EarnedMark", left, -44, 300, 30);
        earned.Value = AchievementCard.EarnedText;
        earned.Color = Palette.Gold;
        card.earnedMark = earned.SceneObject;
        return card;
    }

    /// <summary>
    /// The pivot sits on the left edge, so left is where the text begins whatever the width; the
    /// box is 14 taller than the font size.
    /// </summary>
    private static Text LeftLabel(SceneObject parent, string name, float left, float y, float width, int size)
    {
        var text = UiKit.Label(parent, name, "", Vector2.Zero, new Vector2(width, size + 14), size, TextAlignment.Left);
        text.RectTransform!.Pivot = new Vector2(0, 0.5f);
        text.RectTransform.AnchoredPosition = new Vector2(left, y);
        return text;
    }

    private static SceneObject StatsPanels(SceneObject canvas, AchievementsMenu menu)
    {
        var page = UiKit.Rect(canvas, "StatsPage", Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        var totals = UiKit.Picture(page, "Totals", UiArt.Panel, new Vector2(-455, -70), new Vector2(820, 800));
        Heading(totals.SceneObject, "Totals");
        for (int i = 0; i < StatsPage.Rows.Count; i++)
        {
            var (caption, icon) = StatsPage.Rows[i];
            // Rows step down 74 from 285. Nine fit: the ninth is at -307, while a tenth at -381
            // would push its icon past the panel's lower edge at -400.
            float y = 285 - i * 74;
            UiKit.Picture(totals.SceneObject, "Icon" + (i + 1), icon, new Vector2(-345, y), new Vector2(58, 58));
            var label = LeftLabel(totals.SceneObject, "Caption" + (i + 1), -295, y, 430, 36);
            label.Value = caption;
            var value = UiKit.Label(totals.SceneObject, "Value" + (i + 1), "", Vector2.Zero, new Vector2(300, 50), 40, TextAlignment.Right);
            value.RectTransform!.Pivot = new Vector2(1, 0.5f);
            value.RectTransform.AnchoredPosition = new Vector2(370, y);
            value.Color = Palette.Gold;
            menu.totals.Add(value);
        }

        var kinds = UiKit.Picture(page, "MonstersCut", UiArt.Panel, new Vector2(455, -70), new Vector2(820, 800));
        Heading(kinds.SceneObject, "Monsters cut");
        for (int i = 0; i < KindPlaces; i++)
        {
            // Fills the left column downwards before the right: place 9 (i = 8) gives column 1,
            // row 0, so x = 30 and y = 280.
            int col = i / (KindPlaces / 2), row = i % (KindPlaces / 2);
            float x = -360 + col * 390, y = 280 - row * 80;
            var picture = UiKit.Picture(kinds.SceneObject, "Kind" + (i + 1), null, new Vector2(x + 30, y), new Vector2(68, 68));
            var line = LeftLabel(kinds.SceneObject, "KindLine" + (i + 1), x + 76, y, 300, 30);
            var count = UiKit.Label(kinds.SceneObject, "KindCount" + (i + 1), "", Vector2.Zero, new Vector2(140, 44), 32, TextAlignment.Right);
            count.RectTransform!.Pivot = new Vector2(1, 0.5f);
            count.RectTransform.AnchoredPosition = new Vector2(x + 350, y);
            count.Color = Palette.Gold;
            menu.kinds.Add((picture, line, count));
        }
        // Switched off only once fully built, leaving the achievements page as the one in view, in
        // step with the tab that has first focus.
        page.SetActive(false);
        return page;
    }

    private static void Heading(SceneObject panel, string text)
    {
        var heading = UiKit.Label(panel, "Heading", text, new Vector2(0, 355), new Vector2(700, 70), 52);
        heading.Color = Palette.Gold;
    }
}
