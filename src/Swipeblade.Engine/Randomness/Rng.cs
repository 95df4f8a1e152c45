namespace Swipeblade.Engine.Randomness;

/// <summary>The game's one random source; seedable so that tests and demos repeat. A seed holds for the
/// code that set it (its thread and what that starts), so runs side by side each keep their own dice;
/// unseeded code draws from a source shared safely by all.</summary>
public static class Rng
{
    private static readonly AsyncLocal<Random?> seeded = new();

    private static Random Source => seeded.Value ?? Random.Shared;

    public static void Seed(int seed) => seeded.Value = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(Source.Next(0, 1_000_001) / 1_000_000.0);

    /// <summary>A float between the two bounds, both included, whichever is the smaller.</summary>
    public static float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);
}
