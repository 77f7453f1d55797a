using Engine.Objects;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// Fills the player's weapon slots when the level starts: the weapons of the stored loadout, or
/// on a fresh save the starting weapons (a bat, a pistol and a rifle) with a stack of their
/// ammunition. It stands in for the equipment service, which will equip the loadout itself.
/// </summary>
public sealed class StartingLoadout : Component
{
    /// <summary>The slot chosen once the slots are filled; -1 keeps the fists.</summary>
    public int StartSlot = -1;

    /// <summary>The level's weapon items by id, filled by the weapon content.</summary>
    public List<GameItem> Items = new();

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
            EquipStarter(controller, WeaponNameList.Bat, 1);
            EquipStarter(controller, WeaponNameList.Glock, 2);
            EquipStarter(controller, WeaponNameList.M4A1, 3);
        }
        if (StartSlot >= 0 && !controller.WeaponSlotIsEmpty(StartSlot))
            controller.ChooseSlot(StartSlot);
    }

    private void EquipStarter(WeaponController controller, WeaponNameList name, int slot)
    {
        if (Find(WeaponCatalogue.WeaponId(name)) is not GameItemWeapon item || item.Weapon == null)
            return;
        controller.EquipWeapon(item, slot, false);
        AmmoManager.Instance?.AddAmmo(item.Weapon.AmmoType);
    }

    private GameItem? Find(int id) => Items.Find(item => item.IsAlive() && item.ID == id);
}
