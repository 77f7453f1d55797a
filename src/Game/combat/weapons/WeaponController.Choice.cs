using Engine.Objects;

namespace Game.Weapons;

public partial class WeaponController
{
    // The slot the hero held when the water, the rope or a wall jump put the fists on him; -1 for none.
    private int stowedSlotIndex = -1;

    /// <summary>The slot the hero gets back once he is on his feet again, or -1.</summary>
    public int StowedSlotIndex => stowedSlotIndex;

    public bool HasStowedWeapon => stowedSlotIndex >= 0;

    /// <summary>The slot the hero holds, or will hold again once he is free: what a choice steps on from.</summary>
    public int HeldSlotIndex => HasStowedWeapon ? stowedSlotIndex : currentSlotIndex;

    private int FistsSlotIndex => WeaponSet.FirstSlotOfType(WeaponSlotTypes.None);

    /// <summary>A slot that can be taken in hand: it exists, holds a weapon and, when it must be bought, is bought.</summary>
    public bool SlotIsUsable(int index) =>
        index >= 0 && index < WeaponSet.Slots.Length
        && WeaponSet.Slots[index] is { WeaponPrefab: not null, Available: true } slot
        && slot.WeaponInstance.IsAlive();

    /// <summary>
    /// The player's choice of a slot (a number key, the panel, Q): taken in hand at once, or, while
    /// the fists are forced on him, the one he gets back afterwards. False for a slot that cannot
    /// be used or a locked set.
    /// </summary>
    public bool PickSlot(int index)
    {
        if (WeaponSet.Locked || !SlotIsUsable(index))
            return false;
        if (HasStowedWeapon)
        {
            stowedSlotIndex = index == FistsSlotIndex ? -1 : index;
            return true;
        }
        if (index != currentSlotIndex || CurrentWeapon != WeaponSet.Slots[index].WeaponInstance)
            ChooseSlot(index);
        return true;
    }

    /// <summary>The next (step 1) or previous (step -1) usable slot after the held one, round the set; -1 when no other is usable.</summary>
    public int NextUsableSlot(int step)
    {
        var count = WeaponSet.Slots.Length;
        if (count == 0 || step == 0)
            return -1;
        var from = HeldSlotIndex;
        for (var i = 1; i < count; i++)
        {
            var index = (((from + i * Math.Sign(step)) % count) + count) % count;
            if (SlotIsUsable(index))
                return index;
        }
        return -1;
    }

    /// <summary>Picks the next or previous usable slot (the mouse wheel, the d-pad); false when there is no other.</summary>
    public bool StepSlot(int step)
    {
        var index = NextUsableSlot(step);
        return index >= 0 && PickSlot(index);
    }

    /// <summary>
    /// Puts the fists on for the water, the rope or a wall jump, remembering the slot in hand so
    /// that <see cref="TakeBackWeapon"/> can return it.
    /// </summary>
    public void StowWeapon()
    {
        var fists = FistsSlotIndex;
        if (!WeaponSet.Locked && !HasStowedWeapon && currentSlotIndex != fists && SlotIsUsable(currentSlotIndex)
            && CurrentWeapon == WeaponSet.Slots[currentSlotIndex].WeaponInstance)
            stowedSlotIndex = currentSlotIndex;
        ActivateFists();
    }

    /// <summary>The hero is free again: the stowed slot comes back into his hand, if it still holds a weapon.</summary>
    public void TakeBackWeapon()
    {
        if (!HasStowedWeapon)
            return;
        var index = stowedSlotIndex;
        stowedSlotIndex = -1;
        var fists = FistsSlotIndex;
        var onFists = fists >= 0 && CurrentWeapon == WeaponSet.Slots[fists].WeaponInstance;
        if (onFists && SlotIsUsable(index))
            ChooseSlot(index);
    }
}
