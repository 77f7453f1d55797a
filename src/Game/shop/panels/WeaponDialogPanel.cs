using Engine.Rendering;
using Game.Frontend;
using Game.Items;
using Game.UI;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// The weapon dialog: a weapon goes into a slot of its kind or a universal one; a slot locked
/// behind an unbought item shows the lock and offers that item for gems instead.
/// </summary>
public class WeaponDialogPanel : ShopDialogPanel
{
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item)
    {
        if (slot is not DialogWeaponSlotHelper weaponSlot || item is not GameItemWeapon { Weapon: { } weapon })
            return false;
        var related = weaponSlot.RelatedSlot;
        if (related == null)
            return false;
        slot.BuyFirst = related.BuyToUnlock != null && !ShopManager.BoughtAlredy(related.BuyToUnlock);
        return related.WeaponSlotType == WeaponController.GetTargetSlot(weapon) || related.WeaponSlotType == WeaponSlotTypes.Universal;
    }

    public override Sprite? GetImage(DialogSlotHelper slot)
    {
        if (slot.BuyFirst)
            return ShopManager.Instance?.ShopIcons.LockedSlotSprite;
        if (slot is not DialogWeaponSlotHelper weaponSlot)
            return null;
        return weaponSlot.RelatedSlot?.WeaponPrefab?.image;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        if (currItem is not GameItemWeapon weapon || !CheckAvailable(slot, weapon))
            return;
        StuffManager.Instance?.EquipWeapon(weapon, slot.SlotIndex, false);
        Deinit();
    }

    public override void BuySlot(DialogSlotHelper slot)
    {
        if (slot is DialogWeaponSlotHelper { RelatedSlot.BuyToUnlock: { } unlock })
            BuyWeaponSlot(unlock, null);
    }

    /// <summary>Offers the item that unlocks a weapon slot; yes buys it and redraws the dialog, then runs the completion.</summary>
    public static void BuyWeaponSlot(GameItem item, Action? completion)
    {
        ArgumentNullException.ThrowIfNull(item);
        var offer = UniversalYesNoPanel.Instance;
        if (offer == null)
            return;
        var message = LocalizationManager.Format("shop_buy_for_gems", LocalizationManager.Text(item.ShopVariables.Name), item.ShopVariables.price);
        var canBuy = ShopManager.ItemAvailableForBuy(item) && ShopManager.EnoughMoneyToBuyItem(item);
        offer.DisplayOffer(LocalizationManager.Text("shop_buy_question"), message, () =>
        {
            var shop = ShopManager.Instance;
            if (shop == null)
                return;
            shop.Buy(item);
            shop.UpdateDialogPanel();
            completion?.Invoke();
        }, null, !canBuy, true);
    }
}
