/*
 * Checks when the three cards of the card selection open, what a locked one shows and says, and
 * where the screen leads. Record builds a save with a chosen progress and star total, which a
 * MenuRig then boots. Some tests open the real scene, where a CardButtonDisplay on the card
 * decides by stars, while others build small templates to see one component's rule by itself.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class CardSelectTests
{
    /// <summary>A record that reached <paramref name="furthest"/> and holds <paramref name="stars"/> stars
    /// in all, spread over levels from 1 (and a star on level 0, which is never counted).</summary>
    private static PlayerData Record(int furthest, int stars)
    {
        // Fills levels greedily with up to three stars each: a total of 20 gives levels 1 to 6
        // three stars and level 7 the last two. The three stars on level 0 are extra, so a sum
        // that wrongly included them would come out at 23.
        var record = MenuRig.Record(furthest);
        record.data.starCount[0] = 3;
        for (int level = 1; stars > 0; level++)
        {
            record.data.starCount[level] = Math.Min(3, stars);
            stars -= record.data.starCount[level];
        }
        return record;
    }

    /// <summary>A bare card selection whose card buttons carry no display, so only its own locks apply.</summary>
    private static (Button Two, Button Three, CardSelectUi Select) Bare()
    {
        SceneObject? root = null;
        Button? two = null, three = null;
        CardSelectUi? select = null;
        // The builder callback assigns the locals while Create runs, which is why they can be
        // returned as non-null afterwards. The buttons are wired to the selection there too.
        new Engine.Templates.Template("bare", r =>
        {
            root = r;
            two = new SceneObject("Two", r).AddComponent<Button>();
            three = new SceneObject("Three", r).AddComponent<Button>();
            select = r.AddComponent<CardSelectUi>();
            select.cardTwoButton = two;
            select.cardThreeButton = three;
        }).Create();
        return (two!, three!, select!);
    }

    /// <summary>
    /// Card two turns on progress here: reaching level 29 leaves it shut even with 90 stars, and
    /// reaching 30 opens it even with 74.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(29, 90, false, false)]
    [InlineData(30, 75, true, false)]
    [InlineData(30, 74, true, true)]
    [InlineData(59, 150, true, false)]
    [InlineData(60, 150, true, true)]
    [InlineData(60, 149, true, false)]
    public void WithoutDisplaysTheCardsOpenByProgressAndStars(int furthest, int stars, bool two, bool three)
    {
        using var rig = new MenuRig(Record(furthest, stars));
        var bare = Bare();

        Assert.Equal(stars, bare.Select.TotalStarCount);
        Assert.Equal((two, three), (bare.Two.Interactable, bare.Three.Interactable));
    }

    /// <summary>
    /// The threshold for the second card is 75 stars. Level 26 with 75 opens it, while level 31
    /// with 74 does not, the reverse of what progress alone would give.
    /// </summary>
    [Theory]
    [InlineData(26, 74, false)]
    [InlineData(26, 75, true)]
    [InlineData(29, 84, true)]
    [InlineData(31, 74, false)]
    public void ADisplayOpensItsCardByItsStarThresholdWhateverTheProgress(int furthest, int stars, bool open)
    {
        using var rig = new MenuRig(Record(furthest, stars));
        rig.Open(SceneName.MenuCardSelect);
        var card = rig.Button("Card2");
        var display = card.SceneObject.GetComponent<CardButtonDisplay>()!;

        var shown = card.SceneObject.FindChild("Message")!.GetComponent<Text>()!;
        Assert.Equal(open, card.Interactable);
        // The message, font size, alpha and lock picture must change together with the button's
        // state, so all of them are compared against the same expected flag.
        Assert.Equal(open ? display.unlockedMesseage : display.lockedMessage, shown.Value);
        Assert.Equal(open ? CardButtonDisplay.UnlockedFontSize : CardButtonDisplay.LockedFontSize, shown.FontSize);
        Assert.Equal(open ? 1f : 0.5f, shown.Color.A, 3);
        Assert.Equal(!open, card.SceneObject.FindChild("Lock")!.ActiveSelf);
    }

    [Fact]
    public void ALockedCardClickedSaysWhatOpensIt()
    {
        using var rig = new MenuRig(Record(furthest: 29, stars: 60));
        rig.Open(SceneName.MenuCardSelect);
        var notice = rig.TextOf("Notice");
        Assert.Equal("", notice);
        var card = rig.Button("Card2");
        Assert.False(card.Interactable);

        // The pointer pressed where the locked card is drawn.
        var rect = card.GetComponent<UiRect>()!.ShownRect;
        // Presses at the middle of the shown rectangle, converted from canvas to screen
        // coordinates, and releases two frames later. The four steps that follow cover both events
        // and leave time for the notice to appear.
        int frame = rig.Runtime.Clock.FrameCount;
        rig.Input.PointerDown(frame, rig.Runtime.Screen.CanvasToScreen(rect.Min + rect.Size / 2)).PointerUp(frame + 2);
        rig.Runtime.Step(4);

        Assert.Equal("CardSelectMenu", rig.Scene);
        Assert.Equal("War Zone opens with 75 stars: you have 60 (levels 31-60)", rig.TextOf("Notice"));
        Assert.Equal("Collect 150 stars", rig.Button("Card3").SceneObject.FindChild("Lock")!.FindChild("Need")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// With 30 stars a threshold of 0 is met, so the text keeps its own 0.6. A threshold of 75 is
    /// not met, and the locked alpha of 0.5 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(75, 0.5f)]
    public void AnUnlockedCardsTextKeepsTheAlphaTheSceneGaveIt(int threshold, float alpha)
    {
        using var rig = new MenuRig(Record(furthest: 40, stars: 30));
        Text? text = null;
        CardButtonDisplay? display = null;
        new Engine.Templates.Template("card", root =>
        {
            root.AddComponent<Button>();
            text = new SceneObject("Message", root).AddComponent<Text>();
            text.Color = Engine.Rendering.Color.White.WithAlpha(0.6f);
            display = root.AddComponent<CardButtonDisplay>();
            display.unlockThreshHold = threshold;
        }).Create();
        rig.Runtime.Step(2);

        Assert.Equal(alpha, text!.Color.A, 3);
    }

    [Fact]
    public void TheTotalLeavesOutLevelZeroAndShowsBesideTheStar()
    {
        using var rig = new MenuRig(Record(furthest: 10, stars: 20));
        rig.Open(SceneName.MenuCardSelect);
        // Level 0 holds three stars in this record, so 20 and not 23 proves they are left out.
        Assert.Equal("= 20", rig.TextOf("Total"));
        Assert.True(rig.Button("Card1").Interactable);
        Assert.False(rig.Button("Card3").Interactable);
    }

    [Theory]
    [InlineData("Card1", 1)]
    [InlineData("Card2", 2)]
    [InlineData("Card3", 3)]
    public void ACardOpensItsLevelList(string button, int card)
    {
        // 200 stars and level 70 are past the requirements of all three cards, so a click is not
        // stopped by a lock.
        using var rig = new MenuRig(Record(furthest: 70, stars: 200));
        rig.Open(SceneName.MenuCardSelect);
        rig.Click(button);
        Assert.Equal(("LevelSelectMenu", card), (rig.Scene, rig.Session.CurrentCard));
    }

    [Fact]
    public void BackAndEscapeReachTheMainMenu()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuCardSelect);
        rig.Click("BackButton");
        Assert.Equal("MainMenu", rig.Scene);

        rig.Open(SceneName.MenuCardSelect);
        // The extra frames give the scene change time to finish before the name is read.
        rig.Press(Key.Escape, frames: 8);
        Assert.Equal("MainMenu", rig.Scene);
    }
}
