namespace Game.Cameras;

/// <summary>Layered gradient noise: octaves of <see cref="Perlin"/> noise at rising frequency, combined as a hybrid multifractal.</summary>
public sealed class FractalNoise
{
    private readonly Perlin noise;
    private readonly float lacunarity;
    private readonly float octaves;
    private readonly int intOctaves;
    private readonly float[] exponent;

    public FractalNoise(float h, float lacunarity, float octaves, Perlin? noise = null)
    {
        this.noise = noise ?? new Perlin();
        this.lacunarity = lacunarity;
        this.octaves = octaves;
        intOctaves = (int)octaves;
        exponent = new float[intOctaves + 1];
        // Every octave carries the same weight.
        var weight = MathF.Pow(lacunarity, -h);
        for (var i = 0; i < exponent.Length; i++)
            exponent[i] = weight;
    }

    public float HybridMultifractal(float x, float y, float offset)
    {
        var result = (noise.Noise(x, y) + offset) * exponent[0];
        var weight = result;
        x *= lacunarity;
        y *= lacunarity;
        var i = 1;
        for (; i < intOctaves; i++)
        {
            weight = MathF.Min(weight, 1f);
            var signal = (noise.Noise(x, y) + offset) * exponent[i];
            weight *= signal;
            result += weight;
            x *= lacunarity;
            y *= lacunarity;
        }
        // The fraction of an octave left over adds a share of one more.
        result += (octaves - intOctaves) * noise.Noise(x, y) * exponent[System.Math.Min(i, intOctaves)];
        return result;
    }
}
