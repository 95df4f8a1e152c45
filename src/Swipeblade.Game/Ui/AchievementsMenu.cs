using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The achievements and stats screen: two pages behind two tabs. The achievements page shows the goals
/// a page of places at a time, earned or with how far along they are; the stats page the totals and the
/// monsters cut by kind. The tabs, the page arrows and the back button take the focus like every
/// screen's controls; Esc goes back to the main menu.
/// </summary>
public sealed class AchievementsMenu : Component
{
    public SceneObject? achievementsPage;
    public SceneObject? statsPage;
    public Button? achievementsTab;
    public Button? statsTab;
    public Text? earnedText;
    public Text? pageText;
    public Button? previousButton;
    public Button? nextButton;
    public readonly List<AchievementCard> cards = new();

    /// <summary>The totals in the order <see cref="StatsPage.Totals"/> names them.</summary>
    public readonly List<Text> totals = new();

    /// <summary>The places of the monsters-cut table: the kind's picture, its name and its count.</summary>
    public readonly List<(Image Picture, Text Line, Text Count)> kinds = new();

    private readonly AchievementContext context = new();
    private int page;

    public bool ShowingStats => statsPage is { ActiveSelf: true };
    public int Page => page;
    public int PageCount => Math.Max(1, (Achievements.All.Count + Math.Max(1, cards.Count) - 1) / Math.Max(1, cards.Count));

    protected override void Created()
    {
        if (PlaySessionManager.Instance is { } session)
        {
            context.Stats = session.stats;
            context.Record = session.playerData;
            context.LastLevel = session.levelCatalog.Length - 1;
        }
    }

    protected override void Enabled()
    {
        // Goals met before they were kept (a save from an older version) are earned at this look.
        StatsKeeper.Instance?.CheckAchievements();
        ShowAchievements();
        FillStats();
    }

    protected override void EachFrame()
    {
        if (BackKey.WentDown(Runtime)) BackButtonPressed();
    }

    public void ShowAchievements()
    {
        achievementsPage?.SetActive(true);
        statsPage?.SetActive(false);
        Tab(achievementsTab, true);
        Tab(statsTab, false);
        FillPage();
    }

    public void ShowStats()
    {
        achievementsPage?.SetActive(false);
        statsPage?.SetActive(true);
        Tab(achievementsTab, false);
        Tab(statsTab, true);
    }

    public void NextPage()
    {
        if (page + 1 >= PageCount) return;
        page++;
        FillPage();
    }

    public void PreviousPage()
    {
        if (page == 0) return;
        page--;
        FillPage();
    }

    public void BackButtonPressed() => SceneLoader.LoadScene(SceneName.MenuMain);

    private void FillPage()
    {
        var all = Achievements.All;
        for (int i = 0; i < cards.Count; i++)
        {
            int index = page * cards.Count + i;
            cards[i].Show(index < all.Count ? all[index] : null, context);
        }
        int earned = all.Count(a => context.Stats.HasEarned(a.Id));
        if (earnedText != null) earnedText.Value = $"{earned} of {all.Count} earned";
        if (pageText != null) pageText.Value = $"{page + 1} / {PageCount}";
        if (previousButton != null) previousButton.Interactable = page > 0;
        if (nextButton != null) nextButton.Interactable = page + 1 < PageCount;
    }

    private void FillStats()
    {
        var values = StatsPage.Totals(context.Stats);
        for (int i = 0; i < totals.Count && i < values.Count; i++) totals[i].Value = values[i].Value;
        var cut = context.Stats.monstersCut.Where(k => k.Value > 0).OrderByDescending(k => k.Value).ThenBy(k => k.Key, StringComparer.Ordinal).ToList();
        for (int i = 0; i < kinds.Count; i++)
        {
            var (picture, line, count) = kinds[i];
            bool shown = i < cut.Count;
            picture.SceneObject.SetActive(shown);
            count.SceneObject.SetActive(shown);
            line.SceneObject.SetActive(shown || i == 0);
            if (!shown)
            {
                if (i == 0) line.Value = "None yet: swipe through a monster!";
                continue;
            }
            picture.Sprite = StatsPage.PictureOf(cut[i].Key);
            line.Value = StatsText.KindName(cut[i].Key);
            count.Value = StatsText.Count(cut[i].Value);
        }
    }

    private static void Tab(Button? tab, bool active)
    {
        if (tab?.GetComponent<Image>() is { } face) face.Color = active ? Palette.ButtonWarm : StatsPage.TabFace;
    }
}
