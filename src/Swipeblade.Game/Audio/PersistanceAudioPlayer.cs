using System.Collections;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;

namespace Swipeblade.Game.Audio;

/// <summary>
/// A single music source that survives scene loads and changes its track by dipping its mixer to a
/// muted snapshot, switching while muted, and blending back to the full one.
/// </summary>
public sealed class PersistanceAudioPlayer : Component
{
    // Each run (runtime) has its own player.
    private static readonly RuntimeLocal<PersistanceAudioPlayer> instance = new();

    public static PersistanceAudioPlayer? Instance { get => instance.Value; private set => instance.Value = value; }

    public AudioMixer? mixer;
    public AudioClip[] musicTracks = [];
    public MixerSnapshot[] fullAudio = [];
    public MixerSnapshot[] muteBGM = [];
    public float transtionTime = 0.5f;

    /// <summary>The object's own source, fetched at creation.</summary>
    public AudioSource? player { get; private set; }

    /// <summary>Snapshots built by the audio object: the full and the muted level of the music bus.</summary>
    public static MixerSnapshot FullSnapshot() => new("FullAudio", SettingToMixerValue(0));

    public static MixerSnapshot MutedSnapshot() => new("MuteBGM", SettingToMixerValue(1));

    protected override void Created()
    {
        if (Instance == null)
        {
            SceneObject.KeepAcrossLoads(SceneObject);
            Instance = this;
            player = GetComponent<AudioSource>();
            player?.Play();
        }
        else if (Instance != this)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Switches to <c>musicTracks[track]</c>; an index outside the list does nothing.</summary>
    public void ChangeMusic(int track)
    {
        if (track < 0 || track >= musicTracks.Length) return;
        StartRoutine(RunChangeMusic(track));
    }

    private IEnumerator RunChangeMusic(int track)
    {
        var clip = musicTracks[track];
        if (player == null || player.Clip == clip) yield break;
        mixer?.TransitionToSnapshots(muteBGM, [1], transtionTime);
        yield return Wait.Seconds(transtionTime);
        player.Clip = clip;
        player.Play();
        mixer?.TransitionToSnapshots(fullAudio, [1], transtionTime);
    }

    /// <summary>A 0..1 setting as mixer decibels: 0 leaves the music as it is, 1 takes 35 dB off.</summary>
    private static float SettingToMixerValue(float settingValue) => (1 - settingValue) * 35 + -35;
}
