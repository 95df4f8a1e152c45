using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Animation;

/// <summary>
/// A timeline of keys for properties of an object and its children, plus events at given times. Built
/// in code: <c>new AnimationClip("run", 0.6f, loop: true).Frames("", 0.1f, a, b, c).Event(0.3f, "Step")</c>.
/// Paths name children below the animated object ("Body/Arm"); "" is the object itself.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> tracks = new();
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    internal IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>The events by rising time.</summary>
    public IReadOnlyList<ClipEvent> Events => events;
    internal List<ClipEvent> EventList => events;

    /// <summary>Shows <paramref name="frames"/> one after the other, each for <paramref name="frameTime"/> seconds.</summary>
    public AnimationClip Frames(string path, float frameTime, params Sprite[] frames)
    {
        var keys = new (float, Sprite?)[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = (i * frameTime, frames[i]);
        return Sprites(path, keys);
    }

    /// <summary>Swaps the sprite at the given times (held until the next key).</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys) =>
        Add(new ClipTrack<Sprite?>(path, AnimatedProperty.Sprite, new Keyframes<Sprite?>(keys, null)));

    public AnimationClip Position(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(new ClipTrack<Vector2>(path, AnimatedProperty.LocalPosition, new Keyframes<Vector2>(keys, Vector2.Lerp)));

    public AnimationClip Scale(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(new ClipTrack<Vector2>(path, AnimatedProperty.LocalScale, new Keyframes<Vector2>(keys, Vector2.Lerp)));

    /// <summary>Local rotation in degrees, blended between keys.</summary>
    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) =>
        Add(new ClipTrack<float>(path, AnimatedProperty.LocalRotation, new Keyframes<float>(keys, ClipTrack.Lerp)));

    /// <summary>The colour of the sprite renderer (or UI graphic) of the object at <paramref name="path"/>.</summary>
    public AnimationClip Tint(string path, params (float Time, Color Value)[] keys) =>
        Add(new ClipTrack<Color>(path, AnimatedProperty.Tint, new Keyframes<Color>(keys, Color.Lerp)));

    /// <summary>Activates and deactivates a child; held until the next key.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        if (path.Length == 0) throw new ArgumentException("a clip cannot switch off the object it runs on", nameof(path));
        return Add(new ClipTrack<bool>(path, AnimatedProperty.Active, new Keyframes<bool>(keys, null)));
    }

    /// <summary>Calls <paramref name="method"/> (with the argument, if any) when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method, object? argument = null)
    {
        if (time < 0 || time > Length) throw new ArgumentOutOfRangeException(nameof(time), $"event {method} at {time} s lies outside the clip");
        events.Add(new ClipEvent(time, method, argument));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    private AnimationClip Add(ClipTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public override string ToString() => Name;
}
