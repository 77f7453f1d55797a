using Content.Art;
using Engine.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>A canvas handed over as a texture: the same bytes as the texture makes of its colours, however the canvas converts them.</summary>
public sealed class CanvasTests
{
    // Small enough to convert alone, exactly two bands, and large with a part band at the end.
    public static TheoryData<int, int> Sizes => new() { { 3, 5 }, { 256, 512 }, { 300, 701 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_canvas_becomes_the_texture_its_colours_make(int width, int height)
    {
        var canvas = new Canvas(width, height, Color.White);
        var colours = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Out of range and halfway values too, where clamping and rounding decide the byte.
                var colour = new Color(x * 1.3f / width - 0.15f, y * 1.2f / height - 0.1f, (x + y) % 256 / 255f + 0.5f / 255f, (x * 7 + y) % 3 * 0.5f);
                canvas[x, y] = colour;
                colours[y * width + x] = colour;
            }

        var texture = canvas.ToTexture(TextureWrapMode.Clamp);

        Assert.Equal(Texture2D.FromPixels(width, height, colours).RawData.ToArray(), texture.RawData.ToArray());
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(TextureWrapMode.Clamp, texture.WrapMode);
        Assert.Equal(FilterMode.Trilinear, texture.FilterMode);
    }
}
