using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class MainMenuTests
{
    private static MainMenuUi Menu => SceneObject.FindFirst<MainMenuUi>()!;

    [Theory]
    [InlineData(1, "Play")]
    [InlineData(2, "Continue")]
    [InlineData(45, "Continue")]
    public void TheStartButtonSaysContinueOncePastTheFirstLevel(int furthest, string label)
    {
        using var rig = new MenuRig(MenuRig.Record(furthest));
        rig.Open(SceneName.MenuMain);
        Assert.Equal(label, Menu.startButtonText!.Value);
    }

    [Fact]
    public void StartPlaysTheFurthestLevelOnTheCardItBelongsTo()
    {
        using var rig = new MenuRig(MenuRig.Record(45));
        rig.Open(SceneName.MenuMain);

        rig.Click("StartButton");

        Assert.Equal(("level", 45, 2), (rig.Scene, rig.Session.CurrentLevel, rig.Session.CurrentCard));
    }

    [Theory]
    [InlineData("LevelSelectButton", "CardSelectMenu")]
    [InlineData("SettingsButton", "SettingsMenu")]
    [InlineData("ShopButton", "ShopMenu")]
    [InlineData("TutorialButton", "TutorialLevel")]
    public void EachButtonOpensItsScreen(string button, string scene)
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuMain);
        rig.Click(button);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void EscapeAsksBeforeQuittingAndQuittingSavesFirst()
    {
        using var rig = new MenuRig(MenuRig.Record(3));
        rig.Open(SceneName.MenuMain);
        var popup = Menu.confirmationPopUpPanel!.SceneObject;
        Assert.False(popup.ActiveSelf);

        rig.Press(Key.Escape);
        Assert.True(popup.ActiveSelf);
        Assert.False(Menu.exitButton!.SceneObject.ActiveSelf);
        rig.Press(Key.Escape);
        Assert.False(popup.ActiveSelf);
        Assert.True(Menu.exitButton!.SceneObject.ActiveSelf);

        rig.Click("ExitButton");
        rig.Session.playerData.coinAmount = 777;
        rig.Click("QuitButton");

        Assert.True(rig.Runtime.QuitRequested);
        Assert.Equal(777, rig.StoredRecord().coinAmount);
    }

    [Fact]
    public void CancellingTheQuestionKeepsTheGameRunning()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuMain);
        rig.Click("ExitButton");
        rig.Click("CancelButton");
        Assert.False(rig.Runtime.QuitRequested);
        Assert.False(Menu.confirmationPopUpPanel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShareCopiesTheMessageAndLinkAndSaysSo(bool clipboardWorks)
    {
        using var rig = new MenuRig();
        var window = new FakeHostWindow { ClipboardWorks = clipboardWorks };
        HostWindow.Current = window;
        rig.Open(SceneName.MenuMain);
        Assert.False(Menu.HasSharedAlready());

        rig.Click("ShareButton");

        var notice = Menu.shareNotice!;
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(clipboardWorks ? MainMenuUi.SharedNotice : MainMenuUi.ShareFailedNotice, notice.Value);
        Assert.Equal(clipboardWorks, Menu.HasSharedAlready());
        if (clipboardWorks)
        {
            Assert.Contains(Menu.m_shareMessage, window.Clipboard);
            Assert.EndsWith(Menu.m_shareURL, window.Clipboard);
        }
        rig.Runtime.Step((int)(MainMenuUi.NoticeSeconds * 60) + 5);
        Assert.False(notice.SceneObject.ActiveSelf);
    }
}
