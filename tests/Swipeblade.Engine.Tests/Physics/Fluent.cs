namespace Swipeblade.Engine.Tests.Physics;

public static class Fluent
{
    /// <summary>Runs <paramref name="set"/> on a value and hands the value on, for one-line fixtures.</summary>
    public static T With<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
