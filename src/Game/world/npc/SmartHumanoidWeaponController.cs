using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>
/// The weapons of a hostile NPC: the NPC's weapon set taken from the pool, the current weapon
/// with its sound, flash and damage hooks, the attack record the animation reads and the attack
/// the animator's state behaviours fire.
/// </summary>
public class SmartHumanoidWeaponController : Component
{
    public bool DebugLog;

    public AudioSource? WeaponAudio;

    /// <summary>The weapons of the set in use.</summary>
    public List<Weapon> Weapons = new();

    protected HitEntity? controllerOwner;
    protected WeaponForSmartHumanoidNPC? usingWeapons;
    protected WeaponForSmartHumanoidNPC? currentInitedWeapons;
    protected Weapon? currentWeapon;
    protected readonly AttackTargetParameters attackTargetParameters = new();
    protected readonly AttackState attackState = new();

    public Weapon? CurrentWeapon => currentWeapon.IsAlive() ? currentWeapon : null;

    public AttackState AttackState => attackState;

    public AttackTargetParameters AttackTargetParameters => attackTargetParameters;

    /// <summary>
    /// Takes the NPC's weapon set from the pool under the NPC: with one weapon it is equipped at
    /// once, otherwise the first weapon of the first archetype asked for.
    /// </summary>
    public virtual void Init(BaseNPC npc, WeaponArchetype wanted = WeaponArchetype.Ranged)
    {
        ArgumentNullException.ThrowIfNull(npc);
        controllerOwner = npc.StatusNpc;
        attackTargetParameters.AttackMethod = AttackMethod.None;
        if (!WeaponAudio.IsAlive())
            WeaponAudio = GetComponent<AudioSource>();
        usingWeapons = npc.SpecificNpcLinks.UsingWeapons;
        if (!usingWeapons.IsAlive())
            return;
        currentInitedWeapons = PoolManager.Require().GetFromPool(usingWeapons, npc.Transform.Position, npc.Transform.Rotation);
        currentInitedWeapons.Transform.SetParent(npc.Transform, false);
        currentInitedWeapons.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        currentInitedWeapons.InitWeapons(this, npc);
        Weapons.Clear();
        Weapons.AddRange(currentInitedWeapons.Weapons);
        if (Weapons.Count == 1)
            Equip(Weapons[0]);
        else if (!ActivateWeaponByType(wanted) && Weapons.Count > 0)
            Equip(Weapons[0]);
    }

    /// <summary>Lets the current weapon go and gives the weapon set back.</summary>
    public virtual void DeInit()
    {
        UnEquip();
        Weapons.Clear();
        if (currentInitedWeapons.IsAlive())
            PoolManager.Require().ReturnToPool(currentInitedWeapons.SceneObject);
        currentInitedWeapons = null;
        controllerOwner = null;
        attackTargetParameters.AttackMethod = AttackMethod.None;
        attackTargetParameters.Victim = null;
    }

