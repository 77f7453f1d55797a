using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A texture made in code from pixels (8-bit RGBA, rows bottom to top). Setting pixels takes
/// effect at the next drawn frame; <see cref="Apply"/> is kept for code that calls it.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] pixels;
    private int width;
    private int height;

    /// <summary>A white texture of the size.</summary>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)255);
        Name = "Texture2D";
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>One shared 1x1 white texture.</summary>
    public static Texture2D White { get; } = new(1, 1) { Name = "White" };

    /// <summary>The pixels as RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> RawData => pixels;

    /// <summary>Replaces every pixel from RGBA bytes, bottom row first.</summary>
    public void SetRawData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length)
            throw new ArgumentException($"Texture '{Name}' is {width}x{height} and needs {pixels.Length} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(pixels);
        Touch();
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
        Touch();
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (var i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height)
            throw new ArgumentException($"Texture '{Name}' is {width}x{height} and needs {width * height} colours, not {colors.Length}.", nameof(colors));
        for (var i = 0; i < colors.Length; i++)
        {
            pixels[i * 4] = ToByte(colors[i].R);
            pixels[i * 4 + 1] = ToByte(colors[i].G);
            pixels[i * 4 + 2] = ToByte(colors[i].B);
            pixels[i * 4 + 3] = ToByte(colors[i].A);
        }
        Touch();
    }

    /// <summary>Changes the size; the content becomes white.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        CheckSize(newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)255);
        Touch();
    }

    /// <summary>Marks the pixels as changed (they upload at the next drawn frame anyway).</summary>
    public void Apply() => Touch();

    public static Texture2D Solid(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height) { Name = "Solid" };
        var colors = new Color[width * height];
        Array.Fill(colors, color);
        texture.SetPixels(colors);
        return texture;
    }

    /// <summary>A gradient from bottom (or left) to top (or right).</summary>
    public static Texture2D Gradient(int width, int height, Color from, Color to, bool vertical = true)
    {
        var texture = new Texture2D(width, height) { Name = "Gradient" };
        var colors = new Color[width * height];
        var steps = Math.Max(1, (vertical ? height : width) - 1);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                colors[y * width + x] = Color.Lerp(from, to, (vertical ? y : x) / (float)steps);
        }
        texture.SetPixels(colors);
        return texture;
    }

    /// <summary>A checker board of square cells of cellSize pixels, colour a in the bottom-left cell.</summary>
    public static Texture2D Checker(int width, int height, int cellSize, Color a, Color b)
    {
        if (cellSize < 1)
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A checker cell is at least one pixel.");
        var texture = new Texture2D(width, height) { Name = "Checker" };
        var colors = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                colors[y * width + x] = ((x / cellSize) + (y / cellSize)) % 2 == 0 ? a : b;
        }
        texture.SetPixels(colors);
        return texture;
    }

    public static Texture2D FromPixels(int width, int height, ReadOnlySpan<Color> colors)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels(colors);
        return texture;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {width}x{height}.");
        return (y * width + x) * 4;
    }

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} is not possible; each side is at least 1 and the whole at most 64 Mpixels.");
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
