/*
 * Opens the level-select screen in a booted game and checks what it lists, which level it marks
 * next and where its clicks and keys lead. Each test hands a player record and a card number to
 * OpenCard, then reads the screen through the Select and Focus properties. Those properties search
 * the running game on every use, so they work only between OpenCard and the disposal of the rig.
 * Tests that follow a click or a key step the runtime first, because a scene load lands some
 * frames later.
 */
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class LevelSelectTests
{
    private static LevelSelectUi Select => SceneObject.FindFirst<LevelSelectUi>()!;
    private static Engine.Ui.UiFocus Focus => Engine.Ui.UiFocus.Of(Engine.Hosting.Runtime.Current)!;

    /// <summary>
    /// Sets the card on the session before the load, so that the screen comes up for that card. The
    /// caller owns the returned rig and must dispose it.
    /// </summary>
    private static MenuRig OpenCard(PlayerData record, int card)
    {
        var rig = new MenuRig(record);
        rig.Session.CurrentCard = card;
        rig.Open(SceneName.MenuLevelSelect);
        return rig;
    }

    [Fact]
    public void AFreshGameListsLevelOneAloneWithoutStarsAndMarkedNext()
    {
        using var rig = OpenCard(MenuRig.Record(1), 1);
        var button = Assert.Single(Select.Buttons);

        Assert.Equal((1, 0), (button.levelIndex, button.stars));
        Assert.Equal("1", button.SceneObject.FindChild("Number")!.GetComponent<Engine.Ui.Text>()!.Value);
        Assert.All([button.star01!, button.star02!, button.star03!], s => Assert.Equal(UiArt.StarEmpty, s.Sprite));
        Assert.True(button.nextMarker!.ActiveSelf);
        Assert.Equal("Graveyard", rig.TextOf("Title"));
    }

    [Fact]
    public void TheListStopsAtTheFurthestLevelWithEachLevelsStars()
    {
        var record = MenuRig.Record(furthest: 12, starsEach: 3);
        // The star array is indexed by level number, while the button list counts from zero. Level
        // 4's stars are therefore at index 4 and its button is Buttons[3].
        record.data.starCount[4] = 2;
        using var rig = OpenCard(record, 1);

        Assert.Equal(Enumerable.Range(1, 12), Select.Buttons.Select(b => b.levelIndex));
        var four = Select.Buttons[3];
        Assert.Equal(2, four.stars);
        Assert.Equal(new[] { UiArt.Star, UiArt.Star, UiArt.StarEmpty }, new[] { four.star01!.Sprite!, four.star02!.Sprite!, four.star03!.Sprite! });
        // Exactly one marker is lit, and the next assertion places it on the last button, the
        // furthest level.
        Assert.Single(Select.Buttons, b => b.nextMarker!.ActiveSelf);
        Assert.True(Select.Buttons[^1].nextMarker!.ActiveSelf);
    }

    /// <summary>
    /// The last case is the special one: level 29 is short of card 2's first level, 31, yet 31 is
    /// still offered, so the locked plates begin at 32 and not at 31.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(12, 1, 13)]
    [InlineData(40, 2, 41)]
    [InlineData(29, 2, 32)]
    public void EveryLevelPastTheListShowsALockedPlateWithItsNumberAndNoReachedLevelDoes(int furthest, int card, int firstLocked)
    {
        using var rig = OpenCard(MenuRig.Record(furthest, starsEach: 3), card);
        var row = CardTable.Of(card);
        // The level is paired with its cell before the filter runs, since an index taken
        // afterwards would count only the visible plates.
        var shown = Select.lockedCells!.Children
            .Select((cell, i) => (Level: row.FirstLevel + i, Plate: cell.FindChild(LevelSelectUi.LockedPlateName)!))
            .Where(c => c.Plate.ActiveSelf)
            .ToList();

        // Range takes a count, not an end, hence the + 1 to include the card's last level.
        Assert.Equal(Enumerable.Range(firstLocked, row.LastLevel - firstLocked + 1), shown.Select(c => c.Level));
        Assert.All(shown, c => Assert.Equal(c.Level.ToString(), c.Plate.FindChild("Number")!.GetComponent<Engine.Ui.Text>()!.Value));
        // The plates take no part in the list: the buttons and the focus are the grid's as before.
        Assert.Equal(firstLocked - row.FirstLevel, Select.Buttons.Count);
        Assert.Empty(Select.lockedCells.GetComponentsInChildren<Engine.Ui.Button>(includeInactive: true));
    }

    [Fact]
    public void ACardOpenedBeforeItsFirstLevelOffersThatLevelOnItsScenery()
    {
        // Stars open the war zone before level 31 is reached: the grid is never empty, and its one
        // level plays and, won, moves the frontier past it.
        var record = MenuRig.Record(furthest: 29, starsEach: 3);
        using var rig = OpenCard(record, 2);
        var button = Assert.Single(Select.Buttons);
        Assert.Equal(31, button.levelIndex);
        Assert.True(button.nextMarker!.ActiveSelf);
        Assert.NotNull(SceneObject.Find(CardTable.WarZone.Backdrop!));
        Assert.Null(SceneObject.Find(CardTable.Graveyard.Backdrop!));

        button.GetComponent<Engine.Ui.Button>()!.Click();
        rig.Runtime.Step(8);
        Assert.Equal(("level", 31, 2), (rig.Scene, rig.Session.CurrentLevel, rig.Session.CurrentCard));
        // Reports the win straight to the session instead of playing the level. The frontier then
        // jumps from 29 to 32, the level after the one won.
        rig.Session.HandleLevelEnd(levelCompleted: true);
        Assert.Equal(32, rig.Session.FurthestLevel);
    }

    [Fact]
    public void ALevelOfCardTwoStartsOnCardTwo()
    {
        using var rig = OpenCard(MenuRig.Record(40), 2);
        Assert.Equal(Enumerable.Range(31, 10), Select.Buttons.Select(b => b.levelIndex));

        // Card 2 starts at level 31, so index 2 is level 33.
        Select.Buttons[2].GetComponent<Engine.Ui.Button>()!.Click();
        // Checked before any frame runs: the loading canvas must be up as soon as the click is
        // handled, and the step below leaves this scene.
        Assert.True(Select.loadCanvas!.ActiveSelf);
        rig.Runtime.Step(8);

        Assert.Equal(("level", 33, 2), (rig.Scene, rig.Session.CurrentLevel, rig.Session.CurrentCard));
    }

    [Fact]
    public void ArrowsAndTheWheelMoveTheFocusAndEnterPlaysIt()
    {
        // The focus starts on the furthest level, index 19 for level 20. Up and Down move by six
        // and Left and Right by one, so the path is 19, 13, 12, then 6 and back to 12 by the
        // wheel, then 13 and 19. The second Down would lead to 25, past the end of the list, so
        // the focus stays at 19.
        using var rig = OpenCard(MenuRig.Record(20), 1);
        Assert.Equal(19, Select.FocusedIndex);
        // The ring waits for a key: the screen came up under the pointer.
        Assert.Null(Focus.RingTarget);

        rig.Press(Key.Up);
        Assert.Equal(13, Select.FocusedIndex);
        rig.Press(Key.Left);
        Assert.Equal(12, Select.FocusedIndex);
        Assert.Same(Select.Buttons[12].GetComponent<Engine.Ui.Button>(), Focus.RingTarget);
        rig.Input.Wheel(rig.Runtime.Clock.FrameCount, 1);
        rig.Runtime.Step(2);
        Assert.Equal(6, Select.FocusedIndex);
        rig.Input.Wheel(rig.Runtime.Clock.FrameCount, -1);
        rig.Runtime.Step(2);
        Assert.Equal(12, Select.FocusedIndex);
        rig.Press(Key.Right);
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal(19, Select.FocusedIndex);

        rig.Press(Key.Left);
        // Left has moved the focus to index 18, which is level 19. Enter gets eight frames instead
        // of the default two so that the level's load can finish.
        rig.Press(Key.Enter, frames: 8);
        Assert.Equal(("level", 19), (rig.Scene, rig.Session.CurrentLevel));
    }

    [Theory]
    [InlineData("BackButton", "CardSelectMenu")]
    [InlineData("ShopButton", "ShopMenu")]
    public void TheCornerButtonsGoBackToTheCardsAndToTheShop(string button, string scene)
    {
        using var rig = OpenCard(MenuRig.Record(5), 1);
        rig.Click(button);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void EscapeGoesBackToTheCards()
    {
        using var rig = OpenCard(MenuRig.Record(5), 1);
        rig.Press(Key.Escape, frames: 8);
        Assert.Equal("CardSelectMenu", rig.Scene);
    }
}
