/*
 * Taking it looks the weapon up by id, gives ammunition or the weapon itself, equips it through
 * the shop, and then reports the scene object as a taken collectible.
 */
using Engine.Objects;
using Game.Items;
using Game.Quests;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.PickUps;

/// <summary>A weapon: ammunition for it when owned, else the weapon itself, then put in a slot.</summary>
public class WeaponPickup : PickUp
{
    public int GameItemWeaponId;
    public GameItemWeapon? WeaponItem;

    public override void TakePickUp()
    {
        // An id of another item type gives null, which skips the reward but not the pick-up's
        // removal.
        WeaponItem = ItemsManager.Instance?.GetItem(GameItemWeaponId) as GameItemWeapon;
        var shop = ShopManager.Instance;
        if (WeaponItem.IsAlive() && shop != null)
        {
            if (ShopManager.BoughtAlredy(WeaponItem))
            {
                if (WeaponItem.Weapon != null)
                    AmmoManager.Instance?.AddAmmo(WeaponItem.Weapon.AmmoType);
            }
            else
            {
                shop.Give(WeaponItem, false);
            }
            shop.Equip(WeaponItem, true);
            Hud(MessageType.Item, WeaponItem.ShopVariables.Name);
        }
        // The manager's own sound choice has no clip for this type, so it is played here.
        PickUpManager.PlaySound(PickUpManager.Instance?.WeaponItemPickupSound, Transform.Position);
        CollectionPickUpsManager.Instance?.ElementWasTaken(SceneObject);
        base.TakePickUp();
    }
}
