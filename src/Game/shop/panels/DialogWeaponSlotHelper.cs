using Engine.Objects;
using Game.Character.CharacterController;
using Game.Shop;

namespace Game.Weapons;

/// <summary>A slot button of the weapon dialog for one slot of the player's default weapon set.</summary>
public class DialogWeaponSlotHelper : DialogSlotHelper
{
    /// <summary>Slot <see cref="DialogSlotHelper.SlotIndex"/> of the default weapon controller's set, or null.</summary>
    public WeaponSlot? RelatedSlot
    {
        get
        {
            var controller = PlayerManager.Instance?.DefaultWeaponController;
            if (!controller.IsAlive())
                return null;
            var slots = controller.WeaponSet.Slots;
            return SlotIndex >= 0 && SlotIndex < slots.Length ? slots[SlotIndex] : null;
        }
    }
}
