/*
 * Plays the ways into a level, from the main menu, a card's grid, the end screen and a direct
 * boot, and checks each against the same expectation. A test saves a record with a chosen furthest
 * level, acts through MenuRig or boots the runtime itself, then calls AssertPlaysInItsZone. That
 * method takes the zone from CardTable, so the tests hold no zone numbers of their own.
 */
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;
using Swipeblade.Game.Tests.Ui;

namespace Swipeblade.Game.Tests.Level;

/// <summary>A level is played in the zone its number belongs to, whichever way the player got there.</summary>
public class ZoneFollowsLevelTests
{
    /// <summary>The level running now is <paramref name="level"/>, with its zone's scenery, trail and ground pace.</summary>
    private static void AssertPlaysInItsZone(Runtime runtime, int level)
    {
        var zone = CardTable.OfLevel(level);
        var session = PlaySessionManager.Instance!;
        Assert.Equal(("level", level, zone.Number), (runtime.Scenes.ActiveScene.Name, session.CurrentLevel, session.CurrentCard));
        var manager = SceneObject.FindFirst<LevelManager>()!;
        // Looks at every card, not just the right one: its own backdrop must be there and those of
        // the other zones must not.
        foreach (var other in CardTable.Cards)
            Assert.Equal(other == zone, manager.SceneObject.FindChild(other.Backdrop!) != null);
        Assert.Equal(zone.TrailTemplate, SceneObject.FindFirst<Blade>()!.BladeTrailTemplate!.Name);
        Assert.Equal(zone.GroundSpawnRate, SceneObject.FindFirst<SpawnPool>()!.GroundEnemySpawnRate);
    }

    [Theory]
    [InlineData(59)]
    [InlineData(89)]
    [InlineData(30)]
    public void ContinueFromTheMainMenu(int furthest)
    {
        using var rig = new MenuRig(MenuRig.Record(furthest, 3));
        rig.Open(SceneName.MenuMain);
        rig.Click("StartButton");
        AssertPlaysInItsZone(rig.Runtime, furthest);
    }

    [Fact]
    public void LookingAtAnotherCardsGridDoesNotMoveTheNextLevel()
    {
        // 84 stars open the war zone's card while its levels are still out of reach.
        using var rig = new MenuRig(MenuRig.Record(29, 3));
        rig.Open(SceneName.MenuCardSelect);
        rig.Click("Card2");
        Assert.Equal("LevelSelectMenu", rig.Scene);
        rig.Open(SceneName.MenuMain);
        rig.Click("StartButton");
        AssertPlaysInItsZone(rig.Runtime, 29);
    }

    [Fact]
    public void AGridLevelOfAnEarlierCard()
    {
        using var rig = new MenuRig(MenuRig.Record(75, 3));
        rig.Open(SceneName.MenuCardSelect);
        rig.Click("Card1");
        // Buttons count from zero, so index 11 is level 12. The record's furthest level is 75,
        // which shows that the choice in the grid wins over it.
        SceneObject.FindFirst<Swipeblade.Game.Ui.LevelSelectUi>()!.Buttons[11].GetComponent<Engine.Ui.Button>()!.Click();
        rig.Runtime.Step(8);
        AssertPlaysInItsZone(rig.Runtime, 12);
    }

    /// <summary>
    /// A win goes on to the next level and a loss repeats the same one. The expected zone is looked
    /// up for the level played then, so the step from 60 to 61 is checked against the zone of 61.
    /// </summary>
    [Theory]
    [InlineData(45, true, "NextButton", 46)]
    [InlineData(45, false, "RetryButton", 45)]
    [InlineData(60, true, "NextButton", 61)]
    public void NextAndRetryAfterAContinuedLevel(int furthest, bool won, string button, int then)
    {
        using var rig = new MenuRig(MenuRig.Record(furthest, 3));
        rig.Open(SceneName.MenuMain);
        rig.Click("StartButton");
        // Ends the level by raising its event, without playing it through. If nobody listened, the
        // scene would not change, the 400 frames would run out and the check on LevelEnd would
        // fail.
        LevelManager.OnLevelEnd.Handlers?.Invoke(won);
        for (int i = 0; i < 400 && rig.Scene != "LevelEnd"; i++) rig.Runtime.Step(1);
        Assert.Equal("LevelEnd", rig.Scene);
        rig.Runtime.Step(2);
        rig.Click(button);
        AssertPlaysInItsZone(rig.Runtime, then);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(88)]
    public void AStartStraightIntoTheLevel(int furthest)
    {
        var store = PreferenceStore.InMemory();
        // The record has to be in the store before the runtime is created on it, as no menu is
        // passed where a level could be chosen.
        SessionFixture.Store(store, MenuRig.Record(furthest));
        using var runtime = GameRuntime.Create(store, new ScriptedInput(), new SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, "level"));
        runtime.Step(2);
        AssertPlaysInItsZone(runtime, furthest);
    }
}
