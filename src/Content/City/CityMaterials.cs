using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// The few materials the whole city draws with, so each sector needs one draw per kind: ground
/// and buildings take their colours from the vertices, buildings a tiled window texture.
/// </summary>
internal sealed class CityMaterials
{
    /// <summary>Texture coordinates of a plain (window-free) texel of the building texture.</summary>
    public static readonly System.Numerics.Vector2 PlainTexel = new(0.03f, 0.03f);

    /// <summary>One texture repeat covers a window bay of this width and storey of this height.</summary>
    public const float BayWidth = 4f;

    public const float StoreyHeight = 3.5f;

    public CityMaterials()
    {
        Ground = new Material(Shader.Default) { Name = "CityGround" };
        Buildings = new Material(Shader.Default) { Name = "CityBuildings", MainTexture = CreateWindowTexture() };
        Water = new Material("Transparent/Diffuse") { Name = "CityWater", Color = CityPalette.Water };
    }

    public Material Ground { get; }

    public Material Buildings { get; }

    public Material Water { get; }

    /// <summary>One bay of wall with a window: white wall (tinted by the vertex colour) round dark glass.</summary>
    private static Texture2D CreateWindowTexture()
    {
        const int size = 16;
        var pixels = new Color[size * size];
        var glass = new Color(0.42f, 0.5f, 0.6f);
        var sill = new Color(0.86f, 0.86f, 0.86f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var inWindow = x is >= 3 and <= 12 && y is >= 5 and <= 13;
                pixels[y * size + x] = inWindow ? glass : y == 4 && x is >= 2 and <= 13 ? sill : Color.White;
            }
        }
        var texture = new Texture2D(size, size) { Name = "CityWindows", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        texture.SetPixels(pixels);
        return texture;
    }
}
