/*
 * Connects a clip's keys to the object property they drive. The controller calls Bind on the first
 * track that names a path and property, then each frame passes that one binding to Apply of the
 * playing states' tracks for the same pair. Apply samples the keys at the clip time and blends the
 * value into the binding, which reaches the object only when the binding is written.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Animation;

/// <summary>The keys of one property of one object (by path below the animated object, "" for itself).</summary>
internal abstract class ClipTrack(string path, AnimatedProperty property)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;

    public abstract void Apply(PropertyBinding binding, float time, float weight);

    /// <summary>Makes the binding of this track's property on <paramref name="target"/>; null when the
    /// object lacks what the property needs.</summary>
    public PropertyBinding? Bind(SceneObject target)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                return new LocalPositionBinding(target.Transform);
            case AnimatedProperty.LocalScale:
                return new LocalScaleBinding(target.Transform);
            case AnimatedProperty.LocalRotation:
                return new LocalRotationBinding(target.Transform);
            case AnimatedProperty.Active:
                return new ActiveBinding(target);
            case AnimatedProperty.Sprite:
                // A SpriteRenderer wins over an Image when the object has both.
                if (target.GetComponent<SpriteRenderer>() is { } sr) return new SpriteBinding(sr);
                if (target.GetComponent<Image>() is { } image) return new SpriteBinding(image);
                return null;
            case AnimatedProperty.Tint:
                if (target.GetComponent<SpriteRenderer>() is { } tinted) return new TintBinding(tinted);
                if (target.GetComponent<Graphic>() is { } graphic) return new TintBinding(graphic);
                return null;
            default:
                return null;
        }
    }

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

internal sealed class ClipTrack<T>(string path, AnimatedProperty property, Keyframes<T> keys) : ClipTrack(path, property)
{
    /// <summary>
    /// The cast needs T to be the value type of the binding that Bind makes for Property, such as
    /// bool for Active or Vector2 for LocalScale; another T throws InvalidCastException.
    /// </summary>
    public override void Apply(PropertyBinding binding, float time, float weight) =>
        ((PropertyBinding<T>)binding).Blend(keys.Sample(time), weight);
}
