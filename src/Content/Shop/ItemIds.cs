using Content.Weapons;
using Game.Vehicle;
using Game.Weapons;
using Game.Items;

namespace Content.Shop;

/// <summary>
/// The catalogue's item ids. They are stored in the loadout and the bought-items tables, so an id
/// never changes once shipped: weapons and ammunition keep the weapon content's numbers (1000 plus
/// the weapon-list number, 2000 plus the kind), clothes from 3000, accessories from 4000,
/// abilities from 5000, vehicles 6000 plus their model, bonuses from 7000, power-ups from 8000, packs from 9000.
/// </summary>
public static class ItemIds
{
    public const int TShirt = 3001;
    public const int Jacket = 3002;
    public const int Jeans = 3003;
    public const int Sneakers = 3004;
    public const int HeroSuit = 3005;

    public const int Cap = 4001;
    public const int Sunglasses = 4002;
    public const int Cape = 4003;

    public const int Flight = 5001;
    public const int Rope = 5002;
    public const int SuperLanding = 5003;
    public const int WallClimb = 5004;
    public const int SuperKick = 5005;

    public const int MoneyExchange = 7001;
    public const int Vip1 = 7002;
    public const int MoneyPack = 7003;
    public const int WeaponSlot = 7004;

    public const int RobotForm = 8001;

    public const int StarterPack = 9001;

    public static int Weapon(WeaponNameList name) => WeaponCatalogue.WeaponId(name);

    public static int Ammo(AmmoTypes kind) => WeaponCatalogue.AmmoId(kind);

    public static int Vehicle(VehicleList model) => 6000 + (int)model;
}
