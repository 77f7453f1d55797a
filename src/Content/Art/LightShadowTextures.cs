using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The blobs contact shadows are drawn with: black, their darkness in alpha, clear at the rim so
/// the quad's edge never shows. The round one is densest under the middle and thins out; the
/// box one holds its darkness over most of a rectangle and softens at the rounded corners.
/// </summary>
public static class LightShadowTextures
{
    public const int Size = 64;

    public static Texture2D RoundTexture => TextureBank.Get("ContactShadowRound", () => Paint(RoundDarkness));

    public static Texture2D BoxTexture => TextureBank.Get("ContactShadowBox", () => Paint(BoxDarkness));

    /// <summary>Darkness of the round blob at a distance from its middle (1 at the rim).</summary>
    public static float RoundDarkness(float r)
    {
        var k = 1f - Maths.SmoothStep(0f, 1f, Maths.Clamp01(r));
        return k * MathF.Sqrt(k);
    }

    /// <summary>Darkness of the box blob at a point (-1..1 on each axis).</summary>
    public static float BoxDarkness(float x, float y)
    {
        // A squircle: flat sides, round corners.
        var r = MathF.Pow(MathF.Pow(MathF.Abs(x), 4f) + MathF.Pow(MathF.Abs(y), 4f), 0.25f);
        return 1f - Maths.SmoothStep(0f, 1f, Maths.InverseLerp(0.45f, 1f, r));
    }

    private static float RoundDarkness(float x, float y) => RoundDarkness(MathF.Sqrt(x * x + y * y));

    private static Texture2D Paint(Func<float, float, float> darkness)
    {
        var canvas = new Canvas(Size, Size, new Color(0f, 0f, 0f, 0f));
        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                // Pixel centres, with the outermost ring exactly clear.
                var x = ((column + 0.5f) / Size * 2f - 1f) * (Size / (Size - 2f));
                var y = ((row + 0.5f) / Size * 2f - 1f) * (Size / (Size - 2f));
                canvas[column, row] = new Color(0f, 0f, 0f, Maths.Clamp01(darkness(x, y)));
            }
        }
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }
}
