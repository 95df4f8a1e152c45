using Swipeblade.Engine.Audio;

namespace Swipeblade.Game.Audio;

/// <summary>The interchangeable clips of one named sound.</summary>
[Serializable]
public sealed class SoundGroup
{
    public string GrpupID = "";
    public AudioClip[] group = [];
}
