using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Animation;

/// <summary>
/// One animated property of one object, shared by every clip of a controller that drives it. Each
/// frame starts from the value the property had when it was first bound (its rest value), every layer
/// blends its own value in by the layer's weight, and the result is written once. One small object per
/// property and copy: a pool's copies bind theirs at load.
/// </summary>
internal abstract class PropertyBinding
{
    public abstract void Reset();
    public abstract void Write();
}

internal abstract class PropertyBinding<T> : PropertyBinding
{
    private T rest = default!;
    private T working = default!;

    /// <summary>Takes the property's value now as its rest value; each kind calls it once its target is set.</summary>
    protected void TakeRest()
    {
        rest = Read();
        working = rest;
    }

    protected abstract T Read();
    protected abstract void Store(T value);
    protected abstract T Mix(T current, T value, float weight);

    public override void Reset() => working = rest;

    public void Blend(T value, float weight) => working = weight >= 1f ? value : Mix(working, value, weight);

    public override void Write() => Store(working);

    /// <summary>Values that cannot be mixed switch over once a layer weighs at least half.</summary>
    protected static TValue Hold<TValue>(TValue current, TValue value, float weight) => weight >= 0.5f ? value : current;
}

internal sealed class LocalPositionBinding : PropertyBinding<Vector2>
{
    private readonly Transform transform;
    public LocalPositionBinding(Transform transform) { this.transform = transform; TakeRest(); }
    protected override Vector2 Read() => transform.LocalPosition;
    protected override void Store(Vector2 value) => transform.LocalPosition = value;
    protected override Vector2 Mix(Vector2 current, Vector2 value, float weight) => Vector2.Lerp(current, value, weight);
}

internal sealed class LocalScaleBinding : PropertyBinding<Vector2>
{
    private readonly Transform transform;
    public LocalScaleBinding(Transform transform) { this.transform = transform; TakeRest(); }
    protected override Vector2 Read() => transform.LocalScale;
    protected override void Store(Vector2 value) => transform.LocalScale = value;
    protected override Vector2 Mix(Vector2 current, Vector2 value, float weight) => Vector2.Lerp(current, value, weight);
}

internal sealed class LocalRotationBinding : PropertyBinding<float>
{
    private readonly Transform transform;
    public LocalRotationBinding(Transform transform) { this.transform = transform; TakeRest(); }
    protected override float Read() => transform.LocalRotation;
    protected override void Store(float value) => transform.LocalRotation = value;
    protected override float Mix(float current, float value, float weight) => ClipTrack.Lerp(current, value, weight);
}

internal sealed class ActiveBinding : PropertyBinding<bool>
{
    private readonly SceneObject target;
    public ActiveBinding(SceneObject target) { this.target = target; TakeRest(); }
    protected override bool Read() => target.ActiveSelf;
    protected override void Store(bool value) => target.SetActive(value);
    protected override bool Mix(bool current, bool value, float weight) => Hold(current, value, weight);
}

internal sealed class SpriteBinding : PropertyBinding<Sprite?>
{
    private readonly SpriteRenderer? renderer;
    private readonly Image? image;
    public SpriteBinding(SpriteRenderer renderer) { this.renderer = renderer; TakeRest(); }
    public SpriteBinding(Image image) { this.image = image; TakeRest(); }
    protected override Sprite? Read() => renderer != null ? renderer.Sprite : image!.Sprite;

    protected override void Store(Sprite? value)
    {
        if (renderer != null) renderer.Sprite = value;
        else image!.Sprite = value;
    }

    protected override Sprite? Mix(Sprite? current, Sprite? value, float weight) => Hold(current, value, weight);
}

internal sealed class TintBinding : PropertyBinding<Color>
{
    private readonly SpriteRenderer? renderer;
    private readonly Graphic? graphic;
    public TintBinding(SpriteRenderer renderer) { this.renderer = renderer; TakeRest(); }
    public TintBinding(Graphic graphic) { this.graphic = graphic; TakeRest(); }
    protected override Color Read() => renderer != null ? renderer.Color : graphic!.Color;

    protected override void Store(Color value)
    {
        if (renderer != null) renderer.Color = value;
        else graphic!.Color = value;
    }

    protected override Color Mix(Color current, Color value, float weight) => Color.Lerp(current, value, weight);
}
