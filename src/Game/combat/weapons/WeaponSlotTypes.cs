namespace Game.Weapons;

/// <summary>The kind of weapon a slot takes.</summary>
public enum WeaponSlotTypes
{
    /// <summary>The fists slot.</summary>
    None = -1,
    Melee = 0,
    Additional = 1,
    Main = 2,
    Heavy = 3,

    /// <summary>Takes a weapon of any kind when no slot of its own kind is free.</summary>
    Universal = 4,
}
