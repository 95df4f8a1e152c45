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
                return new PropertyBinding<Vector2>(() => target.Transform.LocalPosition, v => target.Transform.LocalPosition = v, Vector2.Lerp);
            case AnimatedProperty.LocalScale:
                return new PropertyBinding<Vector2>(() => target.Transform.LocalScale, v => target.Transform.LocalScale = v, Vector2.Lerp);
            case AnimatedProperty.LocalRotation:
                return new PropertyBinding<float>(() => target.Transform.LocalRotation, v => target.Transform.LocalRotation = v, Lerp);
            case AnimatedProperty.Active:
                return new PropertyBinding<bool>(() => target.ActiveSelf, target.SetActive, Hold);
            case AnimatedProperty.Sprite:
                if (target.GetComponent<SpriteRenderer>() is { } sr)
                    return new PropertyBinding<Sprite?>(() => sr.Sprite, v => sr.Sprite = v, Hold);
                if (target.GetComponent<Image>() is { } image)
                    return new PropertyBinding<Sprite?>(() => image.Sprite, v => image.Sprite = v, Hold);
                return null;
            case AnimatedProperty.Tint:
                if (target.GetComponent<SpriteRenderer>() is { } tinted)
                    return new PropertyBinding<Color>(() => tinted.Color, v => tinted.Color = v, Color.Lerp);
                if (target.GetComponent<Graphic>() is { } graphic)
                    return new PropertyBinding<Color>(() => graphic.Color, v => graphic.Color = v, Color.Lerp);
                return null;
            default:
                return null;
        }
    }

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Values that cannot be mixed switch over once a layer weighs at least half.</summary>
    internal static T Hold<T>(T current, T value, float weight) => weight >= 0.5f ? value : current;
}

internal sealed class ClipTrack<T>(string path, AnimatedProperty property, Keyframes<T> keys) : ClipTrack(path, property)
{
    public override void Apply(PropertyBinding binding, float time, float weight) =>
        ((PropertyBinding<T>)binding).Blend(keys.Sample(time), weight);
}
