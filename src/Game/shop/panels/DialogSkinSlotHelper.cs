namespace Game.Shop;

/// <summary>A slot button of the worn-skins dialog.</summary>
public class DialogSkinSlotHelper : DialogSlotHelper
{
    public SkinSlot SlotType;
}
