using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Enemy;
using Game.Items;
using Game.Weapons;

namespace Game.Character;

/// <summary>
/// Base of everything that can be hurt. Damage enters only through <see cref="OnHit"/>, which
/// applies the <see cref="Defence"/>, lowers <see cref="Health"/>, tells the listeners, kills once
/// and shows the hit effect. Listeners run inside the hit and may hit again; once dead, further
/// hits are ignored.
/// </summary>
public class HitEntity : Component
{
    private const int DefenceCapacity = 10;

    public delegate void HealthChagedEvent(HitEntity? owner);

    public delegate void AliveStateChagedEvent();

    public delegate void ApplyDamage(float damage, HitEntity? owner);

    /// <summary>The side the entity belongs to.</summary>
    public Faction Faction;

    public Collider? MainCollider;

    public HitEffectType HitEffect = HitEffectType.Blood;

    /// <summary>While set, hits are recorded and shown but leave health alone and raise nothing.</summary>
    public bool Immortal;

    public Vector3 LastHitVector;

    /// <summary>The damage of the last hit after defence.</summary>
    public float LastDamage;

    public HitEntity? LastHitOwner;

    public DamageType LastDamageType;

    /// <summary>Kept by water sensing.</summary>
    public bool IsInWater;

    public CharacterStat Health = new("Health", 100f, 0f);

    [Serialized] protected bool Dead;

    /// <summary>Set by abilities that kill, read by kill bookkeeping.</summary>
    public WeaponNameList KilledByAbillity = WeaponNameList.None;

    public Defence Defence = new();

    /// <summary>What the player gains for killing this entity.</summary>
    public float ExperienceForAKill = 100f;

    /// <summary>Local offset of the point NPCs aim at or shoot from.</summary>
    public Vector3 NpcShootVectorOffset;

    /// <summary>Switches the debug output of subclasses.</summary>
    public bool IsDebug;

    /// <summary>Raised by every hit that changes health, with the attacker.</summary>
    public event HealthChagedEvent? OnHitEvent;

    public event AliveStateChagedEvent? DiedEvent;

    public event AliveStateChagedEvent? ResurrectedEvent;

    /// <summary>Raised after each hit that changes health, with the damage after defence.</summary>
    public event ApplyDamage? DamageEvent;

    public bool IsDead => Dead;

    /// <summary>
    /// <see cref="NpcShootVectorOffset"/> in world space (right × x + up × y + forward × z of the
    /// entity's transform); writing stores the local offset that gives the world one.
    /// </summary>
    public Vector3 NPCShootVectorOffset
    {
        get => Transform.Right * NpcShootVectorOffset.X + Transform.Up * NpcShootVectorOffset.Y + Transform.Forward * NpcShootVectorOffset.Z;
        set => NpcShootVectorOffset = new Vector3(Vector3.Dot(value, Transform.Right), Vector3.Dot(value, Transform.Up), Vector3.Dot(value, Transform.Forward));
    }

    protected override void Awake() => Defence.Init(DefenceCapacity);

    /// <summary>
    /// Alive again without notice (a pooled entity taken again): not dead, died listeners dropped,
    /// health full when asked, registered with the entity registry.
    /// </summary>
    public virtual void Initialization(bool setUpHealth = true)
    {
        Dead = false;
        ClearDiedListeners();
        if (setUpHealth)
            Health.Setup();
        EntityManager.Instance.Register(this);
        LastDamageType = DamageType.Instant;
    }

    /// <summary>Drops every listener of <see cref="DiedEvent"/> (an entity taken again from the pool).</summary>
    protected void ClearDiedListeners() => DiedEvent = null;

    /// <summary>Drowning at the given water height; nothing in the base.</summary>
    public virtual void Drowning(float waterHeight, float drowningDamageCounter)
    {
    }

    /// <summary>Only when dead: full health, alive, registered again, <see cref="ResurrectedEvent"/> raised.</summary>
    public virtual void Resurrect()
    {
        if (!Dead)
            return;
        Health.Setup();
        Dead = false;
        EntityManager.Instance.Register(this);
        ResurrectedEvent?.Invoke();
    }

    /// <summary>An instant hit of twice the current health, through defence and immortality like any hit.</summary>
    public virtual void Die() => Die(null);

    public virtual void Die(HitEntity? lastHitOwner) =>
        OnHit(DamageType.Instant, lastHitOwner, Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);

    /// <summary>Whether the damage would empty health, defence not considered.</summary>
    public bool DeadByDamage(float damage) => damage >= Health.Current;

    /// <summary>
    /// The single entry of damage. The absorbed share is the type's defence less the reduction
    /// (never below 0); the damage left is never negative, so no share or input heals.
    /// </summary>
    public virtual void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        if (Dead)
            return;
        var defence = Defence.GetValue(damageType);
        var share = defence > defenceReduction ? defence - defenceReduction : 0f;
        LastHitVector = hitVector;
        LastHitOwner = owner;
        damage = Math.Max(0f, damage - share * damage);
        LastDamage = damage;
        LastDamageType = damageType;
        if (!Immortal)
        {
            Health.Change(-damage);
            OnHitEvent?.Invoke(owner);
            if (Health.Current <= 0f)
                OnDie();
            DamageEvent?.Invoke(damage, owner);
        }
        SpecifficEffect(hitPosition);
    }

    /// <summary>Shows the shared blood or sparks effect at the position.</summary>
    public virtual void SpecifficEffect(Vector3 hitPosition)
    {
        switch (HitEffect)
        {
            case HitEffectType.Blood:
                BloodHitEffect.Instance?.Emit(hitPosition);
                break;
            case HitEffectType.Sparks:
                SparksHitEffect.Instance?.Emit(hitPosition);
                break;
        }
    }

    /// <summary>When alive and hurt, adds the health (clamped). Always answers false.</summary>
    public virtual bool OnHealthPickUp(float hp)
    {
        if (!Dead && Health.Current < Health.Max)
            Health.Change(hp);
        return false;
    }

    /// <summary>Calls <see cref="OnDie"/>; for animation events and delayed calls by name.</summary>
    public virtual void OnDieEventCaller() => OnDie();

    /// <summary>Marks the entity dead once, tells the entity registry, then raises <see cref="DiedEvent"/>.</summary>
    public virtual void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        EntityManager.Instance.OnDeath(this);
        DiedEvent?.Invoke();
    }
}
