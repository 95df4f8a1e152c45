/*
 * Loses a level through the real menus and then opens the tutorial, to check that its coin counter
 * shows the coins of the stored record and not the pickups left in the lost level's count.
 */
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;
using Swipeblade.Game.Tests.Ui;

namespace Swipeblade.Game.Tests.Tutorial;

public class TutorialCoinCounterTests
{
    /// <summary>A lost run leaves its pickups in the level's counter; the tutorial that follows starts no level.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void AfterALostRunTheTutorialsCounterShowsTheStoredCoins(int stored)
    {
        using var rig = new MenuRig(SessionFixture.Record(5, coins: stored));
        rig.Open(SceneName.MenuMain);
        rig.Click("StartButton");
        // Five differs from both stored amounts, so leftovers would show up as 5 or 125 instead of
        // 0 or 120.
        rig.Session.levelCatalog.GetLevel(5)!.coinCount = 5;
        // Ends the level as lost without playing it; the loop below then waits up to 400 frames
        // for the level-end screen.
        LevelManager.OnLevelEnd.Handlers?.Invoke(false);
        for (int i = 0; i < 400 && rig.Scene != "LevelEnd"; i++) rig.Runtime.Step(1);
        rig.Runtime.Step(2);
        rig.Click("MenuButton");
        Assert.Equal("MainMenu", rig.Scene);

        rig.Click("TutorialButton");
        Assert.Equal("TutorialLevel", rig.Scene);
        rig.Runtime.Step(120);

        Assert.Equal(stored, rig.StoredRecord().coinAmount);
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.TextOf("CoinCount"));
    }
}
