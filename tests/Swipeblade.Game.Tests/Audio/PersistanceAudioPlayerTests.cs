/*
 * Checks the player that changes tracks by muting a mixer, switching the clip and bringing the
 * mixer back. Create puts the audio source and the player on one object with the same mixer, so
 * the mixer's attenuation shows how far a change has come. Frames from Runtime.Step drive the
 * change, and the recording output shows the clip and volume heard.
 */
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Tests.Audio;

public sealed class PersistanceAudioPlayerTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly RecordingAudioOutput output = new();
    private readonly AudioMixer mixer = new("Music");
    private readonly AudioClip[] tracks = [AudioRig.Clip("menu"), AudioRig.Clip("fight")];

    public PersistanceAudioPlayerTests() => runtime.AddModule(new AudioModule(output));

    public void Dispose() => runtime.Dispose();

    private PersistanceAudioPlayer Create() =>
        new Template("Music", root =>
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = tracks[0];
            source.Loop = true;
            source.Mixer = mixer;
            var player = root.AddComponent<PersistanceAudioPlayer>();
            player.mixer = mixer;
            player.musicTracks = tracks;
            player.fullAudio = [PersistanceAudioPlayer.FullSnapshot()];
            player.muteBGM = [PersistanceAudioPlayer.MutedSnapshot()];
        }).Create().GetComponent<PersistanceAudioPlayer>()!;

    [Fact]
    public void AChangeFadesOutSwitchesWhileMutedAndFadesBackIn()
    {
        var player = Create();
        Assert.Same(tracks[0], output.ClipOf(player.player!));
        player.ChangeMusic(1);
        // The switch falls about 30 frames in. At 15 the mixer is on its way down, at 27 the old
        // clip still plays, at 33 the new one has started while the mixer is still low, and at 66
        // it is back at 0.
        runtime.Step(15);
        Assert.InRange(mixer.Attenuation, -19f, -16f);
        runtime.Step(12);
        Assert.Same(tracks[0], player.player!.Clip);
        runtime.Step(6);
        Assert.Same(tracks[1], output.ClipOf(player.player));
        Assert.InRange(mixer.Attenuation, -35f, -28f);
        runtime.Step(33);
        Assert.Equal(0f, mixer.Attenuation);
        Assert.Equal(1f, output.VolumeOf(player.player));
    }

    /// <summary>
    /// With two tracks, 0 is the one already playing, 2 is just past the end and -1 lies before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void TheCurrentTrackOrAnIndexOutsideTheListChangesNothing(int track)
    {
        var player = Create();
        player.ChangeMusic(track);
        runtime.Step(60);
        Assert.Same(tracks[0], player.player!.Clip);
        Assert.Single(output.Plays);
        Assert.Equal(0f, mixer.Attenuation);
        // A refused change must not begin a fade either, or the music would dip for nothing.
        Assert.False(mixer.IsBlending);
    }

    [Fact]
    public void ASecondPlayerDestroysItsOwnObject()
    {
        var first = Create();
        var second = Create();
        // The second player is removed within a frame, while the first stays the instance and is
        // kept across scene loads.
        runtime.Step(1);
        Assert.Same(first, PersistanceAudioPlayer.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(first.SceneObject.IsKept);
    }
}
