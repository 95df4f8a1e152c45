namespace Swipeblade.Engine.Randomness;

/// <summary>The game's one random source; seedable so that tests and demos repeat.</summary>
public static class Rng
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(random.Next(0, 1_000_001) / 1_000_000.0);

    /// <summary>A float between the two bounds, both included, whichever is the smaller.</summary>
    public static float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
