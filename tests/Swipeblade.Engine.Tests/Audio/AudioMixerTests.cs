/*
 * Checks how a mixer turns decibels into gain and how it blends towards snapshots. Nothing moves
 * between frames: TransitionTo only starts a blend, and stepping the runtime carries it on in
 * scaled game time. A Runtime is therefore created before the mixer in every test, and the frame
 * count times the frame length gives the time passed.
 */
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1. That formula would give 0.0001 at -80, which four
    /// decimals still tell from 0, so the last row demands true silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    public void GainFollowsDecibels(float db, float gain)
    {
        using var runtime = new Runtime();
        Assert.Equal(gain, new AudioMixer("m", db).Gain, 4);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(60)]
    [InlineData(144)]
    public void BlendMovesLinearlyAndEndsOnTheSnapshotAfterItsLengthOfGameTime(int fps)
    {
        using var runtime = new Runtime();
        var mixer = new AudioMixer("m");
        mixer.TransitionTo(new MixerSnapshot("mute", -40), 0.5f);
        // A quarter of the frame rate is 0.25 s, half the blend. All three rates divide by 4, so
        // no frame is lost.
        runtime.Step(fps / 4, 1f / fps);
        Assert.Equal(-20f, mixer.Attenuation, 2);
        Assert.True(mixer.IsBlending);
        runtime.Step(fps / 4, 1f / fps);
        // No tolerance here: a finished blend must land on the snapshot's own value, not on a sum
        // of small steps.
        Assert.Equal(-40f, mixer.Attenuation);
        Assert.False(mixer.IsBlending);
    }

    [Fact]
    public void BlendStandsStillWhileTheGameIsPausedAndStartsFromWhereTheLevelIs()
    {
        using var runtime = new Runtime();
        var mixer = new AudioMixer("m");
        mixer.TransitionTo(new MixerSnapshot("mute", -40), 1);
        runtime.Step(30, 1f / 60);
        GameTime.TimeScale = 0;
        runtime.Step(120, 1f / 60);
        Assert.Equal(-20f, mixer.Attenuation, 2);
        GameTime.TimeScale = 1;
        // The second blend starts at the -20 reached so far, so half its length gives -10.
        mixer.TransitionTo(new MixerSnapshot("full", 0), 1);
        runtime.Step(30, 1f / 60);
        Assert.Equal(-10f, mixer.Attenuation, 2);
    }

    [Fact]
    public void WeightedSnapshotsBlendToTheirWeightedMean()
    {
        using var runtime = new Runtime();
        var mixer = new AudioMixer("m");
        // The mean is (1 * 0 + 2 * -30) / 3 = -20, and a length of 0 applies it without a frame.
        mixer.TransitionToSnapshots([new MixerSnapshot("a", 0), new MixerSnapshot("b", -30)], [1, 2], 0);
        Assert.Equal(-20f, mixer.Attenuation, 4);
    }
}
