using Engine.Objects;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The outfit parts of a player model or its ragdoll: the accessory placeholders, the renderers
/// of the body slots, the clothes shown where nothing is worn and those a fresh loadout starts
/// with, and the bones riders and previews hold on to.
/// </summary>
public class StuffHelper : Component
{
    public Transform? HatPlaceholder;
    public Transform? GlassPlaceholder;
    public Transform? MaskPlaceholder;
    public Transform? LeftBraceletPlaceholder;
    public Transform? RightBraceletPlaceholder;
    public Transform? LeftHucklePlaceholder;
    public Transform? RightHucklePlaceholder;
    public Transform? LeftPalmPlaceholder;
    public Transform? RightPalmPlaceholder;
    public Transform? LeftToePlaceholder;
    public Transform? RightToePlaceholder;
    public Transform? ChestPlaceholder;
    public Transform? BackPlaceholder;
    public Transform? TiePlaceholder;

    public SlotRenderer SlotRenderers = new();

    /// <summary>Shown in the slots where nothing is worn.</summary>
    public GameItemClothes[] DefaultClotheses = Array.Empty<GameItemClothes>();

    public GameItemAccessory[] DefaultAcsesuars = Array.Empty<GameItemAccessory>();

    /// <summary>Equipped on a fresh loadout.</summary>
    public GameItemSkin[] StartClotheses = Array.Empty<GameItemSkin>();

    public Transform? LeftUpperArm;
    public Transform? LeftForeArm;
    public Transform? LeftHand;
    public Transform? RightUpperArm;
    public Transform? RightForeArm;
    public Transform? RightHand;
    public Transform? Head;
    public Transform? Chest;
    public Transform? Spine;

    /// <summary>The placeholder of an accessory slot; null for body slots.</summary>
    public Transform? GetPlaceholder(SkinSlot slot) => slot switch
    {
        SkinSlot.Hat => HatPlaceholder,
        SkinSlot.Glass => GlassPlaceholder,
        SkinSlot.Mask => MaskPlaceholder,
        SkinSlot.LeftBracelet => LeftBraceletPlaceholder,
        SkinSlot.RightBracelet => RightBraceletPlaceholder,
        SkinSlot.LeftHuckle => LeftHucklePlaceholder,
        SkinSlot.RightHuckle => RightHucklePlaceholder,
        SkinSlot.LeftPalm => LeftPalmPlaceholder,
        SkinSlot.RightPalm => RightPalmPlaceholder,
        SkinSlot.LeftToe => LeftToePlaceholder,
        SkinSlot.RightToe => RightToePlaceholder,
        SkinSlot.Tie => TiePlaceholder,
        SkinSlot.Back => BackPlaceholder,
        SkinSlot.Chest => ChestPlaceholder,
        _ => null,
    };
}
