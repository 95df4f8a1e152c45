namespace Swipeblade.Engine.Animation;

/// <summary>A state of a layer: the clip it plays and the speed it plays it at.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The clip, or null for a state that leaves the properties at rest.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    internal int Index { get; }

    public override string ToString() => Name;
}
