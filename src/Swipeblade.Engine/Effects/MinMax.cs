namespace Swipeblade.Engine.Effects;

/// <summary>A value picked uniformly between two bounds for each particle.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float value) : this(value, value) { }

    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator MinMax(float value) => new(value);
}
