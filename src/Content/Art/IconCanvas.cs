using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// A square icon painted from <see cref="IconShapes"/> laid out from its top-left: shapes are
/// laid over one another antialiased by their distance, lit from above, and the main ones cast a
/// small shadow down and right so that an icon reads on any background.
/// </summary>
public sealed class IconCanvas
{
    public const int DefaultSize = 64;

    private static readonly Vector2 shadowOffset = new(1.2f, 1.8f);
    private static readonly Color shadow = new(0f, 0f, 0f, 0.45f);
    private readonly Color[] pixels;

    public IconCanvas(int size = DefaultSize)
    {
        Size = size;
        pixels = new Color[size * size];
    }

    public int Size { get; }

    /// <summary>The colour at the pixel, row 0 at the top.</summary>
    public Color this[int x, int y] => pixels[y * Size + x];

    /// <summary>A main shape: lit from above by <paramref name="light"/> (0 flat) and shadowed below.</summary>
    public IconCanvas Shape(Func<Vector2, float> distance, Color color, float light = 0.25f) => Paint(distance, color, light, true);

    /// <summary>A detail on what is there: lit the same, with no shadow of its own.</summary>
    public IconCanvas Detail(Func<Vector2, float> distance, Color color, float light = 0f) => Paint(distance, color, light, false);

    /// <summary>The backdrop of a list tile: a rounded square darkening downwards, with a lighter rim.</summary>
    public IconCanvas Tile(Color color)
    {
        var edge = Size / 32f;
        var half = Size / 2f;
        Detail(IconShapes.Box(half, half, half - edge, half - edge, Size * 0.16f), Canvas.Shade(color, 0.6f), 0.35f);
        return Detail(p => MathF.Abs(IconShapes.Box(half, half, half - edge * 2f, half - edge * 2f, Size * 0.14f)(p)) - edge * 0.5f,
            Color.Lerp(color, Color.White, 0.35f) with { A = 0.5f });
    }

    /// <summary>
    /// The picture (rows from the bottom, as textures keep them) fitted inside the rectangle
    /// without stretching: scaled by its longer side and centred, sampled 3 by 3 per pixel.
    /// </summary>
    public IconCanvas Fit(Color[] picture, int width, int height, float x, float y, float boxWidth, float boxHeight)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var scale = MathF.Min(boxWidth / width, boxHeight / height);
        var left = x + (boxWidth - width * scale) / 2f;
        var top = y + (boxHeight - height * scale) / 2f;
        for (var row = (int)top; row < Math.Min(Size, (int)MathF.Ceiling(top + height * scale)); row++)
            for (var column = (int)left; column < Math.Min(Size, (int)MathF.Ceiling(left + width * scale)); column++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < 3; sy++)
                    for (var sx = 0; sx < 3; sx++)
                    {
                        var u = (int)((column + (sx + 0.5f) / 3f - left) / scale);
                        var v = (int)((row + (sy + 0.5f) / 3f - top) / scale);
                        if (u < 0 || v < 0 || u >= width || v >= height)
                            continue;
                        var c = picture[(height - 1 - v) * width + u];
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                if (sum.W <= 0f || row < 0 || column < 0)
                    continue;
                var cover = sum.W / 9f;
                var colour = new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W);
                pixels[row * Size + column] = Canvas.Over(pixels[row * Size + column], colour, cover);
            }
        return this;
    }

    /// <summary>A texture of the icon, clamped at its edges and mipmapped so it stays clean when drawn small.</summary>
    public Texture2D ToTexture()
    {
        var flipped = new Color[pixels.Length];
        for (var y = 0; y < Size; y++)
            Array.Copy(pixels, y * Size, flipped, (Size - 1 - y) * Size, Size);
        var texture = Texture2D.FromPixels(Size, Size, flipped);
        texture.WrapMode = TextureWrapMode.Clamp;
        texture.FilterMode = FilterMode.Trilinear;
        return texture;
    }

    private IconCanvas Paint(Func<Vector2, float> distance, Color color, float light, bool shadowed)
    {
        ArgumentNullException.ThrowIfNull(distance);
        // The shapes are drawn in a 64-pixel layout whatever the icon's size.
        var unit = DefaultSize / (float)Size;
        for (var y = 0; y < Size; y++)
        {
            var lit = Canvas.Shade(color, 1f + light * (0.5f - (float)y / Size) * 2f) with { A = color.A };
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) * unit;
                var i = y * Size + x;
                if (shadowed)
                {
                    var dark = Math.Clamp(0.5f - distance(p - shadowOffset) / unit, 0f, 1f) * shadow.A;
                    if (dark > 0f)
                        pixels[i] = Canvas.Over(pixels[i], shadow, dark);
                }
                var cover = Math.Clamp(0.5f - distance(p) / unit, 0f, 1f) * color.A;
                if (cover > 0f)
                    pixels[i] = Canvas.Over(pixels[i], lit, cover);
            }
        }
        return this;
    }
}
