using Engine.Objects;
using Engine.Rendering;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// A slot-choice dialog of the shop for the item kinds it lists: one button per slot, each drawn
/// as available, highlighted or not with the picture of what the slot holds. The base dialog
/// leaves every slot available and does nothing on a click.
/// </summary>
public class ShopDialogPanel : Component
{
    public ItemsTypes[] DialogPanelTypes = Array.Empty<ItemsTypes>();

    /// <summary>One per slot button.</summary>
    public DialogSlotHelper[] DialogHelpers = Array.Empty<DialogSlotHelper>();

    /// <summary>The item being placed; kept between updates.</summary>
    public GameItem? currItem;

    /// <summary>The item the dialog was last opened for.</summary>
    public GameItem? CurrentItem => currItem;

    public virtual void ProceedSlot(DialogSlotHelper slot)
    {
    }

    public virtual void BuySlot(DialogSlotHelper slot)
    {
    }

    public virtual bool CheckAvailable(DialogSlotHelper slot, GameItem? item) => true;

    public virtual bool CheckHighlighted(DialogSlotHelper slot, GameItem? item) => false;

    public virtual Sprite? GetImage(DialogSlotHelper slot) => null;

    /// <summary>Takes the item when given, then redraws every slot button.</summary>
    public virtual void UpdatePanel(GameItem? item)
    {
        if (item != null)
            currItem = item;
        foreach (var slot in DialogHelpers)
        {
            if (slot.IsAlive())
                slot.UpdateSlot(CheckAvailable(slot, currItem), GetImage(slot), CheckHighlighted(slot, currItem));
        }
    }

    public void UpdatePanel() => UpdatePanel(null);

    /// <summary>Closes the dialog through the shop.</summary>
    public void Deinit() => ShopManager.Instance?.CloseDialogPanel();
}
