namespace Swipeblade.Engine.Audio;

/// <summary>A stored setting of a mixer: the attenuation of its bus in decibels (0 is unchanged).</summary>
public sealed class MixerSnapshot
{
    public MixerSnapshot(string name, float attenuation)
    {
        Name = name;
        Attenuation = attenuation;
    }

    public string Name { get; }

    /// <summary>Decibels; 0 leaves the sound as it is, -80 or less is silence.</summary>
    public float Attenuation { get; }

    public override string ToString() => Name;
}
