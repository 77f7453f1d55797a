namespace Game.Weapons;

/// <summary>The broad kind of a weapon.</summary>
public enum WeaponArchetype
{
    Ranged = 0,
    Grenade = 1,
    Melee = 2,
}
