using System.Numerics;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Audio;

/// <summary>One-shot sounds that need no source of their own.</summary>
public static class AudioPlayback
{
    /// <summary>Plays <paramref name="clip"/> once at a world position. Nothing plays without a clip or
    /// without an audio module (a game without sound).</summary>
    public static void PlayAt(AudioClip? clip, Vector2 position, float volume = 1)
    {
        if (clip == null) return;
        Runtime.Current?.GetModule<AudioModule>()?.PlayOnce(clip, position, volume);
    }
}
