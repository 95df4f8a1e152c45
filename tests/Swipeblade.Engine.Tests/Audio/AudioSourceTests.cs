/*
 * Checks one-shot sounds and AudioSource components against an output that records what it is told
 * instead of playing it. Start builds a runtime with an AudioModule around that output, and the
 * tests then compare two views: the source's own IsPlaying and Time, and the output's Plays list
 * and VolumeOf. The caller owns the returned runtime and disposes it at the end of the test.
 * Volume changes and playback time reach the output through runtime steps, while Play and
 * deactivation show at once.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A silent clip at 1000 samples a second, so its length in seconds is the sample count over
    /// 1000: 0.5 s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        new(name, new float[(int)(seconds * 1000)], 1000);

    private static (Runtime Runtime, RecordingAudioOutput Output) Start()
    {
        var runtime = new Runtime();
        var output = new RecordingAudioOutput();
        runtime.AddModule(new AudioModule(output));
        return (runtime, output);
    }

    [Fact]
    public void OneShotIsRecordedWithClipVolumePositionAndTime()
    {
        var (runtime, output) = Start();
        using var _ = runtime;
        var clip = Clip(0.5f);
        // Thirty frames of 0.1 s put the clock at 3 s, the time the play must carry.
        runtime.Step(30, 0.1f);
        AudioPlayback.PlayAt(clip, new Vector2(3, -2), 0.25f);
        AudioPlayback.PlayAt(clip, Vector2.Zero);
        Assert.Equal(2, output.Plays.Count);
        // The recorded time is a sum of float steps, so it is rounded before the records are
        // compared whole. The null at the end says that a one-shot has no source.
        Assert.Equal(new AudioPlay(clip, 0.25f, new Vector2(3, -2), 3, null), output.Plays[0] with { Time = Math.Round(output.Plays[0].Time, 3) });
        Assert.Equal(1f, output.Plays[1].Volume);
    }

    [Fact]
    public void WithoutAModuleOneShotsAndSourcesStaySilentAndKeepTheirState()
    {
        using var runtime = new Runtime();
        // No module was added, so this call must pass without throwing; the source below must
        // still keep its playing state.
        AudioPlayback.PlayAt(Clip(1), Vector2.Zero);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(1);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OutputHearsTheVolumeSetDuringTheFrameTimesTheMixerGain()
    {
        var (runtime, output) = Start();
        using var _ = runtime;
        var mixer = new AudioMixer("music", -20);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(1);
        source.Loop = true;
        source.Mixer = mixer;
        source.Volume = 0.5f;
        source.Play();
        // A mixer at -20 dB has gain 0.1, so 0.5 * 0.1 = 0.05 is heard as soon as Play returns.
        Assert.Equal(0.05f, output.VolumeOf(source)!.Value, 5);
        source.Volume = 0.8f;
        // The new volume is only looked up after a frame: 0.8 * 0.1 = 0.08.
        runtime.Step(1);
        Assert.Equal(0.08f, output.VolumeOf(source)!.Value, 5);
    }

    /// <summary>
    /// A 0.4 s loop after 0.6 s has wrapped to 0.2. Without looping the same clip has ended and its
    /// time is back at 0, while after 0.3 s it is still running.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, 0.6f, false, 0f)]
    [InlineData(true, 0.4f, 0.6f, true, 0.2f)]
    [InlineData(false, 0.4f, 0.3f, true, 0.3f)]
    public void PlaybackTimeRunsInRealTimeAndOnlyLoopingSourcesGoOnPastTheEnd(bool loop, float length, float elapsed, bool playing, float time)
    {
        var (runtime, output) = Start();
        using var _ = runtime;
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(length);
        source.Loop = loop;
        source.Play();
        // Stopping game time proves that playback follows real time, since the clip must advance
        // all the same.
        GameTime.TimeScale = 0;
        // Rounding matters because a float product such as 0.6 * 100 may fall just short of 60,
        // and a bare cast would then drop a frame.
        runtime.Step((int)Math.Round(elapsed * 100), 0.01f);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(playing, output.VolumeOf(source) != null);
        Assert.Equal(time, source.Time, 3);
    }

    [Fact]
    public void DeactivatingTheObjectStopsTheSourceAndPlayRestartsFromTheBeginning()
    {
        var (runtime, output) = Start();
        using var _ = runtime;
        var obj = new SceneObject("s");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(2);
        source.Play();
        runtime.Step(50, 0.01f);
        // The source is 0.5 s into its clip here. Playing again must rewind it and reach the
        // output as a second play.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, output.Plays.Count(p => p.Source == source));
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Null(output.VolumeOf(source));
    }

    [Fact]
    public void PlayWithoutAClipSilencesTheSource()
    {
        var (runtime, output) = Start();
        using var _ = runtime;
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(2);
        source.Play();
        source.Clip = null;
        // Play with no clip acts as a stop: the sound already running from the old clip must end
        // too.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Null(output.VolumeOf(source));
    }
}
