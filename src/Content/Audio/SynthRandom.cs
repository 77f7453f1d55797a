namespace Content.Audio;

/// <summary>A small seeded generator, so every run makes the same sounds.</summary>
internal sealed class SynthRandom
{
    private uint state;

    public SynthRandom(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0)
            state = 1;
    }

    /// <summary>-1..1.</summary>
    public float NextSigned()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>0..1.</summary>
    public float Next() => (NextSigned() + 1f) * 0.5f;

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(Next() * (max - min) * 0.99999f);
}
