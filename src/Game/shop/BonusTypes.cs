namespace Game.Items;

/// <summary>The kind of a bonus item.</summary>
public enum BonusTypes
{
    VIP = 0,
    Money = 1,
    WeaponSlot = 2,
}
