namespace Game.Weapons;

/// <summary>The ammunition kinds; <see cref="None"/> for weapons without shared ammunition.</summary>
public enum AmmoTypes
{
    None = -1,
    mm9 = 0,
    Magnum357 = 1,
    NATO556mm = 2,
    mm762 = 3,
    cal12 = 4,
    Rocket = 5,
    HomingRocket = 6,
    Grenade = 7,
    Battery = 8,
    HVBattery = 9,
}
