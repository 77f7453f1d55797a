using Engine.Numerics;
using Engine.Rendering;

namespace Content.Characters;

/// <summary>
/// The shapes and cloths of the shop's wearables by item name, so that each thing worn has a look
/// of its own on the hero and on the preview dummy alike. Clothes' meshes are in the unit space of
/// the slot part they are drawn on; accessories' in metres about their placeholder.
/// </summary>
public static class LookWardrobe
{
    private static readonly Lazy<Mesh> trouserLeg = new(() => LookMeshes.TaperedBox(1f, 0.78f, 1f, 0.85f));

    /// <summary>The mesh clothes of that name are drawn with; a box for any other.</summary>
    public static Mesh ClothesMesh(string name) => name switch
    {
        "TShirt" => LookMeshes.Torso,
        "Jacket" => LookMeshes.Jacket,
        "HeroSuit" => LookMeshes.Suit,
        "Jeans" => trouserLeg.Value,
        "Sneakers" => LookMeshes.Shoe,
        _ => PrimitiveMeshes.Get(PrimitiveType.Cube),
    };

    /// <summary>The material of clothes of that name and colour: denim for jeans, a plain upper for shoes, woven cloth else.</summary>
    public static Material ClothesMaterial(string name, Color color) => name switch
    {
        "Jeans" => LookMaterials.Of(LookMaterials.Surface.Denim, color),
        "Sneakers" => LookMaterials.Plain(color),
        _ => LookMaterials.Fabric(color),
    };

    /// <summary>The model mesh of an accessory of that name, or null where a plain block will do.</summary>
    public static Mesh? AccessoryMesh(string name) => name switch
    {
        "Cap" => LookMeshes.Cap,
        "Sunglasses" => LookMeshes.Glasses,
        _ => null,
    };

    /// <summary>The material of an accessory of that name and colour.</summary>
    public static Material AccessoryMaterial(string name, Color color) => name switch
    {
        "Cap" => LookMaterials.Fabric(color),
        _ => LookMaterials.Plain(color),
    };
}
