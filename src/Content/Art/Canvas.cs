using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// A pixel buffer to paint a texture on, row 0 at the top, with the few strokes the game's art needs:
/// fills, rectangles, seeded noise that tiles, and shading. <see cref="ToTexture"/> hands it over.
/// </summary>
public sealed class Canvas
{
    // Pixels a worker turns into texture bytes at a time.
    private const int BandPixels = 64 * 1024;

    private readonly Color[] pixels;

    public Canvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        Array.Fill(pixels, background);
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get => pixels[Wrap(y, Height) * Width + Wrap(x, Width)];
        set => pixels[Wrap(y, Height) * Width + Wrap(x, Width)] = value;
    }

    /// <summary>Fills the rectangle, clipped to the canvas.</summary>
    public void Rect(int x, int y, int width, int height, Color color)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
                pixels[row * Width + column] = color;
    }

    /// <summary>Mixes the colour over the rectangle by the amount, clipped to the canvas.</summary>
    public void Blend(int x, int y, int width, int height, Color color, float amount)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                var i = row * Width + column;
                pixels[i] = Color.Lerp(pixels[i], color, amount);
            }
    }

    /// <summary>Darkens or lightens every pixel by tiling noise: grain at <paramref name="cells"/> cells across.</summary>
    public void Grain(int seed, int cells, float strength)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var n = Noise.Tiled(seed, (float)x / Width * cells, (float)y / Height * cells, cells) * 2f - 1f;
                pixels[y * Width + x] = Shade(pixels[y * Width + x], 1f + n * strength);
            }
    }

    /// <summary>The colour scaled in brightness, alpha kept.</summary>
    public static Color Shade(Color color, float factor) =>
        new(Maths.Clamp01(color.R * factor), Maths.Clamp01(color.G * factor), Maths.Clamp01(color.B * factor), color.A);

    /// <summary>The colour laid over another with the cover given (0 to 1), their alphas kept straight.</summary>
    public static Color Over(Color under, Color colour, float cover)
    {
        var alpha = cover + under.A * (1f - cover);
        if (alpha <= 0f)
            return under;
        return new Color(
            (colour.R * cover + under.R * under.A * (1f - cover)) / alpha,
            (colour.G * cover + under.G * under.A * (1f - cover)) / alpha,
            (colour.B * cover + under.B * under.A * (1f - cover)) / alpha,
            alpha);
    }

    /// <summary>A texture of the canvas, trilinear with mipmaps so it stays sharp near and calm far.</summary>
    public Texture2D ToTexture(TextureWrapMode wrap = TextureWrapMode.Repeat)
    {
        var bytes = new byte[pixels.Length * 4];
        // A large canvas converts in bands on worker threads; a small one is not worth handing over.
        if (pixels.Length >= BandPixels * 2)
            Parallel.For(0, (pixels.Length + BandPixels - 1) / BandPixels, band => ToBytes(band * BandPixels, Math.Min(pixels.Length, (band + 1) * BandPixels), bytes));
        else
            ToBytes(0, pixels.Length, bytes);
        var texture = new Texture2D(Width, Height);
        texture.SetRawData(bytes);
        texture.WrapMode = wrap;
        texture.FilterMode = FilterMode.Trilinear;
        return texture;
    }

    // As the texture turns a colour into bytes, so the bytes are the same whichever way they are made.
    private void ToBytes(int from, int to, byte[] bytes)
    {
        for (var i = from; i < to; i++)
        {
            var color = pixels[i];
            bytes[i * 4] = ToByte(color.R);
            bytes[i * 4 + 1] = ToByte(color.G);
            bytes[i * 4 + 2] = ToByte(color.B);
            bytes[i * 4 + 3] = ToByte(color.A);
        }
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static int Wrap(int value, int size) => ((value % size) + size) % size;
}
