using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A ranged weapon that shoots on its holder's stamina: in the player's hands every shot costs
/// <see cref="EnergyPerShot"/> stamina and the count is what stamina allows; it never recharges.
/// </summary>
public class EnergyAmmoRangedWeapon : RangedWeapon
{
    public float EnergyPerShot = 1f;

    public override int AmmoInCartridgeCount
    {
        get => PlayerOwner != null ? (int)((PlayerStamina()?.Current ?? 0f) / EnergyPerShot) : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    public override int AmmoCount => AmmoInCartridgeCount;

    public override string AmmoCountText => AmmoInCartridgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A shot (negative amount) takes stamina from the player and nothing from anyone else; 0 or more adds to the cartridge.</summary>
    public override void ChangeAmmo(int amount)
    {
        if (amount < 0)
        {
            if (PlayerOwner != null)
                PlayerStamina()?.Change(-EnergyPerShot);
        }
        else
        {
            ammoInCartridgeCount += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    public override RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Engine.Timing.Time.SinceStart;
        if (WeaponOwner != null && IsFriendlyInLineOfFire(WeaponOwner))
            return RangedAttackState.ShootInFriendly;
        if (IsOnCooldown)
            return RangedAttackState.Idle;
        if (IsRecharging)
            return RangedAttackState.Recharge;
        return AmmoInCartridgeCount > 0 ? RangedAttackState.Shoot : RangedAttackState.Idle;
    }

    // Stamina is no cartridge: letting go leaves nothing to empty and no damage to put back.
    public override void DeInit()
    {
    }
}
