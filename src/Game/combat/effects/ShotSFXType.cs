namespace Game.Weapons;

/// <summary>The muzzle effect of a ranged weapon.</summary>
public enum ShotSFXType
{
    None = -1,
    Gun = 0,
    Laser = 1,
    AlternativeLaser = 2,
}
