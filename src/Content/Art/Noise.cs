namespace Content.Art;

/// <summary>Seeded value noise for painted textures; the same seed paints the same picture on every run.</summary>
public static class Noise
{
    /// <summary>Smooth noise about 0..1 that repeats every <paramref name="period"/> cells on both axes.</summary>
    public static float Tiled(int seed, float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float Corner(int cx, int cy) => Hash(seed, Mod(cx, period), Mod(cy, period));
        var top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Octaves of <see cref="Tiled"/>, each twice as fine and half as strong; about 0..1.</summary>
    public static float Fractal(int seed, float x, float y, int period, int octaves)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += Tiled(seed + octave * 7919, x, y, period) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            period *= 2;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A repeatable number in 0..1 for the cell.</summary>
    public static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Mod(int value, int period) => ((value % period) + period) % period;
}
