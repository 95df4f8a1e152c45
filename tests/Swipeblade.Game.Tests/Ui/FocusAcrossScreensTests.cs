/*
 * Drives the game's screens by keys and pad buttons alone, checking where the focus starts, the
 * order it moves in and where each choice leads. Open boots a save and loads a scene, rig.Press or
 * Pad sends one press and steps the runtime, and Focused or rig.Scene then tells what happened.
 * Tables feed the plain cases of order, walking and going back. The longer tests follow one pop-up
 * or journey through, watching that the focus returns to the control it left.
 */
using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;
using Swipeblade.Game.Shop;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>Every screen and pop-up through its real scene with the keyboard and the pad alone: the order
/// the focus takes, where it starts, what Enter and A do, and where Esc and B lead.</summary>
public class FocusAcrossScreensTests
{
    /// <summary>
    /// Looked up again on each use from the current runtime, so it follows whichever rig the test
    /// has running and no reference to an earlier one is held.
    /// </summary>
    private static UiFocus Focus => UiFocus.Of(Runtime.Current)!;

    private static string Focused => Focus.Focused?.SceneObject.Name ?? "none";

    /// <summary>
    /// Reports the pad as connected before tapping, both on the current frame, so a test can go
    /// from keys to pad without any setup. The default of two frames is enough for a focus move; a
    /// scene change is given more.
    /// </summary>
    private static void Pad(MenuRig rig, PadButton button, int frames = 2)
    {
        rig.Input.PadConnected(rig.Runtime.Clock.FrameCount, true).PadTap(rig.Runtime.Clock.FrameCount, button);
        rig.Runtime.Step(frames);
    }

    private static MenuRig Open(SceneName scene, int furthest = 40)
    {
        var rig = new MenuRig(MenuRig.Record(furthest, starsEach: 3));
        rig.Open(scene, frames: 4);
        return rig;
    }

