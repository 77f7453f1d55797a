using System.Numerics;
using Engine.Objects;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Human
{
    private Weapon? CurrentWeapon => weaponController.IsAlive() && weaponController.CurrentWeapon.IsAlive() ? weaponController.CurrentWeapon : null;

    public void Attack() => weaponController?.Attack();

    public void Attack(HitEntity entity) => weaponController?.Attack(entity);

    public void Attack(Vector3 direction) => weaponController?.Attack(direction);

    /// <summary>Aims (true) or holds (false) the weapon in hand.</summary>
    public void Aim(bool status)
    {
        if (!weaponController.IsAlive())
            return;
        if (status)
            weaponController.Aim();
        else
            weaponController.Hold();
    }

    /// <summary>The archetype of the weapon in hand; a body without a weapon counts as melee.</summary>
    public WeaponArchetype GetWeaponType() => CurrentWeapon?.Archetype ?? WeaponArchetype.Melee;

    public RangedWeaponType GetRangedWeaponType() => CurrentWeapon is RangedWeapon ranged ? ranged.RangedWeaponType : RangedWeaponType.None;

    public void ChangeTypeOfWeapon(WeaponArchetype weapArchetype) => weaponController?.ActivateWeaponByType(weapArchetype);

    /// <summary>True for a weapon that is not ranged; a ranged one needs ammunition left.</summary>
    public bool CheckWeaponAmmoExist() => CurrentWeapon is not RangedWeapon ranged || ranged.AmmoCount > 0;

    public void CheckReloadOnWakeUp() => weaponController?.CheckReloadOnWakeUp();

    /// <summary>The body's attack record, rebuilt from the weapon in hand and whether it attacks now.</summary>
    public AttackState UpdateAttackState(bool attack) => UpdateAttackState(attack, null);

    /// <summary>
    /// The attack record as <see cref="UpdateAttackState(bool)"/>; a melee weapon's blow is chosen
    /// among its kicks (<paramref name="kick"/> true), the strikes of its arms (false) or all (null).
    /// </summary>
    public AttackState UpdateAttackState(bool attack, bool? kick)
    {
        var state = attackState;
        state.MeleeAttackState = MeleeAttackState.None;
        state.RangedAttackState = RangedAttackState.None;
        state.RangedWeaponType = RangedWeaponType.None;
        state.MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
        state.Aim = false;
        state.CanAttack = false;
        var weapon = CurrentWeapon;
        if (weapon is RangedWeapon ranged)
            state.RangedWeaponType = ranged.RangedWeaponType;
        if (!attack)
            return state;
        switch (weapon)
        {
            case RangedWeapon shooter:
                state.Aim = true;
                state.RangedAttackState = shooter.GetRangedAttackState();
                state.CanAttack = state.RangedAttackState == RangedAttackState.Shoot;
                break;
            case MeleeWeapon melee:
                state.MeleeWeaponType = melee.MeleeType;
                if (melee.IsOnCooldown)
                {
                    state.MeleeAttackState = MeleeAttackState.Idle;
                    state.Aim = true;
                    break;
                }
                state.MeleeAttackState = kick is { } legs ? melee.GetMeleeAttackState(legs) : melee.GetMeleeAttackState();
                if (state.MeleeAttackState is MeleeAttackState.None or MeleeAttackState.Idle)
                {
                    state.Aim = false;
                    break;
                }
                state.CanAttack = true;
                state.Aim = true;
                break;
        }
        return state;
    }
}
