using Content.Art;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Frontend;

/// <summary>
/// The clouds of the sky panorama, made from seeded noise: heaps low over the horizon, thinning
/// out towards the zenith, bright and a little warm on top where the sun catches them and grey
/// blue underneath. Columns wrap, so the panorama has no seam; rows run from the horizon
/// (bottom) up. Painted once per process and shared.
/// </summary>
public static class CloudTexture
{
    public const int Width = 512;
    public const int Height = 128;
    public const int Seed = 7411;

    // Noise cells around the horizon for the coarsest layer; each finer layer doubles them.
    private const int BaseCells = 12;
    private const int Octaves = 5;

    // How far above a pixel its top is judged, in rows.
    private const int TopReach = 3;

    private static readonly Color Lit = new(1f, 0.98f, 0.94f);
    private static readonly Color Shade = new(0.6f, 0.65f, 0.75f);

    /// <summary>The clouds of every scene's sky.</summary>
    public static Texture2D Shared => TextureBank.Get("SkyClouds", () => Build(Seed));

    public static Texture2D Build(int seed)
    {
        var pixels = new byte[Width * Height * 4];
        var density = new float[Width * (Height + TopReach)];
        for (var row = 0; row < Height + TopReach; row++)
        {
            var v = (row + 0.5f) / Height;
            for (var column = 0; column < Width; column++)
                density[row * Width + column] = Noise.Fractal(seed, (float)column / Width * BaseCells, v * BaseCells, BaseCells, Octaves);
        }
        for (var row = 0; row < Height; row++)
        {
            var v = (row + 0.5f) / Height;
            // Clouds gather low over the horizon and leave the zenith clear.
            var band = Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.01f, 0.08f, v)) * (1f - Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.35f, 0.7f, v)));
            for (var column = 0; column < Width; column++)
            {
                var here = density[row * Width + column];
                var above = density[(row + TopReach) * Width + column];
                var cover = Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.56f, 0.7f, here)) * band;
                // Thinner above: a top in the sun. Thicker above, or deep inside: the shaded belly.
                // Far off, low over the horizon, the haze pales them.
                var top = Maths.Clamp01(0.6f + (here - above) * 10f);
                var depth = Maths.InverseLerp(0.62f, 0.85f, here);
                var haze = 1f - Maths.InverseLerp(0.03f, 0.25f, v);
                var color = Color.Lerp(Shade, Lit, Maths.Clamp01(top - depth * 0.4f + haze * 0.6f));
                var i = (row * Width + column) * 4;
                pixels[i] = ToByte(color.R);
                pixels[i + 1] = ToByte(color.G);
                pixels[i + 2] = ToByte(color.B);
                pixels[i + 3] = ToByte(cover * (0.95f - haze * 0.35f));
            }
        }
        var texture = new Texture2D(Width, Height) { Name = "SkyClouds" };
        texture.SetRawData(pixels);
        texture.WrapMode = TextureWrapMode.Repeat;
        texture.FilterMode = FilterMode.Bilinear;
        return texture;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Maths.Clamp01(value) * 255f);
}
