/*
 * Keeps the keys as parallel arrays sorted by time, so Sample can hold the end values outside
 * their range and binary-search inside it.
 */
namespace Swipeblade.Engine.Animation;

/// <summary>Values at times, sampled by holding the previous key or by blending between neighbours.</summary>
internal sealed class Keyframes<T>
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly Func<T, T, float, T>? lerp;

    public Keyframes((float Time, T Value)[] keys, Func<T, T, float, T>? lerp)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
        this.lerp = lerp;
    }

    public T Sample(float time)
    {
        if (time <= times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        int i = Array.BinarySearch(times, time);
        if (i >= 0) return values[i];
        // A miss returns the complement of the first later key's index, which the checks above
        // keep within 1 and last for a non-NaN time. With times 0, 0.5, 1 and time 0.6, next is 2,
        // prev 1 and u 0.2.
        int next = ~i;
        int prev = next - 1;
        if (lerp == null) return values[prev];
        float u = (time - times[prev]) / (times[next] - times[prev]);
        return lerp(values[prev], values[next], u);
    }
}
