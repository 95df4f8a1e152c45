using System.Numerics;

namespace Swipeblade.Engine.Audio;

/// <summary>
/// Where sound goes: the sound card in the window, a recorder in tests. The audio module is its only
/// caller, on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once, to its end, at a fixed volume.</summary>
    void PlayOnce(AudioClip clip, float volume, Vector2 position);

    /// <summary>Starts (or restarts from its beginning) the source's clip at the given volume.</summary>
    void StartSource(AudioSource source, AudioClip clip, bool loop, float volume);

    /// <summary>The volume of a started source changed.</summary>
    void SetSourceVolume(AudioSource source, float volume);

    void StopSource(AudioSource source);

    /// <summary>Once per frame after the volumes are set: a chance to feed streams.</summary>
    void Update();
}
