using System.Collections;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Character;

namespace Game.Weapons;

public partial class RangedWeapon
{
    private readonly RaycastHit[] friendlyHits = new RaycastHit[8];

    /// <summary>
    /// What the weapon can do now, in this order: <see cref="RangedAttackState.ShootInFriendly"/>
    /// when a friendly character stands in the line of fire, <see cref="RangedAttackState.Idle"/>
    /// while cooling down, <see cref="RangedAttackState.Recharge"/> while recharging,
    /// <see cref="RangedAttackState.Shoot"/> with a loaded cartridge; otherwise a recharge starts
    /// when it can.
    /// </summary>
    public virtual RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Time.SinceStart;
        if (WeaponOwner != null && IsFriendlyInLineOfFire(WeaponOwner))
            return RangedAttackState.ShootInFriendly;
        if (IsOnCooldown)
            return RangedAttackState.Idle;
        if (IsRecharging)
            return RangedAttackState.Recharge;
        if (AmmoInCartridgeCount > 0)
            return RangedAttackState.Shoot;
        var started = CheckRecharge();
        return started && EnergyCost == 0f ? RangedAttackState.Recharge : RangedAttackState.Idle;
    }

    /// <summary>Only when the state is <see cref="RangedAttackState.Shoot"/>: spends a round and raises the attack event; whether it fired.</summary>
    public bool PrepareAttack()
    {
        if (GetRangedAttackState() != RangedAttackState.Shoot)
            return false;
        lastAttackTime = Time.SinceStart;
        ChangeAmmo(-1);
        PerformAttackEvent?.Invoke(this);
        return true;
    }

    /// <summary>Starts a recharge when one can fill the cartridge; whether one is running afterwards.</summary>
    public bool CheckRecharge()
    {
        var reserve = ReserveCount;
        if (!IsRecharging && (reserve > 0 || !IsFiniteAmmo) && AmmoInCartridgeCount < AmmoCartridgeCapacity)
            RechargeCall();
        if (reserve <= 0 && IsFiniteAmmo && Game.Character.CharacterController.PlayerManager.Instance?.Player?.CheckIsPlayerWeapon(this) == true
            && Game.GlobalComponent.HelpfulAds.HelpfullAdsManager.Instance is { } helps)
        {
            var kind = EnergyCost != 0f ? Game.GlobalComponent.HelpfulAds.HelpfullAdsType.Stamina : Game.GlobalComponent.HelpfulAds.HelpfullAdsType.Ammo;
            helps.OfferAssistance(kind, null, true);
        }
        return IsRecharging;
    }

    /// <summary>Starts the recharge routine.</summary>
    public void RechargeCall()
    {
        if (IsActiveAndEnabled)
            StartRoutine(Recharge());
    }

    /// <summary>How far the running recharge is, 0 to 1.</summary>
    public float GetRechargeStatus() => (Time.SinceStart - rechargeStartTime) / RechargeDelay;

    /// <summary>
    /// Ends a recharge: the cartridge takes what the reserve can give up to its capacity (all of it
    /// with infinite ammunition); the player's container is stored.
    /// </summary>
    public void RechargeFinish()
    {
        IsRecharging = false;
        if (IsFiniteAmmo)
        {
            var taken = Math.Max(0, Math.Min(ReserveCount, AmmoCartridgeCapacity - ammoInCartridgeCount));
            TakeFromReserve(taken);
            ammoInCartridgeCount += taken;
        }
        else
        {
            ammoInCartridgeCount = AmmoCartridgeCapacity;
        }
        AmmoChangedEvent?.Invoke(this);
        RechargeSuccessfullEvent?.Invoke(this);
        if (SavesToContainer)
            AmmoContainer!.SaveAmmo();
    }

    /// <summary>Empties the cartridge back into the reserve (finite ammunition only) and stores the player's container.</summary>
    public void Discharge()
    {
        if (IsFiniteAmmo && ammoInCartridgeCount > 0)
            TakeFromReserve(-ammoInCartridgeCount);
        // Emptied before the save: the stored count already counts a loaded cartridge.
        ammoInCartridgeCount = 0;
        if (SavesToContainer)
            AmmoContainer!.SaveAmmo();
    }

    public void PlayRechargeSound(Engine.Audio.AudioSource? source) => PlaySound(source, RechargeSound);

    private IEnumerator Recharge()
    {
        IsRecharging = true;
        rechargeStartTime = Time.SinceStart;
        RechargeStartedEvent?.Invoke(this);
        if (BigGun)
            ShowWeaponObjects(true);
        yield return new WaitForSeconds(RechargeDelay);
        RechargeFinish();
    }

    private void TakeFromReserve(int amount)
    {
        if (AmmoContainer.IsAlive())
            AmmoContainer.AmmoCount = AmmoContainer.GetAmmoCount() - amount;
        else
            AmmoOutOfCartridgeCount -= amount;
    }

    // The player checks along the crosshair's rest ray, anyone else from the muzzle along its own
    // forward axis; the shooter's own body is looked through.
    protected bool IsFriendlyInLineOfFire(HitEntity owner)
    {
        Ray ray;
        if (PlayerOwner != null)
        {
            if (TargetManager.Instance is not { } aiming || !aiming.HasCamera)
                return false;
            ray = aiming.GetCameraScreenPointToRay();
        }
        else
        {
            var origin = Muzzle.IsAlive() ? Muzzle.Position : Transform.Position;
            ray = new Ray(origin, owner.Transform.Forward);
        }
        var count = Physics.RaycastNonAlloc(ray, friendlyHits, AttackDistance, CharacterLayerMask, QueryTriggerInteraction.Ignore);
        HitEntity? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var entity = TargetManager.HitEntityOf(friendlyHits[i].Collider);
            if (entity == owner || friendlyHits[i].Distance >= nearestDistance)
                continue;
            nearest = entity;
            nearestDistance = friendlyHits[i].Distance;
        }
        return nearest != null && !FactionCheck.CanAttack(owner, nearest);
    }
}
