using Engine.Rendering;
using Game.Items;

namespace Game.Shop;

/// <summary>Shows what is worn in each skin slot; nothing can be chosen.</summary>
public class SkinDialogPanel : ShopDialogPanel
{
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item) => false;

    public override bool CheckHighlighted(DialogSlotHelper slot, GameItem? item) => false;

    public override Sprite? GetImage(DialogSlotHelper slot) =>
        slot is DialogSkinSlotHelper skinSlot ? StuffManager.Instance?.ItemInSkinSlot(skinSlot.SlotType)?.ShopVariables.ItemIcon : null;
}
