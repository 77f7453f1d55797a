using Engine.Objects;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

/// <summary>One weapon slot of a character: the kind it takes, the equipped template and its live instance in the hand.</summary>
public sealed class WeaponSlot
{
    public WeaponSlotTypes WeaponSlotType = WeaponSlotTypes.None;

    /// <summary>The template equipped in the slot, or null for an empty slot.</summary>
    public Weapon? WeaponPrefab;

    /// <summary>The live weapon from the pool, hanging under <see cref="Placeholder"/>, inactive until chosen.</summary>
    public Weapon? WeaponInstance;

    /// <summary>Where the instance hangs (the hand bone).</summary>
    public SceneObject? Placeholder;

    /// <summary>When set, the slot is usable only once this item is bought.</summary>
    public GameItem? BuyToUnlock;

    public bool Available => BuyToUnlock == null || ShopManager.BoughtAlredy(BuyToUnlock);
}
