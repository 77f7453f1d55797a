using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The collider of a melee attack (on a hand, a foot or a blade). While its window is open it hits
/// every hostile hit entity that enters it once; the weapon's damage event carries the blow. A
/// <see cref="MeleeImpact"/> beside it adds the blow's weight: loose bodies shoved, people felled.
/// </summary>
public class MeleeDamageTrigger : Component, ITriggerEnterHandler
{
    public bool DebugLog;

    /// <summary>The collider on this object when empty.</summary>
    public Collider? DamageTrigger;

    /// <summary>Copied from the weapon; the blow applies the weapon's own damage.</summary>
    public float Damage;

    protected HitEntity? owner;
    protected MeleeWeapon? parentWeapon;
    protected readonly List<HitEntity> hitedObjectsList = new();
    protected MeleeImpact? impact;

    public HitEntity? Owner => owner.IsAlive() ? owner : null;

    public bool IsOpen => DamageTrigger.IsAlive() && DamageTrigger.Enabled;

    public IReadOnlyList<HitEntity> HitedObjects => hitedObjectsList;

    /// <summary>Takes its collider, its owner (the nearest hit entity above) and its weapon.</summary>
    public void Init(MeleeWeapon weapon)
    {
        if (!DamageTrigger.IsAlive())
            DamageTrigger = GetComponent<Collider>();
        if (DamageTrigger.IsAlive())
            DamageTrigger.IsTrigger = true;
        owner = GetComponentInParent<HitEntity>(true);
        parentWeapon = weapon;
        impact = GetComponent<MeleeImpact>();
    }

    /// <summary>Opens (true, forgetting who was hit) or closes the window.</summary>
    public void SetAttackStatus(bool status)
    {
        if (DamageTrigger.IsAlive())
            DamageTrigger.Enabled = status;
        if (status)
        {
            hitedObjectsList.Clear();
            impact?.Clear();
        }
    }

    /// <summary>The entity a body part or a ragdoll bone stands for; any other entity itself.</summary>
    public static HitEntity? ForwardedEntity(HitEntity? entity) => entity switch
    {
        BodyPartDamageReciever part => part.RerouteEntity.IsAlive() ? part.RerouteEntity : null,
        RagdollDamageReciever bone => bone.RdStatus.IsAlive() ? bone.RdStatus : bone,
        _ => entity,
    };

    public void OnTriggerEnter(Collider other)
    {
        if (!IsOpen || !parentWeapon.IsAlive())
            return;
        var victim = TargetManager.HitEntityOf(other);
        victim = ForwardedEntity(victim);
        var wielder = Owner?.Transform;
        if (victim == null && impact != null && impact.Shove(other, wielder))
            parentWeapon.PlayHitSound(Transform.Position);
        if (victim == null || victim == Owner || hitedObjectsList.Contains(victim))
            return;
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info("Boom");
        // A friend is not hit and not remembered: should the sides fall out, the same window may hit him.
        if (!FactionCheck.CanAttack(Owner, victim))
            return;
        var position = Transform.Position;
        var toVictim = victim.Transform.Position + victim.NPCShootVectorOffset - position;
        var direction = toVictim.LengthSquared() > 1e-10f ? Vector3.Normalize(toVictim) : Transform.Forward;
        parentWeapon.InflictDamageEvent?.Invoke(parentWeapon, Owner, victim, position, direction, 0f);
        parentWeapon.PlayHitSound(position);
        hitedObjectsList.Add(victim);
        impact?.KnockDown(victim, wielder);
    }
}
