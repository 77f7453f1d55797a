using Engine.Numerics;
using Engine.Rendering;

namespace Content.Frontend;

/// <summary>
/// The clouds of the sky panorama, made from seeded noise: white heaps with grey undersides
/// low over the horizon, thinning out towards the zenith. Columns wrap, so the panorama has no
/// seam; rows run from the horizon (bottom) up. Built once per process and shared.
/// </summary>
public static class CloudTexture
{
    public const int Width = 512;
    public const int Height = 128;
    public const int Seed = 7411;

    // Noise cells around the horizon for the coarsest layer; each finer layer doubles them.
    private const int BaseCells = 12;
    private const int Octaves = 5;

    private static readonly Lazy<Texture2D> shared = new(() => Build(Seed));

    private static readonly Color Lit = new(0.98f, 0.98f, 1f);
    private static readonly Color Shade = new(0.70f, 0.74f, 0.82f);

    /// <summary>The clouds of every scene's sky.</summary>
    public static Texture2D Shared => shared.Value;

    public static Texture2D Build(int seed)
    {
        var pixels = new byte[Width * Height * 4];
        for (var row = 0; row < Height; row++)
        {
            var v = (row + 0.5f) / Height;
            // Clouds gather low over the horizon and leave the zenith clear.
            var band = Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.01f, 0.08f, v)) * (1f - Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.35f, 0.7f, v)));
            for (var column = 0; column < Width; column++)
            {
                var u = (float)column / Width;
                var density = Noise(seed, u, v * 3f);
                var cover = Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.5f, 0.68f, density)) * band;
                // Thick parts and the lower edge look darker.
                var color = Color.Lerp(Lit, Shade, Maths.InverseLerp(0.62f, 0.85f, density) * 0.8f + (1f - v) * 0.2f);
                var i = (row * Width + column) * 4;
                pixels[i] = ToByte(color.R);
                pixels[i + 1] = ToByte(color.G);
                pixels[i + 2] = ToByte(color.B);
                pixels[i + 3] = ToByte(cover);
            }
        }
        var texture = new Texture2D(Width, Height) { Name = "SkyClouds" };
        texture.SetRawData(pixels);
        texture.WrapMode = TextureWrapMode.Repeat;
        texture.FilterMode = FilterMode.Bilinear;
        return texture;
    }

    // Layers of value noise that repeat once around the horizon; about 0..1.
    private static float Noise(int seed, float u, float y)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        var cells = BaseCells;
        for (var octave = 0; octave < Octaves; octave++)
        {
            sum += amplitude * ValueNoise(seed + octave * 131, u * cells, y * BaseCells / 3f * (1 << octave), cells);
            total += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    private static float ValueNoise(int seed, float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var a = Lattice(seed, x0 % period, y0);
        var b = Lattice(seed, (x0 + 1) % period, y0);
        var c = Lattice(seed, x0 % period, y0 + 1);
        var d = Lattice(seed, (x0 + 1) % period, y0 + 1);
        return Maths.LerpUnclamped(Maths.LerpUnclamped(a, b, fx), Maths.LerpUnclamped(c, d, fx), fy);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int seed, int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Maths.Clamp01(value) * 255f);
}
