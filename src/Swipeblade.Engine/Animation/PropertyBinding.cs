namespace Swipeblade.Engine.Animation;

/// <summary>
/// One animated property of one object, shared by every clip of a controller that drives it. Each
/// frame starts from the value the property had when it was first bound (its rest value), every layer
/// blends its own value in by the layer's weight, and the result is written once.
/// </summary>
internal abstract class PropertyBinding
{
    public abstract void Reset();
    public abstract void Write();
}

internal sealed class PropertyBinding<T>(Func<T> get, Action<T> set, Func<T, T, float, T> blend) : PropertyBinding
{
    private readonly T rest = get();
    private T working = get();

    public override void Reset() => working = rest;

    public void Blend(T value, float weight) => working = weight >= 1f ? value : blend(working, value, weight);

    public override void Write() => set(working);
}
