using Engine.Rendering;

namespace Content.City;

/// <summary>
/// The few materials the whole city draws with, so each sector needs one draw per kind: ground
/// takes its colours from the vertices, buildings from the vertices over the painted facade atlas.
/// </summary>
internal sealed class CityMaterials
{
    /// <summary>Texture coordinates of a plain white texel of the building texture.</summary>
    public static readonly System.Numerics.Vector2 PlainTexel = FacadeAtlas.PlainTexel;

    public CityMaterials()
    {
        Ground = new Material(Shader.Default) { Name = "CityGround" };
        Buildings = new Material(Shader.Default) { Name = "CityBuildings", MainTexture = FacadeAtlas.Texture };
        Water = new Material("Transparent/Diffuse") { Name = "CityWater", Color = CityPalette.Water };
    }

    public Material Ground { get; }

    public Material Buildings { get; }

    public Material Water { get; }
}
