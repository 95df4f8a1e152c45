namespace Swipeblade.Game.Content.Sound;

/// <summary>A seeded white-noise source (xorshift), so every bake of a sound is the same.</summary>
internal struct Noise
{
    private uint state;

    public Noise(int seed) => state = (uint)seed * 2654435761u | 1;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2 - 1;
    }

    /// <summary>Uniform in min..max.</summary>
    public float Range(float min, float max) => min + (Next() + 1) * 0.5f * (max - min);
}
