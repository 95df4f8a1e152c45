using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Randomness;

namespace Swipeblade.Game.Audio;

/// <summary>Named sounds, each a group of clips of which a random one plays on every use, so a sound
/// heard many times in a row does not tire the ear.</summary>
public sealed class SoundLibrary : Component
{
    public SoundGroup[] soundGroups = [];

    private readonly Dictionary<string, AudioClip[]> groupDictionary = new();

    protected override void Created()
    {
        // A second group of a name already listed is ignored: the first one set up wins.
        foreach (var soundGroup in soundGroups)
            groupDictionary.TryAdd(soundGroup.GrpupID, soundGroup.group);
    }

    /// <summary>A random clip of the named group, or null when the library has no such sound (or the
    /// group holds no clip).</summary>
    public AudioClip? GetClipFromName(string name)
    {
        if (!groupDictionary.TryGetValue(name, out var clips) || clips.Length == 0) return null;
        return clips[Rng.Range(0, clips.Length)];
    }
}
