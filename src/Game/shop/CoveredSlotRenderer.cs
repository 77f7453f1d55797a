using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The cover of one body part of the player: clothes are drawn on their main slot's renderer and
/// hide the renderers of their other slots, so a part those clothes take wears their material
/// here, on its own shape, instead of leaving a gap in the body.
/// </summary>
public sealed class CoveredSlotRenderer : Component
{
    public SkinSlot Slot;
    public MeshRenderer? Cover;

    protected override void LateUpdate()
    {
        if (!Cover.IsAlive())
            return;
        var clothes = StuffManager.Instance?.ItemInSkinSlot(Slot) as GameItemClothes;
        var covering = clothes != null && clothes.OccupiedSlots.Length > 0 && clothes.MainSlot != Slot && clothes.SkinMaterials.Length > 0;
        Cover.Enabled = covering;
        if (covering)
            RendererMaterials.ShareIfChanged(Cover, clothes!.SkinMaterials);
    }
}
