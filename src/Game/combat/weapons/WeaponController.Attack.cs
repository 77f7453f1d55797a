using System.Numerics;
using Engine.Logging;
using Game.Character;

namespace Game.Weapons;

public partial class WeaponController
{
    /// <summary>Records an attack at what the crosshair points at; nothing is fired here.</summary>
    public virtual void Attack()
    {
        if (CurrentWeapon == null)
            return;
        attackTargetParameters.AttackMethod = AttackMethod.Attack;
    }

    /// <summary>Records an attack at the victim.</summary>
    public virtual void Attack(HitEntity victim)
    {
        if (CurrentWeapon == null)
            return;
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
        attackTargetParameters.Victim = victim;
    }

    /// <summary>Records an attack along the world direction.</summary>
    public virtual void Attack(Vector3 direction)
    {
        if (CurrentWeapon == null)
            return;
        attackTargetParameters.AttackMethod = AttackMethod.AttackByDirection;
        attackTargetParameters.Direction = direction;
    }

    /// <summary>Performs the recorded attack; called by the shooting animation once per loop.</summary>
    public void AttackWithWeapon()
    {
        Log.Info("使用武器进行攻击。AttackWithWeapon");
        InvokedAttack();
    }

    /// <summary>
    /// Performs the recorded attack by its method; an unknown method is an error. The method stays
    /// recorded, so the next call repeats it, but the victim is let go: a recorded victim must not
    /// outlive the attack it was named for (it may die or go back to the pool meanwhile).
    /// </summary>
    public void InvokedAttack()
    {
        var record = attackTargetParameters;
        Log.Info(record.AttackMethod.ToString());
        var weapon = CurrentWeapon;
        switch (record.AttackMethod)
        {
            case AttackMethod.AttackEntity:
                weapon?.Attack(Owner, record.Victim);
                break;
            case AttackMethod.AttackByDirection:
                weapon?.Attack(Owner, record.Direction);
                break;
            case AttackMethod.Attack:
                weapon?.Attack(Owner);
                break;
            default:
                Log.Error("Unsupported attack method!");
                break;
        }
        record.Victim = null;
    }

    /// <summary>Called by melee animation states: the melee weapon in hand performs the attack.</summary>
    public void MeleeWeaponAttack(MeleeAttackState attackState)
    {
        if (CurrentWeapon is MeleeWeapon melee)
            melee.MeleeAttack(attackState);
    }

    /// <summary>The current weapon attacked: its sound, and for a firearm the muzzle flash and the camera kick.</summary>
    public void PerformAttackEvent(Weapon weapon)
    {
        weapon.PlayAttackSound(AudioSource);
        if (weapon is RangedWeapon ranged)
        {
            MakeShotFlash(ranged.Muzzle, ranged.ShotSfx);
            MakeShotFireKick(ranged.FireKickPower);
        }
    }

    public void MakeShotFlash(Engine.Objects.Transform? muzzle, ShotSFXType kind)
    {
        var manager = WeaponManager.Instance;
        if (manager != null && muzzle != null && !muzzle.IsDestroyed)
            manager.StartShootSFX(muzzle, kind);
    }

    /// <summary>The camera kick of a player's shot: the view pitches up by the power in degrees and settles.</summary>
    public void MakeShotFireKick(float power)
    {
        if (Player == null || Cameras.EffectManager.Instance is not { } effects)
            return;
        var kick = effects.Create<Cameras.FireKick>();
        kick.KickAngle = power;
        kick.Play();
    }

    /// <summary>The current weapon hit a victim: the victim takes the weapon's damage, a player's melee damage scaled by the melee stat.</summary>
    public void InflictDamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var multiplier = Player != null && weapon.Archetype == WeaponArchetype.Melee ? meleeWeaponDamageMultipler : 1f;
        victim.OnHit(weapon.WeaponDamageType, owner, multiplier * weapon.Damage, hitPos, hitVector, defenceReduction);
    }

    public void AmmoChanged(Weapon weapon)
    {
        if (weapon is RangedWeapon ranged)
            UpdateAmmoText(ranged);
    }

    public void RechargeStarted(Weapon weapon)
    {
        if (weapon is RangedWeapon ranged)
            ranged.PlayRechargeSound(AudioSource);
    }
}
