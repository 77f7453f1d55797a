namespace Game.Weapons;

/// <summary>A character's weapon slots; in the player's set slot 0 holds the fists and slot 1 the melee weapon.</summary>
public sealed class WeaponSet
{
    public WeaponSlot[] Slots = Array.Empty<WeaponSlot>();

    /// <summary>While true no slot may be chosen, filled or emptied.</summary>
    public bool Locked;

    public WeaponSlot? GetFirstSlotOfType(WeaponSlotTypes kind)
    {
        var index = FirstSlotOfType(kind);
        return index < 0 ? null : Slots[index];
    }

    /// <summary>The index of the first slot of the kind, or -1.</summary>
    public int FirstSlotOfType(WeaponSlotTypes kind) => Array.FindIndex(Slots, slot => slot != null && slot.WeaponSlotType == kind);

    /// <summary>The first empty slot of exactly the kind, or null.</summary>
    public WeaponSlot? GetEmptySlotOfType(WeaponSlotTypes kind) =>
        Array.Find(Slots, slot => slot != null && slot.WeaponSlotType == kind && slot.WeaponPrefab == null);

    /// <summary>
    /// The index of the first slot, in array order, of the kind or <see cref="WeaponSlotTypes.Universal"/>
    /// that is available and empty; -1 when there is none.
    /// </summary>
    public int GetEmptySlotOfTypeInt(WeaponSlotTypes kind) => Array.FindIndex(Slots, slot =>
        slot != null
        && (slot.WeaponSlotType == kind || slot.WeaponSlotType == WeaponSlotTypes.Universal)
        && slot.Available
        && slot.WeaponPrefab == null);

    /// <summary>The template in the slot; null for an index outside the set.</summary>
    public Weapon? WeaponInSlot(int index) => index >= 0 && index < Slots.Length ? Slots[index]?.WeaponPrefab : null;

    public bool SlotIsEmpty(int index) => WeaponInSlot(index) == null;
}