    /// <summary>
    /// Holds the scene, the control focused at the start and the names in reading order. The two
    /// need not agree: settings lists BackButton first but starts on MasterSlider. The shop repeats
    /// Buy because its offer buttons share that name.
    /// </summary>
    public static TheoryData<SceneName, string, string[]> Orders => new()
    {
        { SceneName.MenuMain, "StartButton", ["StartButton", "LevelSelectButton", "TutorialButton", "AchievementsButton", "ShopButton", "SettingsButton", "ShareButton", "ExitButton"] },
        { SceneName.MenuAchievements, "AchievementsTab", ["BackButton", "AchievementsTab", "StatsTab", "PreviousPage", "NextPage"] },
        { SceneName.MenuCardSelect, "Card1", ["BackButton", "Card1", "Card2", "Card3"] },
        { SceneName.MenuShop, "Buy", ["Back", "Buy", "Buy", "Buy", "Buy", "Claim", "Watch"] },
        { SceneName.MenuSettings, "MasterSlider", ["BackButton", "MasterSlider", "MusicSlider", "EffectsSlider", "ScreenShakeButton", "HitStopButton", "FullScreenButton", "FrameRateButton", "ControlsButton", "ResetButton"] },
        { SceneName.LevelEnd, "RetryButton", ["RetryButton", "MenuButton", "LevelSelectButton", "ShopButton"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void EachScreenReadsTopToBottomAndStartsWhereThePlayerWouldBegin(SceneName scene, string first, string[] order)
    {
        using var rig = Open(scene);
        Assert.Equal(first, Focused);
        // Compares the whole sequence, so an added, missing or moved control fails as well as a
        // wrong name.
        Assert.Equal(order, Focus.ControlsOf(Focus.Top!).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void TheLevelGridStartsOnTheNextLevelAfterItsCornerButtons()
    {
        using var rig = Open(SceneName.MenuLevelSelect, furthest: 20);
        var controls = Focus.ControlsOf(Focus.Top!);
        Assert.Equal(["BackButton", "ShopButton"], controls.Take(2).Select(c => c.SceneObject.Name));
        // Taking off the two corner buttons leaves one button for each of the 20 levels reached,
        // and the focus begins on level 20, the furthest.
        Assert.Equal(20, controls.Count - 2);
        Assert.Equal(20, Focus.Focused!.GetComponent<Swipeblade.Game.Ui.LevelSelectButton>()!.levelIndex);
    }

    /// <summary>
    /// Holds the starting scene, the keys and the scene they should reach. From the main menu,
    /// Down, Down, Right moves from StartButton past LevelSelectButton and TutorialButton to
    /// AchievementsButton, which Enter then opens. One row ends in Space to show that it chooses as
    /// Enter does.
    /// </summary>
    public static TheoryData<SceneName, Key[], string> Walks => new()
    {
        { SceneName.MenuMain, [Key.Down, Key.Enter], "CardSelectMenu" },
        { SceneName.MenuMain, [Key.Down, Key.Down, Key.Right, Key.Enter], "Achievements" },
        { SceneName.MenuAchievements, [Key.Left, Key.Enter], "MainMenu" },
        { SceneName.MenuMain, [Key.Down, Key.Down, Key.Down, Key.Right, Key.Space], "SettingsMenu" },
        { SceneName.MenuCardSelect, [Key.Enter], "LevelSelectMenu" },
        { SceneName.MenuCardSelect, [Key.Up, Key.Enter], "MainMenu" },
        { SceneName.MenuLevelSelect, [Key.Enter], "level" },
        { SceneName.MenuLevelSelect, [Key.Tab, Key.Tab, Key.Enter], "ShopMenu" },
        { SceneName.MenuSettings, [Key.Up, Key.Enter], "MainMenu" },
        { SceneName.MenuShop, [Key.Up, Key.Enter], "MainMenu" },
        { SceneName.LevelEnd, [Key.Enter], "level" },
        { SceneName.LevelEnd, [Key.Down, Key.Left, Key.Enter], "CardSelectMenu" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void KeysAloneLeadFromEachScreenToTheNext(SceneName scene, Key[] keys, string reached)
    {
        using var rig = Open(scene);
        foreach (var key in keys) rig.Press(key);
        // The last key may have asked for a scene change, so ten more frames let it finish before
        // the name is compared.
        rig.Runtime.Step(10);
        Assert.Equal(reached, rig.Scene);
    }

    public static TheoryData<SceneName, string> Backs => new()
    {
        { SceneName.MenuCardSelect, "MainMenu" },
        { SceneName.MenuLevelSelect, "CardSelectMenu" },
        { SceneName.MenuShop, "MainMenu" },
        { SceneName.MenuSettings, "MainMenu" },
        { SceneName.MenuAchievements, "MainMenu" },
        { SceneName.LevelEnd, "MainMenu" },
        { SceneName.MenuAchievements, "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void EscAndBBothGoBack(SceneName scene, string back)
    {
        // Each key gets its own rig, and the first is disposed before the second boots, so going
        // back with Esc cannot affect the check for B.
        using (var rig = Open(scene))
        {
            rig.Press(Key.Escape, frames: 10);
            Assert.Equal(back, rig.Scene);
        }
        using (var rig = Open(scene))
        {
            Pad(rig, PadButton.B, frames: 10);
            Assert.Equal(back, rig.Scene);
        }
    }

    [Fact]
    public void TheQuitQuestionTakesTheFocusOnStayAndGivesItBackToTheExitButton()
    {
        using var rig = Open(SceneName.MenuMain);
        // The exit button is the eighth control in the menu's order, so seven Tabs from the first
        // one reach it.
        for (int i = 0; i < 7; i++) rig.Press(Key.Tab);
        Assert.Equal("ExitButton", Focused);
        rig.Press(Key.Enter);
        // The question starts on its second control, the one that stays, so pressing A straight
        // away closes it without quitting.
        Assert.Equal("CancelButton", Focused);
        Assert.Equal(["QuitButton", "CancelButton"], Focus.ControlsOf(Focus.Top!).Select(c => c.SceneObject.Name));
        Pad(rig, PadButton.A);
        Assert.False(SceneObject.FindFirst<Swipeblade.Game.Ui.MainMenuUi>()!.confirmationPopUpPanel!.SceneObject.ActiveSelf);
        Assert.Equal("ExitButton", Focused);

        // On the bare menu B raises the same question again. Quitting then takes a deliberate move
        // left before A.
        Pad(rig, PadButton.B);
        Assert.Equal("CancelButton", Focused);
        Pad(rig, PadButton.DPadLeft);
        Pad(rig, PadButton.A);
        Assert.True(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void StartPausesOnResumeAndTheKeysWorkThePausePanel()
    {
        using var rig = Open(SceneName.Level, furthest: 3);
        // While the level runs no group of controls holds the focus; pausing supplies one.
        Assert.Null(Focus.Top);
        Pad(rig, PadButton.Start);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal("ResumeButton", Focused);
        Assert.Equal(["ResumeButton", "RestartButton", "MenuButton", "SettingsButton", "ShopButton", "MusicSlider", "EffectsSlider"],
            Focus.ControlsOf(Focus.Top!).Select(c => c.SceneObject.Name));
        rig.Press(Key.Enter);
        Assert.Equal(1f, GameTime.TimeScale);

        // The first Start pauses and the second resumes, so the time scale is back at 1. B then
        // pauses as well.
        Pad(rig, PadButton.Start);
        Pad(rig, PadButton.Start);
        Assert.Equal(1f, GameTime.TimeScale);
        Pad(rig, PadButton.B);
        Assert.Equal(0f, GameTime.TimeScale);
        rig.Press(Key.Down);
        rig.Press(Key.Right);
        Assert.Equal("MenuButton", Focused);
        rig.Press(Key.Enter, frames: 10);
        Assert.Equal("MainMenu", rig.Scene);
        // Leaving from the pause panel must restore the time scale, or the menu would open with
        // time stopped.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void TheRateBoxesTakeTheFocusAndGiveItBack()
    {
        using var rig = Open(SceneName.MenuMain);
        rig.Press(Key.Down);
        Assert.Equal("LevelSelectButton", Focused);

        ServiceManager.Rating!.rateBox!.SceneObject.SetActive(true);
        rig.Runtime.Step(1);
        Assert.Equal("Star 1", Focused);
        // Two moves right from the first star reach the third, and Enter records 3 while the box
        // stays open for Esc to close.
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Press(Key.Enter);
        Assert.Equal(3, ServiceManager.Rating.rateBox.rating);
        rig.Press(Key.Escape);
        Assert.Equal("LevelSelectButton", Focused);

        // The second form of the box goes through the same steps with the pad: one move right and
        // A give 2 stars, and B closes it without leaving the menu.
        SceneObject.FindFirst<RatePrompt>()!.Show();
        rig.Runtime.Step(1);
        Assert.Equal("Star 1", Focused);
        Pad(rig, PadButton.DPadRight);
        Pad(rig, PadButton.A);
        Assert.Equal(2, SceneObject.FindFirst<RatePrompt>()!.Stars);
        Pad(rig, PadButton.B);
        Assert.False(SceneObject.FindFirst<RatePrompt>()!.IsShowing);
        Assert.Equal("LevelSelectButton", Focused);
        Assert.Equal("MainMenu", rig.Scene);
    }

    [Fact]
    public void TheVideoAndItsRewardPanelWorkWithThePadAndTheShopStays()
    {
        using var rig = Open(SceneName.MenuShop);
        rig.Runtime.Step(150);
        for (int i = 0; i < 5; i++) Pad(rig, PadButton.DPadRight);
        Pad(rig, PadButton.DPadDown);
        Assert.Equal("Watch", Focused);
        Pad(rig, PadButton.A);
        Assert.True(Advertisement.IsShowing);
        Assert.Equal("Skip", Focused);
        // Skipping closes the video and hands the focus back to the button that started it.
        Pad(rig, PadButton.A);
        Assert.False(Advertisement.IsShowing);
        Assert.Equal("Watch", Focused);

        rig.Runtime.Step(120);
        // Counted after the skipped video, so the later difference of one stone belongs to the
        // video watched to its end.
        int stones = rig.Session.playerData.stoneAmount;
        Pad(rig, PadButton.A);
        // Turns the length in seconds into frames at 60 a second, with five more so the reward
        // panel has time to open.
        rig.Runtime.Step((int)(AdNetwork.Ensure(rig.Runtime).VideoLength * 60) + 5);
        Assert.NotNull(SceneObject.Find("RewardPanel"));
        Assert.Equal("Collect", Focused);
        // B closes the panel alone: the stone is granted and the shop remains the current scene.
        Pad(rig, PadButton.B);
        Assert.Null(SceneObject.Find("RewardPanel"));
        Assert.Equal(stones + 1, rig.Session.playerData.stoneAmount);
        Assert.Equal("ShopMenu", rig.Scene);
    }

    [Fact]
    public void AnOfferThatIsOffSaysWhyWhenChosenWithTheKeys()
    {
        using var rig = new MenuRig(MenuRig.Record(4));
        rig.Session.playerData.coinAmount = 450;
        rig.Session.playerData.stoneAmount = 0;
        rig.Open(SceneName.MenuShop, frames: 4);
        // The offer buttons share a name, so the parent object tells which offer has the focus.
        Assert.Equal("ShieldOffer", Focus.Focused!.SceneObject.Parent!.Name);
        rig.Press(Key.Enter);
        // The shield costs 200 coins, leaving 250 of the 450, which shows that Enter buys when the
        // offer can be paid for.
        Assert.Equal(250, rig.Session.playerData.coinAmount);

        rig.Press(Key.Right);
        Assert.Equal("TornadoOffer", Focus.Focused!.SceneObject.Parent!.Name);
        rig.Press(Key.Enter);
        Assert.Equal("Not enough stones: this takes 1, you have 0", SceneObject.FindFirst<ShopMenuUI>()!.noticeText!.Value);
    }

    [Fact]
    public void ALockedZoneChosenWithTheKeysOrThePadSaysWhatOpensItAsAClickDoes()
    {
        // Two stars a level with level 29 reached gives the 56 in the notice, which is 28 levels
        // times two, short of the 75 needed.
        var record = MenuRig.Record(furthest: 29, starsEach: 2);
        using var rig = new MenuRig(record);
        rig.Open(SceneName.MenuCardSelect, frames: 4);
        rig.Press(Key.Right);
        Assert.Equal("Card2", Focused);
        rig.Press(Key.Enter);
        Assert.Equal("CardSelectMenu", rig.Scene);
        Assert.Equal("War Zone opens with 75 stars: you have 56 (levels 31-60)", rig.TextOf("Notice"));

        // Cleared so that the next text read must come from the pad's press and not from the
        // earlier one.
        rig.Get<Swipeblade.Engine.Ui.Text>("Notice").Value = "";
        Pad(rig, PadButton.DPadRight);
        Pad(rig, PadButton.A);
        Assert.Equal("CardSelectMenu", rig.Scene);
        Assert.StartsWith("Tunnel opens with 150 stars", rig.TextOf("Notice"));
    }

    [Fact]
    public void APadAloneGoesFromTheMenuIntoALevelAndBackAndIntoTheSettings()
    {
        using var rig = Open(SceneName.MenuMain, furthest: 3);
        // Waits ten frames after each button, since any of them may change the scene and the next
        // press has to land on the new one.
        void Press(PadButton button, int frames = 10) => Pad(rig, button, frames);
        var seen = new List<string>();
        // Each inner array is one leg of the journey, and the scene with its time scale is noted
        // once per leg. A 0 therefore marks a paused level: the leg of a lone Start near the end
        // gives "level 0", and the last leg goes from that pause into the settings at 1.
        foreach (var step in new[]
        {
            new[] { PadButton.A }, [PadButton.Start, PadButton.DPadDown, PadButton.DPadRight, PadButton.A],
            [PadButton.DPadDown, PadButton.A], [PadButton.A], [PadButton.A], [PadButton.B], [PadButton.B], [PadButton.Start],
            [PadButton.DPadDown, PadButton.DPadDown, PadButton.A],
        })
        {
            foreach (var button in step) Press(button);
            seen.Add($"{rig.Scene} {GameTime.TimeScale}");
        }
        // B pauses and resumes as Start does; the pause panel's Settings leaves the level unfrozen.
        Assert.Equal(["level 1", "MainMenu 1", "CardSelectMenu 1", "LevelSelectMenu 1", "level 1", "level 0", "level 1", "level 0", "SettingsMenu 1"], seen);
    }
}
