using Engine.Objects;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

public partial class WeaponController
{
    /// <summary>
    /// Puts the item's weapon into the slot and returns the item id the loadout held for the slot
    /// (0 for none); -1 when the set is locked or the slot does not exist. A chosen slot falls back
    /// to the fists first. A temporary weapon (a quest's loan) shoots without limit and leaves the
    /// loadout alone, in memory as on disk, so no later save can keep it.
    /// </summary>
    public int EquipWeapon(GameItemWeapon weaponItem, int slotIndex, bool temporary)
    {
        ArgumentNullException.ThrowIfNull(weaponItem);
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
            return -1;
        var weapons = PlayerStoreProfile.CurrentLoadout.Weapons;
        var key = Loadout.KeyFromWeaponSlot(slotIndex);
        if (slotIndex == currentSlotIndex)
            ActivateFists();
        var previous = weapons.GetValueOrDefault(key);
        if (!temporary)
            weapons[key] = weaponItem.ID;

        var slot = WeaponSet.Slots[slotIndex];
        slot.WeaponPrefab = weaponItem.Weapon;
        RefreshPlaceholder(slot);
        if (slot.WeaponInstance is RangedWeapon ranged)
            ranged.IsFiniteAmmo = !temporary;

        UpdatePlayerStats();
        if (!temporary)
            PlayerStoreProfile.SaveLoadout();
        return previous;
    }

    /// <summary>Empties the slot (0 stored for it) unless the set is locked; a chosen slot falls back to the fists first.</summary>
    public void UnEquipWeapon(int slotIndex)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
            return;
        if (slotIndex == currentSlotIndex)
            ActivateFists();
        PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(slotIndex)] = 0;
        var slot = WeaponSet.Slots[slotIndex];
        slot.WeaponPrefab = null;
        ReturnInstance(slot);
        PlayerStoreProfile.SaveLoadout();
    }

    // The old instance goes back to the pool and a new one of the slot's template hangs, hidden,
    // under the placeholder.
    private static void RefreshPlaceholder(WeaponSlot slot)
    {
        ReturnInstance(slot);
        if (slot.WeaponPrefab == null)
            return;
        var instance = PoolManager.Require().GetFromPool(slot.WeaponPrefab);
        var holder = slot.Placeholder.IsAlive() ? slot.Placeholder.Transform : null;
        instance.Transform.SetParent(holder, false);
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        slot.WeaponInstance = instance;
        instance.SceneObject.SetActive(false);
    }

    private static void ReturnInstance(WeaponSlot slot)
    {
        if (slot.WeaponInstance.IsAlive())
            PoolManager.Require().ReturnToPool(slot.WeaponInstance.SceneObject);
        slot.WeaponInstance = null;
    }
}
