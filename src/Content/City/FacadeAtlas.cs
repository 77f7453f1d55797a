using System.Numerics;
using Content.Art;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Where each <see cref="FacadeStrip"/> lies on the one painted texture every building draws with,
/// so a sector's buildings stay one mesh and one material. Strips run the texture's whole width, so
/// they repeat along a wall; up a wall a quad never leaves its strip.
/// </summary>
public static class FacadeAtlas
{
    public const string TextureName = "CityFacades";

    public const int Width = 1024;

    /// <summary>Window bays across the texture: a wall's bays repeat after this many.</summary>
    public const int BaysAcross = 8;

    public const int BayPixels = Width / BaysAcross;

    public const int StoreyPixels = 96;

    /// <summary>Metres of roof the gravel strip covers down its height; across, the texture covers <see cref="GravelWidthMetres"/>.</summary>
    public const float GravelDepthMetres = 8f;

    public const float GravelWidthMetres = 32f;

    private static readonly int[] tops;
    private static readonly int[] heights;

    static FacadeAtlas()
    {
        var strips = Enum.GetValues<FacadeStrip>();
        tops = new int[strips.Length];
        heights = new int[strips.Length];
        var y = 0;
        foreach (var strip in strips)
        {
            tops[(int)strip] = y;
            heights[(int)strip] = PixelHeight(strip);
            y += heights[(int)strip];
        }
        Height = y;
    }

    public static int Height { get; }

    /// <summary>Texture coordinates of a plain white texel, for surfaces the vertex colour alone paints.</summary>
    public static Vector2 PlainTexel => new(0.5f, V(FacadeStrip.Plain, 0.5f));

    /// <summary>The painted atlas, painted once per process.</summary>
    public static Texture2D Texture => TextureBank.Get(TextureName, () => FacadePainter.Paint().ToTexture());

    public static int Top(FacadeStrip strip) => tops[(int)strip];

    public static int PixelHeight(FacadeStrip strip) => strip switch
    {
        <= FacadeStrip.Concrete => 2 * StoreyPixels,
        <= FacadeStrip.LoadingDoors => StoreyPixels,
        FacadeStrip.RoofKit => 128,
        FacadeStrip.Gravel => 256,
        _ => 32,
    };

    /// <summary>Storeys a strip holds: two for upper floors, one for street floors, none for bands.</summary>
    public static int Storeys(FacadeStrip strip) => strip switch
    {
        <= FacadeStrip.Concrete => 2,
        <= FacadeStrip.LoadingDoors => 1,
        _ => 0,
    };

    /// <summary>
    /// The texture's v at a share of the strip's height (0 its top row, 1 its bottom row), kept half a
    /// texel inside so filtering does not reach the next strip.
    /// </summary>
    public static float V(FacadeStrip strip, float share)
    {
        var top = tops[(int)strip] + 0.5f;
        var bottom = tops[(int)strip] + heights[(int)strip] - 0.5f;
        return (top + (bottom - top) * Math.Clamp(share, 0f, 1f)) / Height;
    }

    /// <summary>The u of a horizontal pixel of the atlas.</summary>
    public static float U(float pixel) => pixel / Width;
}
