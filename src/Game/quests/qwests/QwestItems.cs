using Engine.Logging;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Quests;

/// <summary>How quest rewards and tasks reach the item catalogue and the shop.</summary>
internal static class QwestItems
{
    /// <summary>The catalogue item with the id, or null when the id names none (or no catalogue is awake).</summary>
    public static GameItem? Find(int id) => ItemsManager.Instance?.GetItem(id);

    /// <summary>True for an item that can be owned only once.</summary>
    public static bool IsSingleCopy(GameItem item) => item.ShopVariables.MaxAmount == 1;

    /// <summary>
    /// Gives a rewarded item through the shop: a weapon the player owns already brings one portion
    /// of its ammunition instead of a second copy.
    /// </summary>
    public static void Give(GameItem item)
    {
        if (item is GameItemWeapon { Weapon: { } weapon } && ShopManager.BoughtAlredy(item))
        {
            AmmoManager.Instance?.AddAmmo(weapon.AmmoType);
            return;
        }
        var shop = ShopManager.Instance;
        if (shop == null)
        {
            Log.Warning("Quest reward: no ShopManager is awake to give the item {0} ('{1}').", item.ID, item.ShopVariables.Name);
            return;
        }
        shop.Give(item, false);
    }
}
