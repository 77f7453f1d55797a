using Engine.Objects;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

/// <summary>
/// Fills the player's weapon slots when the level starts: the weapons of the stored loadout, or
/// on a fresh save the starting weapons the builder names, with a stack of their ammunition. It
/// stands in for the equipment service, which will equip the loadout itself.
/// </summary>
public sealed class StartingLoadout : Component
{
    /// <summary>The slot chosen once the slots are filled; -1 keeps the fists.</summary>
    public int StartSlot = -1;

    /// <summary>The level's weapon items by id, filled by the weapon content.</summary>
    public List<GameItem> Items = new();

    /// <summary>What a fresh save starts with: an item id and the slot it goes into.</summary>
    public StarterWeapon[] Starters = [];

    protected override void Start()
    {
        var controller = GetComponent<WeaponController>();
        if (controller == null)
            return;
        var stored = PlayerStoreProfile.CurrentLoadout.Weapons;
        if (stored.Count > 0)
        {
            foreach (var (key, id) in stored.ToArray())
            {
                var slot = Loadout.WeaponSlotFromKey(key);
                if (id != 0 && slot >= 0 && Find(id) is GameItemWeapon item)
                    controller.EquipWeapon(item, slot, false);
            }
        }
        else
        {
            foreach (var starter in Starters)
                EquipStarter(controller, starter);
        }
        if (StartSlot >= 0 && !controller.WeaponSlotIsEmpty(StartSlot))
            controller.ChooseSlot(StartSlot);
    }

    private void EquipStarter(WeaponController controller, StarterWeapon starter)
    {
        if (Find(starter.ItemId) is not GameItemWeapon item || item.Weapon == null)
            return;
        controller.EquipWeapon(item, starter.Slot, false);
        AmmoManager.Instance?.AddAmmo(item.Weapon.AmmoType);
    }

    private GameItem? Find(int id) => Items.Find(item => item.IsAlive() && item.ID == id);
}

/// <summary>A weapon a fresh save starts with, and its slot.</summary>
public readonly record struct StarterWeapon(int ItemId, int Slot);
