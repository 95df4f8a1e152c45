/*
 * Checks the level-end screen for a win, a loss and the finished game, along with its star
 * animation, its saving and its music. EndOf puts the session into the state a finished level
 * leaves behind and opens the scene; tests then read the widgets through Screen, step frames for
 * the animation, or click a button and look at the scene and level that follow. The session has to
 * be prepared before the scene opens, because the screen chooses its panels and stars from it.
 */
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class LevelEndScreenTests
{
    /// <summary>The level-end scene as the session leaves it: <paramref name="played"/> just ended, won or lost.</summary>
    private static MenuRig EndOf(int played, bool won, int storedStars = 0, MenuRig? rig = null)
    {
        // Passing a rig lets a test visit the screen a second time in the same session; otherwise
        // the new record reaches just as far as the level played.
        rig ??= new MenuRig(MenuRig.Record(furthest: played));
        var session = rig.Session;
        session.mostRecentEndSuccess = won;
        session.playerData.data.starCount[played] = storedStars;
        // After a win the session already points at the next level while the card is still the one
        // just played. For level 30 that is level 31 with the card of 30, so the Next button has
        // to move the card on.
        session.CurrentLevel = won ? played + 1 : played;
        session.CurrentCard = LevelCatalog.CardOf(played);
        rig.Open(SceneName.LevelEnd);
        return rig;
    }

    /// <summary>
    /// Searched on each read, because every visit to the scene has its own screen object.
    /// </summary>
    private static LevelEndUi Screen => SceneObject.FindFirst<LevelEndUi>()!;

    private static MusicManager Music => AudioManager.Instance!.GetComponent<MusicManager>()!;

    [Fact]
    public void AfterTheLastLevelTheGameIsCongratulatedOnceWithoutANextButtonAndLaterVisitsAreNormal()
    {
        using var rig = new MenuRig(MenuRig.Record(furthest: 90));
        rig.Session.mostRecentEndSuccess = true;
        rig.Session.gameComplete = true;
        rig.Session.CurrentLevel = 0;
        rig.Open(SceneName.LevelEnd);

        var screen = Screen;
        Assert.Equal("Congratulation ! \n You Won The Game", screen.message!.Value);
        Assert.Equal(LevelEndUi.GameCompletedMessagePosition, screen.message.RectTransform!.AnchoredPosition);
        Assert.Equal("", screen.levelText!.Value);
        Assert.False(screen.restartButton!.SceneObject.ActiveInHierarchy);
        Assert.False(screen.winPanel!.SceneObject.ActiveSelf);
        Assert.True(screen.victoryEffect!.IsPlaying);
        // The screen uses up the flag by showing the message; if it stayed set, every later level
        // end would congratulate again.
        Assert.False(rig.Session.gameComplete);
        // The star animation logs a line starting with this word, so its absence shows that no
        // stars were run.
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("Showing"));

        // The same rig is used again, so this visit would show any state left over from the first
        // one.
        EndOf(12, won: true, storedStars: 1, rig);
        Assert.Equal(LevelEndUi.CompletedMessage, Screen.message!.Value);
        Assert.False(Screen.victoryEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFailedLevelShowsGameOverWithTheLaughingSkeletonAndRetriesTheSameLevel()
    {
        using var rig = EndOf(7, won: false);
        var screen = Screen;

        Assert.Equal("Game Over", screen.message!.Value);
        Assert.Equal("", screen.levelText!.Value);
        Assert.Equal("Try Again", screen.restartButtonLabel!.Value);
        Assert.False(screen.restartButton!.SceneObject.ActiveSelf);
        Assert.False(screen.winPanel!.SceneObject.ActiveSelf);
        Assert.True(screen.failedPanel!.SceneObject.ActiveSelf);
        Assert.True(screen.skeletonLaughing!.ActiveSelf);
        Assert.Equal(1, Log.Count("MMM"));

        rig.Click("RetryButton");
        // A loss leaves the current level at 7, so retrying needs no change to it.
        Assert.Equal(("level", 7), (rig.Scene, rig.Session.CurrentLevel));
        // Still one entry: leaving through the button must not log the failure a second time.
        Assert.Equal(1, Log.Count("MMM"));
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(60, 3)]
    [InlineData(12, 1)]
    public void NextAfterTheLastLevelOfACardStartsTheNextCard(int played, int card)
    {
        using var rig = EndOf(played, won: true, storedStars: 2);

        // The label names the level played, although the session's current level is already one
        // higher.
        Assert.Equal($"Level {played}", Screen.levelText!.Value);
        Assert.Equal("Next", Screen.restartButtonLabel!.Value);
        rig.Click("NextButton");

        // Level 30 leads to 31 on card 2 and 60 to 61 on card 3, while 12 leads to 13 and stays on
        // card 1.
        Assert.Equal(("level", played + 1, card), (rig.Scene, rig.Session.CurrentLevel, rig.Session.CurrentCard));
    }

    [Fact]
    public void ACompletedLevelIsSavedAndItsStoredStarsFlyInOneASecond()
    {
        using var rig = EndOf(5, won: true, storedStars: 3);
        var stars = SceneObject.FindFirst<StarAnimation>()!;
        Image[] images = [stars.firstStarImage!, stars.secondStarImage!, stars.thirdStarImage!];

        Assert.Equal(3, rig.StoredRecord().data.starCount[5]);
        Assert.True(Log.Contains("Showing 3 Star"));
        Assert.Equal(UiArt.Star, images[0].Sprite);
        // The first star is already on its way from its start size to its end size, so only a
        // range can be checked.
        Assert.InRange(images[0].RectTransform!.Size.X, 180, StarAnimation.StartSize.X);
        Assert.Equal(UiArt.StarEmpty, images[1].Sprite);

        // The stars arrive one after another. After 40 frames the first has landed and the second
        // is still empty, after 65 the second is filled, and after 125 the third is.
        rig.Runtime.Step(40);
        Assert.Equal(StarAnimation.EndSize, images[0].RectTransform!.Size);
        Assert.Equal(UiArt.StarEmpty, images[1].Sprite);
        rig.Runtime.Step(25);
        Assert.Equal(UiArt.Star, images[1].Sprite);
        Assert.Equal(UiArt.StarEmpty, images[2].Sprite);
        rig.Runtime.Step(60);
        Assert.Equal(UiArt.Star, images[2].Sprite);
        Assert.Equal(3, rig.Audio.OneShots.Count(p => p.Clip.Name.StartsWith(SoundNames.Star)));
    }

    [Fact]
    public void ZeroStoredStarsAnimateOneStarWithAWarningWhileTheQuietDisplayShowsNone()
    {
        // A win stored with 0 stars splits the two displays: the animation logs a warning and
        // shows one star, while the quiet display keeps to the stored 0 and fills no slot.
        using var rig = EndOf(5, won: true, storedStars: 0);
        var holder = SceneObject.FindFirst<StarAnimation>()!.SceneObject;
        var quiet = holder.AddComponent<StarsDisplay>();
        Image[] slots = [new SceneObject("q1", holder).AddComponent<Image>(), new SceneObject("q2", holder).AddComponent<Image>(), new SceneObject("q3", holder).AddComponent<Image>()];
        (quiet.star01, quiet.star02, quiet.star03, quiet.star) = (slots[0], slots[1], slots[2], UiArt.Star);
        rig.Runtime.Step(200);

        Assert.True(Log.Contains("Something Went Wrong !!"), string.Join(" | ", Log.Entries.Select(e => e.Message)));
        Assert.True(Log.Contains("Showing 1 Star"));
        var animated = SceneObject.FindFirst<StarAnimation>()!;
        Assert.Equal(UiArt.Star, animated.firstStarImage!.Sprite);
        Assert.Equal(UiArt.StarEmpty, animated.secondStarImage!.Sprite);
        Assert.All(slots, s => Assert.Null(s.Sprite));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void TheQuietDisplayShowsTheStoredStarsUpToThree(int stored, int shown)
    {
        using var rig = EndOf(5, won: true, storedStars: stored);
        var holder = new SceneObject("Quiet");
        var quiet = holder.AddComponent<StarsDisplay>();
        Image[] slots = [new SceneObject("q1", holder).AddComponent<Image>(), new SceneObject("q2", holder).AddComponent<Image>(), new SceneObject("q3", holder).AddComponent<Image>()];
        (quiet.star01, quiet.star02, quiet.star03, quiet.star) = (slots[0], slots[1], slots[2], UiArt.Star);
        rig.Runtime.Step(200);

        // Stored counts above the three slots are capped, so 5 shows 3.
        Assert.Equal(shown, slots.Count(s => s.Sprite == UiArt.Star));
        // Skipping three leaves nothing only if at most three star sounds were played, so the
        // quiet display cannot have added its own to those of the animation.
        Assert.Empty(rig.Audio.OneShots.Where(p => p.Clip.Name.StartsWith(SoundNames.Star)).Skip(3));
    }

    [Theory]
    [InlineData("LevelSelectButton", "CardSelectMenu", false)]
    [InlineData("MenuButton", "MainMenu", true)]
    [InlineData("ShopButton", "ShopMenu", true)]
    [InlineData("NextButton", "level", true)]
    public void EveryButtonButTheCardSelectionBringsTheRunsMusicBack(string button, string scene, bool reset)
    {
        using var rig = EndOf(3, won: true, storedStars: 1);
        var music = Music;
        rig.Runtime.Step(2);
        // The level-end music has started and closed the music manager's requests for this run, so
        // requests set now stay pending until a button clears them.
        music.CanPlayLevelCompleteMusic = true;
        music.CanPlayLevelFailedMusic = true;
        // Remembered before the click, to compare with the clip on the active source afterwards.
        var background = music.currentBGMusic;

        rig.Click(button);
        var heard = AudioManager.Instance!.musicSources[AudioManager.Instance.activeMusicSourceIndex].Clip;

        Assert.Equal(scene, rig.Scene);
        // The two pending requests show whether the button reset the music: they stay set for the
        // card selection and are cleared by the other buttons.
        Assert.Equal(!reset, music.CanPlayLevelCompleteMusic);
        Assert.Equal(!reset, music.CanPlayLevelFailedMusic);
        if (reset) Assert.Same(background, heard);
    }

    [Fact]
    public void EscapeLeavesForTheMainMenu()
    {
        using var rig = EndOf(3, won: false);
        // The extra frames give the menu time to load before the scene is checked.
        rig.Press(Engine.Input.Key.Escape, frames: 8);
        Assert.Equal("MainMenu", rig.Scene);
    }
}
