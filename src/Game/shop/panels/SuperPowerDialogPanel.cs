/*
 * Decides which ability slots accept the current item, supplies their pictures and equips the
 * ability when a slot is clicked.
 */
using Engine.Rendering;
using Game.Character.Superpowers;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>The ability dialog: an active ability goes into an active slot, a passive one into a passive slot.</summary>
public class SuperPowerDialogPanel : ShopDialogPanel
{
    /// <summary>
    /// Both flags must agree: a passive ability fits only a slot whose Active is false.
    /// </summary>
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item) =>
        item is GameItemAbility ability && slot is DialogSuperpowerSlotHelper power && power.Active == ability.IsActive;

    public override Sprite? GetImage(DialogSlotHelper slot)
    {
        if (slot is not DialogSuperpowerSlotHelper power)
            return null;
        var abilities = power.Active ? PlayerAbilityManager.ActiveAbilities : PlayerAbilityManager.PasiveAbilities;
        // A slot index outside the array, or an empty entry in it, yields no picture.
        return slot.SlotIndex >= 0 && slot.SlotIndex < abilities.Length ? abilities[slot.SlotIndex]?.ShopVariables.ItemIcon : null;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        // Availability is checked again here, so a call for a mismatched slot changes nothing and
        // leaves the dialog as it is.
        if (currItem is not GameItemAbility ability || !CheckAvailable(slot, ability))
            return;
        StuffManager.Instance?.EquipAbility(ability, slot.SlotIndex);
        ShopManager.Instance?.UpdateInfo();
        Deinit();
    }
}
