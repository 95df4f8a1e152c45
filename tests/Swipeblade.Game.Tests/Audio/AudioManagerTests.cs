/*
 * Checks volume levels, music cross-fades and one-shot sounds of the audio manager against a
 * recording output. Each test builds an AudioRig, which owns the runtime, the output and the audio
 * object, and disposes it at the end. Runtime.Step moves time on by whole frames, while InFrame
 * makes a call inside a frame, before that frame's routines resume. Two music sources take turns:
 * the first PlayMusic uses index 1, the next index 0. Heard gives the volume that reaches the
 * output, not the source's own setting.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Audio;
using static Swipeblade.Game.Audio.AudioManager;

namespace Swipeblade.Game.Tests.Audio;

public class AudioManagerTests
{
    [Fact]
    public void WithNothingStoredAllLevelsAreOneAndStoredLevelsAreReadBack()
    {
        using (var rig = new AudioRig())
        {
            Assert.Equal((1f, 1f, 1f), (rig.Manager.masterVolumePercent, rig.Manager.sfxVolumePercent, rig.Manager.musicVolumePercent));
        }
        // No music level is stored here, so the second rig also shows that a missing key falls
        // back to 1 while the other two are read back.
        var store = PreferenceStore.InMemory();
        store.SetFloat("MasterVolume", 0.7f);
        store.SetFloat("SFXVolume", 0.2f);
        using (var rig = new AudioRig(store))
        {
            Assert.Equal((0.7f, 0.2f, 1f), (rig.Manager.masterVolumePercent, rig.Manager.sfxVolumePercent, rig.Manager.musicVolumePercent));
        }
    }

    [Fact]
    public void CreationMakesTwoLoopingMusicSourcesAsChildren()
    {
        using var rig = new AudioRig();
        Assert.Equal(new[] { "Music Source 1", "Music Source 2" }, rig.Manager.musicSources.Select(s => s.Name));
        Assert.All(rig.Manager.musicSources, s => Assert.True(s.Loop && s.SceneObject.Parent == rig.Object));
        Assert.True(rig.Object.IsKept);
    }

    /// <summary>
    /// The last four values are the master, effects and music levels expected afterwards and the
    /// volume heard. Music at 0.5 under a master of 0.8 is heard at 0.4. An effects change leaves
    /// the music at 0.8. Channel 7 is no known channel, so the call changes no level.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 0.8f, 1f, 0.5f, 0.4f)]
    [InlineData(AudioChannel.SFX, 0.8f, 0.5f, 1f, 0.8f)]
    [InlineData(AudioChannel.Master, 0.5f, 1f, 1f, 0.5f)]
    [InlineData((AudioChannel)7, 0.8f, 1f, 1f, 0.8f)]
    public void SetVolumeAppliesTheMusicLevelToTheActiveSourceAndFlushesAllThreeKeys(AudioChannel channel, float master, float sfx, float music, float heard)
    {
        string folder = Directory.CreateTempSubdirectory("swipeblade-audio").FullName;
        try
        {
            var store = PreferenceStore.Open(folder);
            using var rig = new AudioRig(store, AudioRig.Group("a", AudioRig.Clip("song")));
            // The master row skips this, since the call under test sets that same level. The
            // others start from 0.8, so the heard volume shows that master is multiplied in.
            if (channel != AudioChannel.Master) rig.Manager.SetVolume(0.8f, AudioChannel.Master);
            rig.Manager.PlayMusic(AudioRig.Clip("song"), 2);
            // The fade of two seconds takes 120 frames at 60 a second. 130 frames let it finish,
            // so the volume heard later comes from SetVolume alone.
            rig.Runtime.Step(130);

            rig.Manager.SetVolume(0.5f, channel);
            rig.Runtime.Step(1);

            Assert.Equal((master, sfx, music), (rig.Manager.masterVolumePercent, rig.Manager.sfxVolumePercent, rig.Manager.musicVolumePercent));
            Assert.Equal(heard, rig.Heard(rig.Manager.activeMusicSourceIndex), 5);
            Assert.Equal(0f, rig.Heard(1 - rig.Manager.activeMusicSourceIndex));
            // Opening the folder a second time reads what is on disk while the first store is
            // still in use, so the levels must have been written by SetVolume and not on closing.
            var reread = PreferenceStore.Open(folder);
            Assert.Equal((master, sfx, music), (reread.GetFloat("MasterVolume"), reread.GetFloat("SFXVolume"), reread.GetFloat("MusicVolume")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void EachPlayMusicSwitchesSourceSoTwoReturnToTheStart()
    {
        using var rig = new AudioRig();
        rig.Manager.PlayMusic(AudioRig.Clip("one"), 2);
        Assert.Equal(1, rig.Manager.activeMusicSourceIndex);
        rig.Manager.PlayMusic(AudioRig.Clip("two"), 2);
        Assert.Equal(0, rig.Manager.activeMusicSourceIndex);
        Assert.Equal("two", rig.Manager.musicSources[0].Clip!.Name);
    }

    /// <summary>
    /// The rates give different frame lengths, and 47 gives one with no neat fraction. Rounding
    /// errors that build up over the frames must not leave the end volume slightly off.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(47)]
    public void CrossFadeOfTwoSecondsEndsExactlyAtTheMusicLevelAndSilenceAtAnyFrameRate(int fps)
    {
        using var rig = new AudioRig();
        rig.Manager.SetVolume(0.5f, AudioChannel.Music);
        rig.Manager.PlayMusic(AudioRig.Clip("old"), 2);
        // Three seconds outlast the first fade, so the old music is at its full 0.5 on source 1
        // when the new music starts on source 0.
        rig.Runtime.Step(3 * fps, 1f / fps);
        rig.InFrame(() => rig.Manager.PlayMusic(AudioRig.Clip("new"), 2), 1f / fps);

        // The frame of the call already counted as the first step, so fps - 1 more make one
        // second. Halfway through, both sources stand at 0.5 * 0.5 = 0.25.
        rig.Runtime.Step(fps - 1, 1f / fps);
        Assert.Equal(0.25f, rig.Heard(0), 3);
        Assert.Equal(0.25f, rig.Heard(1), 3);

        rig.Runtime.Step(fps, 1f / fps);
        // These two are compared without tolerance: the fade has to land on its targets, not just
        // come near them.
        Assert.Equal(0.5f, rig.Heard(0));
        Assert.Equal(0f, rig.Heard(1));
        // The faded-out source is silent but keeps playing; the fade does not stop it.
        Assert.True(rig.Manager.musicSources[1].IsPlaying);
    }

    [Fact]
    public void CrossFadeReplacesTheIncomingStartVolumeInsideTheCall()
    {
        using var rig = new AudioRig();
        float heardAtCall = -1;
        rig.InFrame(() =>
        {
            rig.Manager.PlayMusic(AudioRig.Clip("song"), 2);
            // Read before PlayMusic's caller returns to the frame loop, so no routine has resumed
            // yet. One frame of 0.25 seconds in a fade of 2 gives 0.125, which means the fade
            // takes its first step within the call.
            heardAtCall = rig.Manager.musicSources[1].Volume;
        }, 0.25f);
        Assert.Equal(0.125f, heardAtCall);
    }

    /// <summary>
    /// In the middle row the first step is 0.25 / 2 = 0.125, times the music level 0.5, which makes
    /// 0.0625. With either level at 0 the start must be silent, or a muted player would hear a
    /// short burst.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.0625f)]
    [InlineData(1f, 0f, 0f)]
    public void TheOutputStartsTheMusicAtTheFadesFirstValueNotAtFullVolume(float music, float master, float heard)
    {
        var store = PreferenceStore.InMemory();
        store.SetFloat(AudioManager.MusicVolumeKey, music);
        store.SetFloat(AudioManager.MasterVolumeKey, master);
        using var rig = new AudioRig(store);

        rig.InFrame(() => rig.Manager.PlayMusic(AudioRig.Clip("song"), 2), 0.25f);

        // The recorded start holds the volume at the moment playback began, while Heard shows it
        // after the frame. Both must agree, so a loud start corrected later in the frame would
        // fail here.
        var start = Assert.Single(rig.Output.Plays);
        Assert.Equal(heard, start.Volume);
        Assert.Equal(heard, rig.Heard(1));
    }

    [Fact]
    public void AtTimeScaleZeroTheFadeHoldsAndPlaySoundOnceStaysBusy()
    {
        using var rig = new AudioRig(null, AudioRig.Group("Star", AudioRig.Clip("star", 0.5f)));
        rig.Manager.PlayMusic(AudioRig.Clip("song"), 2);
        rig.Runtime.Step(60);
        rig.Manager.PlaySoundOnce("Star", Vector2.Zero);
        float held = rig.Heard(1);
        GameTime.TimeScale = 0;
        // Ten seconds of frames pass with no game time, far longer than both the fade and the
        // half-second clip. Neither may move on.
        rig.Runtime.Step(600);
        Assert.Equal(held, rig.Heard(1));
        Assert.True(rig.Manager.busy);
        GameTime.TimeScale = 1;
        // 62 frames are just over a second, enough for the second half of the fade and for the
        // whole clip, so both finish once time runs again.
        rig.Runtime.Step(62);
        Assert.Equal(1f, rig.Heard(1));
        Assert.False(rig.Manager.busy);
    }

    /// <summary>
    /// Covers zero and negative lengths, with time running and stopped. At time scale 0 no game
    /// time passes, so the fade can only land if it does not wait for time to add up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, -1f)]
    public void AFadeOfNoLengthLandsAtOnceAndLeavesLaterFadesAlone(float timeScale, float fadeDuration)
    {
        using var rig = new AudioRig();
        rig.Manager.SetVolume(0.5f, AudioChannel.Music);
        rig.Manager.PlayMusic(AudioRig.Clip("old"), 2);
        rig.Runtime.Step(130);
        GameTime.TimeScale = timeScale;

        rig.InFrame(() => rig.Manager.PlayMusic(AudioRig.Clip("now"), fadeDuration));
        rig.Runtime.Step(1);
        // The old music on source 1 is silent and the new one on source 0 is at the music level
        // after a single frame.
        Assert.Equal((0f, 0.5f), (rig.Heard(1), rig.Heard(0)));

        GameTime.TimeScale = 1;
        // An ordinary fade afterwards must still reach its ends, which shows that the instant one
        // left no routine or bad volume behind.
        rig.Manager.PlayMusic(AudioRig.Clip("later"), 2);
        rig.Runtime.Step(130);
        Assert.Equal((0.5f, 0f), (rig.Heard(1), rig.Heard(0)));
    }

    [Fact]
    public void PlaySoundOnceIgnoresEveryCallWhileBusyAndIsFreeAgainAfterTheClipsLength()
    {
        var star = AudioRig.Clip("star", 0.5f);
        var coin = AudioRig.Clip("coin", 0.2f);
        using var rig = new AudioRig(null, AudioRig.Group("Star", star), AudioRig.Group("SFX_Coin", coin));
        rig.Manager.PlaySoundOnce("Star", Vector2.Zero);
        rig.Manager.PlaySoundOnce("SFX_Coin", Vector2.Zero);
        // The star clip lasts half a second, or 30 frames. After 29 the manager is still busy and
        // drops the coin; two frames more take it past the end, and the coin plays. Dropped calls
        // are not queued, so the coin is recorded once.
        rig.Runtime.Step(29);
        rig.Manager.PlaySoundOnce("SFX_Coin", Vector2.Zero);
        Assert.Equal(new[] { star }, rig.Output.OneShots.Select(p => p.Clip));
        rig.Runtime.Step(2);
        rig.Manager.PlaySoundOnce("SFX_Coin", Vector2.Zero);
        Assert.Equal(new[] { star, coin }, rig.Output.OneShots.Select(p => p.Clip));
    }

    [Fact]
    public void NamesMissingFromTheLibraryPlayNothingAndLeaveSoundOnceFree()
    {
        using var rig = new AudioRig(null, AudioRig.Group("Star", AudioRig.Clip("star")));
        rig.Manager.PlaySound("Nothing", Vector2.Zero);
        rig.Manager.PlaySoundOnce("Nothing", Vector2.Zero);
        // Busy is cleared after a clip's length, so setting it for a name without a clip would
        // leave nothing to clear it by and could block later sounds.
        Assert.False(rig.Manager.busy);
        rig.Manager.PlaySoundOnce("Star", Vector2.Zero);
        Assert.Equal(new[] { "star" }, rig.Output.OneShots.Select(p => p.Clip.Name));
    }

    [Fact]
    public void EffectsPlayAtSfxTimesMasterButPlaySoundOnceAtFullVolume()
    {
        using var rig = new AudioRig(null, AudioRig.Group("MonsterKilling", AudioRig.Clip("kill")));
        rig.Manager.SetVolume(0.5f, AudioChannel.SFX);
        rig.Manager.SetVolume(0.5f, AudioChannel.Master);
        rig.Manager.PlaySound("MonsterKilling", new Vector2(4, 1));
        rig.Manager.PlaySoundOnce("MonsterKilling", new Vector2(4, 1));
        // PlaySound gives 0.5 * 0.5 = 0.25, while PlaySoundOnce ignores both levels. The second
        // call is heard in the same frame because PlaySound does not mark the manager busy.
        Assert.Equal(new[] { 0.25f, 1f }, rig.Output.OneShots.Select(p => p.Volume));
        Assert.All(rig.Output.OneShots, p => Assert.Equal(new Vector2(4, 1), p.Position));
    }

    [Fact]
    public void AGroupYieldsEachOfItsClipsWithEqualChance()
    {
        var clips = new[] { AudioRig.Clip("a"), AudioRig.Clip("b"), AudioRig.Clip("c") };
        var lone = AudioRig.Clip("lone");
        using var rig = new AudioRig(null, AudioRig.Group("three", clips), AudioRig.Group("one", lone));
        var library = rig.Object.GetComponent<SoundLibrary>()!;
        // A fixed seed makes the draws repeat from run to run, so the statistical bounds below
        // cannot fail by chance now and then.
        Rng.Seed(7);
        const int draws = 6000;
        var counts = Enumerable.Range(0, draws).Select(_ => library.GetClipFromName("three")).GroupBy(c => c!.Name).ToDictionary(g => g.Key, g => g.Count());
        // Checked first because a clip that was never drawn has no entry in the dictionary, and
        // the range check below would pass over it.
        Assert.Equal(3, counts.Count);
        // Four standard deviations of a fair three-way draw.
        Assert.All(counts.Values, n => Assert.InRange(n, 2000 - 146, 2000 + 146));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Same(lone, library.GetClipFromName("one")));
    }

    [Fact]
    public void ASecondAudioObjectDestroysItselfAndLeavesTheFirstAlone()
    {
        using var rig = new AudioRig();
        rig.Manager.PlayMusic(AudioRig.Clip("song"), 2);
        var copy = AudioRig.CreateAudioObject();
        // The copy is given one frame to remove itself before the checks. The first manager must
        // stay the instance, keep its active source, and own the only two audio sources left.
        rig.Runtime.Step(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(rig.Manager, AudioManager.Instance);
        Assert.Equal(1, rig.Manager.activeMusicSourceIndex);
        Assert.Equal(2, SceneObject.FindAll<AudioSource>().Count);
    }
}
