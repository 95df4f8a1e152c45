using System.Collections;
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Audio;

/// <summary>
/// The one way the game makes sound: named effects played once at a world position, and background
/// music on two looping sources that cross-fade whenever the music changes. Lives for the whole run on
/// the audio object of the first scene; the levels it keeps are stored preferences.
/// </summary>
public sealed class AudioManager : Component
{
    public enum AudioChannel
    {
        Master = 0,
        SFX = 1,
        Music = 2,
    }

    /// <summary>Every channel's level until the player moves it (and after a reset of the settings).</summary>
    public const float DefaultVolume = 1f;

    public const string MasterVolumeKey = "MasterVolume";
    public const string SfxVolumeKey = "SFXVolume";
    public const string MusicVolumeKey = "MusicVolume";

    /// <summary>Where a newly started music source sits until the first fade step replaces it.</summary>
    private const float IncomingStartVolume = 0.3f;

    // Each run (runtime) has its own manager.
    private static readonly RuntimeLocal<AudioManager> instance = new();

    public static AudioManager? Instance { get => instance.Value; private set => instance.Value = value; }

    private SoundLibrary? library;

    /// <summary>Master level as a factor 0..1 (not a percentage, whatever the name says).</summary>
    public float masterVolumePercent { get; private set; }
    public float sfxVolumePercent { get; private set; }
    public float musicVolumePercent { get; private set; }

    /// <summary>True while a sound started by <see cref="PlaySoundOnce"/> is still playing.</summary>
    public bool busy { get; private set; }

    /// <summary>The two looping music players, children "Music Source 1" and "Music Source 2".</summary>
    public AudioSource[] musicSources { get; private set; } = [];

    /// <summary>Which source carries (or is fading in) the current music.</summary>
    public int activeMusicSourceIndex { get; private set; }

    protected override void Created()
    {
        if (Instance != null && !Instance.SceneObject.IsDestroyPending)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        library = GetComponent<SoundLibrary>();

        musicSources = new AudioSource[2];
        for (int n = 1; n <= 2; n++)
        {
            var sourceObject = new SceneObject("Music Source " + n, SceneObject);
            var source = sourceObject.AddComponent<AudioSource>();
            source.Loop = true;
            musicSources[n - 1] = source;
        }

        masterVolumePercent = Preferences.GetFloat(MasterVolumeKey, DefaultVolume);
        sfxVolumePercent = Preferences.GetFloat(SfxVolumeKey, DefaultVolume);
        musicVolumePercent = Preferences.GetFloat(MusicVolumeKey, DefaultVolume);
    }

    public void SetVolume(float volumePercent, AudioChannel channel)
    {
        switch (channel)
        {
            case AudioChannel.Music: musicVolumePercent = volumePercent; break;
            case AudioChannel.SFX: sfxVolumePercent = volumePercent; break;
            case AudioChannel.Master: masterVolumePercent = volumePercent; break;
        }
        musicSources[activeMusicSourceIndex].Volume = musicVolumePercent * masterVolumePercent;

        Preferences.SetFloat(MasterVolumeKey, masterVolumePercent);
        Preferences.SetFloat(SfxVolumeKey, sfxVolumePercent);
        Preferences.SetFloat(MusicVolumeKey, musicVolumePercent);
        Preferences.Flush();
    }

    /// <summary>Switches the music to <paramref name="clip"/> on the other source and cross-fades into it.
    /// The current music asked for again restarts on the other source; no clip fades into silence.</summary>
    public void PlayMusic(AudioClip? clip, float fadeDuration)
    {
        activeMusicSourceIndex = 1 - activeMusicSourceIndex;
        var incoming = musicSources[activeMusicSourceIndex];
        incoming.Clip = clip;
        incoming.Volume = IncomingStartVolume;
        // The fade's first step runs inside this call and sets the incoming level; the source starts
        // only after it, because the output starts a clip at the volume the source has at that moment,
        // and a fresh source would otherwise be heard at full volume until the end of the frame.
        StartRoutine(AnimateMusicCrossFade(fadeDuration));
        incoming.Play();
    }

    public void PlaySound(AudioClip? clip, Vector2 position) =>
        AudioPlayback.PlayAt(clip, position, sfxVolumePercent * masterVolumePercent);

    public void PlaySound(string soundName, Vector2 position) =>
        PlaySound(library?.GetClipFromName(soundName), position);

    /// <summary>Plays a named sound at full volume, unless the last sound played this way is still going.</summary>
    public void PlaySoundOnce(string soundName, Vector2 position)
    {
        if (busy) return;
        busy = true;
        StartRoutine(PlaysSoundWithDelay(soundName, position));
    }

    // Fades run on game time so that a paused game holds its cross-fade where it is. Each fade drives
    // both sources from its own progress; a second fade started during the first does not cancel it.
    private IEnumerator AnimateMusicCrossFade(float duration)
    {
        double percent = 0;
        while (true)
        {
            // A fade of no length lands at once. Dividing by it gives NaN while the game is paused (0 / 0)
            // and never reaches 1 when it is negative: the routine would never end and would go on setting
            // both sources on every step, over whatever music is asked for afterwards.
            percent = duration > 0 ? percent + GameTime.DeltaTime / (double)duration : 1;
            // Frame times are floats, and two seconds of them can add up to a hair under 2. The same
            // millionth of a second that ends a timed wait ends the fade, so it lands on its end values
            // in the frame where the clock has run the whole duration.
            if (percent >= 1 - 1e-6 / duration) percent = 1;
            float level = musicVolumePercent * masterVolumePercent;
            float t = (float)Math.Clamp(percent, 0, 1);
            musicSources[activeMusicSourceIndex].Volume = level * t;
            musicSources[1 - activeMusicSourceIndex].Volume = level * (1 - t);
            if (percent >= 1) yield break;
            yield return null;
        }
    }

    private IEnumerator PlaysSoundWithDelay(string soundClipName, Vector2 position)
    {
        var clip = library?.GetClipFromName(soundClipName);
        if (clip == null)
        {
            busy = false;
            yield break;
        }
        AudioPlayback.PlayAt(clip, position);
        yield return Wait.Seconds(clip.Length);
        busy = false;
    }
}
