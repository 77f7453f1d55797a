using Content.Art;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// The materials of the streets: the textured ground, and the shared ones of the furniture so that
/// trunks and covers draw together. Made per scene; their textures are painted
/// once per process.
/// </summary>
internal sealed class StreetMaterials
{
    /// <summary>Metres of road one repeat of the asphalt texture covers.</summary>
    public const float AsphaltTile = 11f;

    /// <summary>Metres of sidewalk one repeat of the slab texture covers.</summary>
    public const float SlabTile = 2f;

    public Material Asphalt { get; } = new(Shader.Default) { Name = "StreetAsphalt", MainTexture = StreetTextures.Asphalt };

    public Material Paving { get; } = new(Shader.Default) { Name = "StreetPaving", MainTexture = StreetTextures.Slabs };

    public Material Bark { get; } = new(Shader.Default) { Name = "StreetBark", MainTexture = StreetTextures.Bark };

    public Material Covers { get; } = new(Shader.Default) { Name = "StreetCovers", MainTexture = StreetTextures.Covers };

    public Material Of(StreetSurface surface) => surface switch
    {
        StreetSurface.Asphalt => Asphalt,
        StreetSurface.Paving => Paving,
        _ => Covers,
    };

    /// <summary>A crown's own material, so the camera can fade one tree; the leaves are shared.</summary>
    public static Material Crown(Color tint) => new(Shader.Default) { Name = "TreeCrown", MainTexture = StreetTextures.Leaves, Color = tint };

    /// <summary>A prop's own material over its vertex colours, so the camera can fade that one prop.</summary>
    public static Material Prop(string name) => new(Shader.Default) { Name = name };
}
