namespace Content.City;

/// <summary>
/// A small seeded generator (SplitMix64) of our own, so a seed gives the same city on every
/// runtime and platform, whatever the framework's generator does.
/// </summary>
internal sealed class LayoutRandom
{
    private ulong state;

    public LayoutRandom(int seed)
    {
        state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed;
    }

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in 0 (inclusive) .. 1 (exclusive).</summary>
    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An integer from min (inclusive) to max (exclusive).</summary>
    public int Range(int min, int max) => max > min ? min + (int)(Next() % (ulong)(max - min)) : min;

    public bool Chance(float probability) => Value() < probability;
}