    /// <summary>
    /// True at once when the current weapon has the archetype; false with fewer than two weapons;
    /// else equips the first weapon of it (a ranged one only with ammunition).
    /// </summary>
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (CurrentWeapon is { } current && ArchetypeOf(current) == archetype)
            return true;
        if (Weapons.Count < 2)
            return false;
        foreach (var weapon in Weapons)
        {
            if (!weapon.IsAlive() || ArchetypeOf(weapon) != archetype)
                continue;
            if (weapon is RangedWeapon ranged && ranged.AmmoCount <= 0)
                continue;
            Equip(weapon);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The weapon's archetype; a melee weapon is one before it has ever started (the archetype is
    /// forced when the weapon starts, and a weapon in the set may not have been used yet).
    /// </summary>
    public static WeaponArchetype ArchetypeOf(Weapon weapon) => weapon is MeleeWeapon ? WeaponArchetype.Melee : weapon.Archetype;

    /// <summary>The attack record for the animation: aiming and shooting a ranged weapon, or the melee weapon's blow.</summary>
    public AttackState UpdateAttackState(bool attack)
    {
        attackState.MeleeAttackState = MeleeAttackState.None;
        attackState.RangedAttackState = RangedAttackState.None;
        attackState.RangedWeaponType = RangedWeaponType.None;
        attackState.MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
        attackState.Aim = false;
        attackState.CanAttack = false;
        if (!attack)
            return attackState;
        switch (CurrentWeapon)
        {
            case RangedWeapon ranged:
                attackState.Aim = true;
                attackState.RangedWeaponType = ranged.RangedWeaponType;
                attackState.RangedAttackState = ranged.GetRangedAttackState();
                attackState.CanAttack = attackState.RangedAttackState == RangedAttackState.Shoot;
                break;
            case MeleeWeapon melee:
                attackState.MeleeWeaponType = melee.MeleeType;
                attackState.MeleeAttackState = melee.IsOnCooldown ? MeleeAttackState.Idle : melee.GetMeleeAttackState();
                attackState.CanAttack = attackState.MeleeAttackState is not (MeleeAttackState.None or MeleeAttackState.Idle);
                break;
        }
        return attackState;
    }

    /// <summary>Records an attack on the victim; the animator's state behaviours fire it.</summary>
    public void Attack(HitEntity victim)
    {
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
        attackTargetParameters.Victim = victim;
        if (DebugLog)
            Log.Info("{0} attacks {1}", Name, victim.Name);
    }

    /// <summary>Fires the recorded attack with the current weapon (the shooting state's behaviour calls it).</summary>
    public void AttackWithWeapon()
    {
        var weapon = CurrentWeapon;
        if (weapon == null || attackTargetParameters.AttackMethod != AttackMethod.AttackEntity || !attackTargetParameters.Victim.IsAlive())
            return;
        weapon.Attack(controllerOwner, attackTargetParameters.Victim);
    }

    /// <summary>The blow a melee state began.</summary>
    public void MeleeWeaponAttack(MeleeAttackState state)
    {
        if (CurrentWeapon is MeleeWeapon melee)
            melee.MeleeAttack(state);
    }

    /// <summary>A ranged weapon needs ammunition above 0; any other weapon always has it.</summary>
    public bool CheckCurrentWeaponAmmoExist() => CurrentWeapon is not RangedWeapon ranged || ranged.AmmoCount > 0;

    /// <summary>Finishes a pending recharge of an empty cartridge.</summary>
    public void CheckReloadOnWakeUp()
    {
        if (CurrentWeapon is RangedWeapon { AmmoInCartridgeCount: <= 0 } ranged)
            ranged.RechargeFinish();
    }

    public void HideWeapon() => CurrentWeapon?.SceneObject.SetActive(false);

    public void ShowWeapon() => CurrentWeapon?.SceneObject.SetActive(true);

    protected void Equip(Weapon weapon)
    {
        UnEquip();
        currentWeapon = weapon;
        weapon.SceneObject.SetActive(true);
        weapon.Init();
        weapon.SetWeaponOwner(controllerOwner);
        weapon.PerformAttackEvent = OnAttack;
        weapon.InflictDamageEvent = OnDamage;
        if (weapon is RangedWeapon ranged)
            ranged.RechargeStartedEvent = OnRecharge;
    }

    protected void UnEquip()
    {
        var weapon = currentWeapon;
        currentWeapon = null;
        if (!weapon.IsAlive())
            return;
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        if (weapon is RangedWeapon ranged)
            ranged.RechargeStartedEvent = null;
        weapon.DeInit();
        weapon.SceneObject.SetActive(false);
    }

    private void OnAttack(Weapon weapon)
    {
        weapon.PlayAttackSound(WeaponAudio);
        if (weapon is RangedWeapon { Muzzle: { } muzzle } ranged)
            WeaponManager.Instance?.StartShootSFX(muzzle, ranged.ShotSfx);
    }

    private static void OnDamage(Weapon weapon, HitEntity? owner, HitEntity victim, System.Numerics.Vector3 hitPosition, System.Numerics.Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(weapon.WeaponDamageType, owner, weapon.Damage, hitPosition, hitVector, defenceReduction);

    private void OnRecharge(Weapon weapon)
    {
        if (weapon is RangedWeapon ranged)
            ranged.PlayRechargeSound(WeaponAudio);
    }
}
