/*
 * Checks the main menu in a booted game: the label on its start button, when it accepts clicks,
 * where its buttons lead, the quit question and sharing. Most tests open the menu through a
 * MenuRig, click or press keys, then compare the scene, the session or the stored record. The Menu
 * property searches the running scene on each use, so it needs a live rig with the menu loaded.
 * One test skips Open and steps from boot, to find the first frame on which the menu can be used.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class MainMenuTests
{
    private static MainMenuUi Menu => SceneObject.FindFirst<MainMenuUi>()!;

    /// <summary>
    /// Level 2 is the boundary: the label changes as soon as one level has been passed.
    /// </summary>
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
    public void TheMenuTakesClicksOnceTheLoadingOverlayIsGoneAndAClickThereStartsTheLevel()
    {
        using var rig = new MenuRig();
        int frames = 0;
        // The scene name is tested first because Menu finds nothing until the main menu has
        // loaded. The limit of 30 frames ends the loop if the menu never becomes ready.
        while (!(rig.Scene == SceneNames.MainMenu && Menu.TakesClicks()) && frames < 30)
        {
            rig.Runtime.Step(1);
            frames++;
        }
        Assert.Equal(SceneNames.MainMenu, rig.Scene);
        // The lower bound shows that the menu refused clicks at first, the upper one that the loop
        // ended by its condition and not by its limit.
        Assert.True(frames > 1 && frames < 30, $"the menu took clicks after {frames} frames");

        // The frame marked is one a player can use: a press and release there starts the level.
        var shown = rig.Get<UiRect>("StartButton").ShownRect;
        // The pointer works in screen positions and the layout in canvas units, so the button's
        // centre is converted.
        var at = rig.Runtime.Screen.CanvasToScreen(shown.Min + shown.Size / 2);
        int next = rig.Runtime.Clock.FrameCount;
        // The press falls on the next frame to run and the release on the one after; the three
        // steps cover both and the load.
        rig.Input.PointerDown(next, at).PointerUp(next + 1);
        rig.Runtime.Step(3);
        Assert.Equal(SceneNames.Level, rig.Scene);
    }

    [Fact]
    public void TheQuitQuestionKeepsClicksFromTheMenuUntilItIsAnswered()
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuMain);
        Assert.True(Menu.TakesClicks());
        rig.Click("ExitButton");
        Assert.False(Menu.TakesClicks());
        rig.Click("CancelButton");
        Assert.True(Menu.TakesClicks());
    }

    [Fact]
    public void StartPlaysTheFurthestLevelOnTheCardItBelongsTo()
    {
        using var rig = new MenuRig(MenuRig.Record(45));
        rig.Open(SceneName.MenuMain);

        rig.Click("StartButton");

        // Nothing here sets a card, so the 2 must have been worked out from level 45.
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
        // Taken from the menu's field and kept, since a hidden object is not found by name.
        var popup = Menu.confirmationPopUpPanel!.SceneObject;
        Assert.False(popup.ActiveSelf);

        rig.Press(Key.Escape);
        Assert.True(popup.ActiveSelf);
        Assert.False(Menu.exitButton!.SceneObject.ActiveSelf);
        rig.Press(Key.Escape);
        Assert.False(popup.ActiveSelf);
        Assert.True(Menu.exitButton!.SceneObject.ActiveSelf);

        rig.Click("ExitButton");
        // Changed only in memory after the record was stored, so 777 can reach the store only if
        // quitting saves.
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
        // The fake window goes in before the menu opens, and its clipboard can be made to fail. A
        // failed copy must show the other notice and leave the menu counted as not shared.
        rig.Runtime.HostWindow.Current = window;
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
        // Turns the notice's seconds into frames at 60 a second, with five to spare: 2 seconds
        // would give 125.
        rig.Runtime.Step((int)(MainMenuUi.NoticeSeconds * 60) + 5);
        Assert.False(notice.SceneObject.ActiveSelf);
    }
}
