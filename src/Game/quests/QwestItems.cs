using Engine.Logging;
using Engine.Objects;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Quests;

/// <summary>How quest rewards and tasks reach the item catalogue and the shop.</summary>
internal static class QwestItems
{
    /// <summary>The catalogue item with the id, or null when the id names none.</summary>
    public static GameItem? Find(int id)
    {
        if (id <= 0)
            return null;
        foreach (var item in SceneObject.FindAllOfType<GameItem>(includeInactive: true))
        {
            if (item.ID == id)
                return item;
        }
        return null;
    }

    /// <summary>True for an item that can be owned only once.</summary>
    public static bool IsSingleCopy(GameItem item) => false;

    /// <summary>
    /// Gives a rewarded item: a weapon the player owns already brings one portion of its
    /// ammunition instead of a second copy.
    /// </summary>
    public static void Give(GameItem item)
    {
        if (item is GameItemWeapon { Weapon: { } weapon } && ShopManager.BoughtAlredy(item))
        {
            AmmoManager.Instance?.AddAmmo(weapon.AmmoType);
            return;
        }
        Log.Warning("Quest reward: the shop cannot give the item {0} ('{1}') yet.", item.ID, item.ShopVariables.Name);
    }
}
