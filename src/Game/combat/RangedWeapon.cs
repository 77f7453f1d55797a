using Game.Character;

namespace Game.Weapons;

/// <summary>A firearm, launcher or energy weapon: what a humanoid reads from it so far.</summary>
public class RangedWeapon : Weapon
{
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;

    /// <summary>Ammunition left, in the cartridge and in reserve.</summary>
    public virtual int AmmoCount => 0;

    /// <summary>What the weapon is doing, for the humanoid animation.</summary>
    public virtual RangedAttackState GetRangedAttackState() => RangedAttackState.None;
}
