using Engine.Rendering;

namespace Game.Items;

/// <summary>Clothes, drawn by swapping the mesh and materials of its main slot's renderer.</summary>
public class GameItemClothes : GameItemSkin
{
    public Material[] SkinMaterials = Array.Empty<Material>();

    public Mesh? SkinMesh;

    /// <summary>Accessories worn with it.</summary>
    public GameItemAccessory[] RelatedAccesories = Array.Empty<GameItemAccessory>();

    /// <summary>As a default outfit its renderer stays hidden.</summary>
    public bool HideByDefault;

    public GameItemClothes() => Type = ItemsTypes.Clothes;
}
