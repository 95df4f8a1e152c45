/*
 * Checks which track the music manager chooses at the start, at the end of a level and when the
 * shield is gone. The test framework makes a new instance of the class for each test, so the
 * runtime, output and session are not shared between tests. The constructor sets up the audio
 * module and the session first; a test may then change the session before it calls
 * CreateAudioObject, because the first frame reads it. Requests for level music are flags that the
 * manager picks up in a later frame.
 */
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Audio;

public sealed class MusicManagerTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly RecordingAudioOutput output = new();
    private readonly PlaySessionManager session;
    /// <summary>
    /// Each track is its own clip object, so the tests can tell by identity which one is playing.
    /// </summary>
    private readonly AudioClip one = AudioRig.Clip("card one"), two = AudioRig.Clip("card two"), three = AudioRig.Clip("card three");
    private readonly AudioClip heart = AudioRig.Clip("heart"), complete = AudioRig.Clip("complete"), failed = AudioRig.Clip("failed");

    public MusicManagerTests()
    {
        runtime.AddModule(new AudioModule(output));
        session = new SceneObject("PlaySessionManager").AddComponent<PlaySessionManager>();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The tracks are assigned while the template builds the object, so they are in place before
    /// the first frame chooses one.
    /// </summary>
    private MusicManager CreateAudioObject() =>
        new Template("AudioManager", root =>
        {
            root.AddComponent<SoundLibrary>();
            root.AddComponent<AudioManager>();
            var music = root.AddComponent<MusicManager>();
            music.CardOneBGMusic = one;
            music.CardTwoBGMusic = two;
            music.CardThreeBGMusic = three;
            music.heartBeatBgMusic = heart;
            music.LevelCompleteBGMusic = complete;
            music.LevelFailedBGMusic = failed;
        }).Create().GetComponent<MusicManager>()!;

    /// <summary>
    /// Looks up the active index on each use, so it follows the switch between the two sources; a
    /// stored result would go stale after the next PlayMusic.
    /// </summary>
    private static AudioSource Active => AudioManager.Instance!.musicSources[AudioManager.Instance.activeMusicSourceIndex];

    [Fact]
    public void TheRunStartsWithTheGraveyardMusicFadingInAndLaterCardsDoNotChangeIt()
    {
        var music = CreateAudioObject();
        runtime.Step(1);
        Assert.Same(one, Active.Clip);
        // One frame is 1/120 of the two-second fade, about 0.008, so the music can be heard but is
        // still near silence.
        Assert.InRange(output.VolumeOf(Active)!.Value, 0.001f, 0.02f);
        session.CurrentCard = 3;
        // Together with the frame above this makes 120 frames, exactly the length of the fade.
        runtime.Step(119);
        Assert.Equal(1f, output.VolumeOf(Active));
        // Even an explicit request keeps the first track: the card now is 3, but the choice made
        // in the first frame stands.
        music.PlayLevelBackgroundMusic();
        Assert.Same(one, Active.Clip);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCardCurrentAtTheFirstFrameChoosesTheBackgroundMusic(int card)
    {
        session.CurrentCard = card;
        var music = CreateAudioObject();
        runtime.Step(1);
        Assert.Same(card == 2 ? two : three, music.currentBGMusic);
    }

    [Fact]
    public void LevelCompleteMusicPlaysOnceThenNextBringsTheCardMusicBackAndTheSecondEndIsIgnored()
    {
        var music = CreateAudioObject();
        runtime.Step(10);
        music.CanPlayLevelCompleteMusic = true;
        runtime.Step(1);
        Assert.Same(complete, Active.Clip);
        // The manager lowers the flag itself once it has started the music, so one request gives
        // one start.
        Assert.False(music.CanPlayLevelCompleteMusic);

        // These three lines are the steps taken when the player goes on to the next level: both
        // flags down, then the background music again.
        music.CanPlayLevelCompleteMusic = false;
        music.CanPlayLevelFailedMusic = false;
        music.PlayLevelBackgroundMusic();
        runtime.Step(130);
        Assert.Same(one, Active.Clip);
        Assert.Equal(1f, output.VolumeOf(Active));

        music.CanPlayLevelCompleteMusic = true;
        runtime.Step(10);
        Assert.Same(one, Active.Clip);
        // The flag stays up because the second request is not taken at all, unlike the first,
        // which was lowered.
        Assert.True(music.CanPlayLevelCompleteMusic);
    }

    [Fact]
    public void LevelFailedPlaysItsMusicAndLogsMmmExactlyOnce()
    {
        // Cleared first so that the count at the end holds only messages from this test.
        Log.Clear();
        var music = CreateAudioObject();
        runtime.Step(1);
        music.CanPlayLevelFailedMusic = true;
        runtime.Step(1);
        // Raising the flag a second time must start nothing and log nothing more.
        music.CanPlayLevelFailedMusic = true;
        runtime.Step(5);
        Assert.Same(failed, Active.Clip);
        Assert.Equal(1, Log.Count("MMM"));
    }

    [Fact]
    public void NoShieldStrengthAtTheFirstFrameGivesTheHeartBeatInThatSameFrame()
    {
        session.playerData.shieldHp = 0;
        CreateAudioObject();
        runtime.Step(1);
        Assert.Same(heart, Active.Clip);
        // Both tracks start within one frame, the card's track first and the heart beat after it,
        // so the heart beat ends up on the active source.
        Assert.Equal(new[] { one, heart }, output.Plays.Select(p => p.Clip));
        // A shield that sinks further, from 0 to -1, must not restart the heart beat; over five
        // more frames the number of starts stays at two.
        session.playerData.shieldHp = -1;
        runtime.Step(5);
        Assert.Equal(2, output.Plays.Count);
    }

    [Fact]
    public void ACopyOfTheAudioObjectInALaterSceneLeavesTheMusicAlone()
    {
        // Both scenes build an audio object. The one from the first scene survives the load, and
        // the copy must go without starting a track, which leaves one start and one manager.
        runtime.Scenes.Register(0, "Preloader", () => CreateAudioObject());
        runtime.Scenes.Register(1, "MainMenu", () => CreateAudioObject());
        runtime.Scenes.LoadNow(0);
        runtime.Step(10);
        runtime.Scenes.LoadNow(1);
        runtime.Step(10);
        Assert.Single(output.Plays);
        Assert.Single(SceneObject.FindAll<MusicManager>());
    }
}
