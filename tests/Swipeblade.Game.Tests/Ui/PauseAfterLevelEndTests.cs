using Swipeblade.Engine.Input;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>A level has ended and its level-end screen is due; the player leaves through the pause panel first.</summary>
public class PauseAfterLevelEndTests
{
    [Theory]
    [InlineData(true, 60, "RestartButton", "level")]
    [InlineData(false, 60, "RestartButton", "level")]
    [InlineData(false, 140, "RestartButton", "level")]
    [InlineData(true, 100, "MenuButton", "MainMenu")]
    public void TheExitThePlayerChoseIsNotOverriddenByTheLevelEndScreen(bool won, int framesBeforePause, string exit, string scene)
    {
        using var rig = new MenuRig(MenuRig.Record(7));
        rig.Open(SceneName.MenuMain);
        rig.Click("StartButton");
        Assert.Equal("level", rig.Scene);

        LevelManager.OnLevelEnd.Handlers?.Invoke(won);
        rig.Runtime.Step(framesBeforePause);
        rig.Press(Key.Escape);
        rig.Click(exit);

        // Well past the level end's two and a half seconds.
        for (int i = 0; i < 400; i++)
        {
            rig.Runtime.Step(1);
            Assert.NotEqual("LevelEnd", rig.Scene);
        }
        Assert.Equal(scene, rig.Scene);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
    }
}
