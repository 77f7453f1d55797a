using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Weapons;

/// <summary>
/// A pooled blast. One of the <c>Init</c> forms starts it: it shows its flash and sound through
/// <see cref="ExplosionSFX"/>, hurts every hit entity within <see cref="ExplosionRange"/> with a
/// linear fall-off from <see cref="MaxDamage"/> at the centre to nothing at the edge, pushes bodies,
/// ragdolls and vehicles, throws humans into ragdolls, and goes back to the pool before the call
/// returns. A target behind something on <see cref="ExplosionBlockerLayerMask"/> is shielded.
/// </summary>
public class Explosion : Effect
{
    /// <summary>Lighter bodies are not pushed.</summary>
    public const float MinMassToBeExploded = 4.5f;

    private const int ExplodedEntitiesCapacity = 100;

    /// <summary>The layers searched for targets.</summary>
    public LayerMask AffectedLayerMask = LayerMask.Everything;

    /// <summary>The layers that shield a target.</summary>
    public LayerMask ExplosionBlockerLayerMask = LayerMask.Nothing;

    /// <summary>Template of the flash; without one the shared emitters of <see cref="ExplosionSFX"/> show it.</summary>
    public SceneObject? ExplosionFxPrefab;

    public float ExplosionRange = 10f;
    public float MaxDamage = 100f;
    public DamageType DamageType = DamageType.Explosion;

    /// <summary>Carried with the template; the blast throws every living human it reaches.</summary>
    public float MinDamageToReplaceHumanOnRagdoll = 10f;

    /// <summary>Push humans, NPCs, ragdolls and vehicles as well as hurting them.</summary>
    public bool ChangeHumanOnRagdoll;

    public float MaxForce = 1000f;
    public ForceMultipliers ForceMultipliers = new();

    protected HitEntity? explosionInitiator;
    protected Vector3 currentTargetPos;
    protected Vector3 currentDirection;
    protected float currentMaxDamage;
    protected float currentForce;
    protected float currentDistance;
    protected float currentDamage;
    protected readonly List<int> oldLayersList = new();
    protected readonly HashSet<HitEntity> explodedEntities = new(ExplodedEntitiesCapacity);

    /// <summary>Explodes with the object's own <see cref="MaxDamage"/> and <see cref="ExplosionRange"/>.</summary>
    public void Init(HitEntity? initiator, params SceneObject?[] ignoredObjects) =>
        Init(initiator, MaxDamage, ExplosionRange, ignoredObjects);

    /// <summary>
    /// Explodes with the damage and range, which also become the object's own for later uses of
    /// the same pooled object; then the object goes back to the pool.
    /// </summary>
    public void Init(HitEntity? initiator, float maxDamage, float range, params SceneObject?[] ignoredObjects)
    {
        explosionInitiator = initiator.IsAlive() ? initiator : null;
        currentMaxDamage = maxDamage;
        MaxDamage = maxDamage;
        ExplosionRange = range;
        ExplosionSFX.Instance?.Emit(Transform.Position, ExplosionFxPrefab);
        Game.Cameras.EffectManager.Blast(Transform.Position, range);
        ExplosionProcess(ignoredObjects ?? Array.Empty<SceneObject?>());
        oldLayersList.Clear();
        explosionInitiator = null;
        PoolManager.Require().ReturnToPool(SceneObject);
    }

    /// <summary>As the form without force, with <see cref="MaxForce"/> set to the force first.</summary>
    public void Init(HitEntity? initiator, float maxDamage, float range, float maxForce, params SceneObject?[] ignoredObjects)
    {
        MaxForce = maxForce;
        Init(initiator, maxDamage, range, ignoredObjects);
    }

    /// <summary>One overlap query; every collider found is hurt or pushed by its kind.</summary>
    protected virtual void ExplosionProcess(SceneObject?[] ignoredObjects)
    {
        var position = Transform.Position;
        var colliders = Physics.OverlapSphere(position, ExplosionRange, AffectedLayerMask, QueryTriggerInteraction.Ignore);
        try
        {
            foreach (var collider in colliders)
            {
                if (!collider.IsAlive() || IsIgnored(collider, ignoredObjects))
                    continue;
                Measure(collider, position);
                var kind = KindOf(collider, out var component);
                switch (kind)
                {
                    case ExplodableTypes.HitEntity:
                    case ExplodableTypes.BodyPartDMGReceiver:
                        if (component is HitEntity entity)
                            ExplodeHitEntity(entity, collider);
                        break;
                    case ExplodableTypes.PDO:
                        if (!IsBlocked())
                            ((PseudoDynamicObject)component!).ReplaceOnDynamic(currentDirection * currentForce * ForceMultipliers.PDO, Vector3.Zero);
                        break;
                    case ExplodableTypes.Ragdoll:
                        PushRigidbody(collider.AttachedRigidbody ?? collider.GetComponent<Rigidbody>(), ForceMultipliers.ragdoll);
                        break;
                }
            }
        }
        finally
        {
            explodedEntities.Clear();
        }
    }

    /// <summary>
    /// What a collider is to an explosion, looked up in this order: a body part (which stands for
    /// the entity it forwards to, so a body of many parts is hurt once), a hit entity (on its
    /// object, or on the object of the body it belongs to), a prop that turns physical, a fallen
    /// body's part. Anything else is left alone.
    /// </summary>
    public static ExplodableTypes KindOf(Collider target, out Component? component)
    {
        ArgumentNullException.ThrowIfNull(target);
        var entity = TargetManager.HitEntityOf(target);
        if (entity is BodyPartDamageReciever part)
        {
            component = part.RerouteEntity.IsAlive() ? part.RerouteEntity : null;
            return ExplodableTypes.BodyPartDMGReceiver;
        }
        component = entity;
        if (component != null)
            return ExplodableTypes.HitEntity;
        component = target.GetComponent<PseudoDynamicObject>();
        if (component != null)
            return ExplodableTypes.PDO;
        component = target.GetComponent<RagdollMark>();
        return component != null ? ExplodableTypes.Ragdoll : ExplodableTypes.None;
    }

    /// <summary>Whether a line from the blast to the current target point meets a shield.</summary>
    protected bool IsBlocked() =>
        ExplosionBlockerLayerMask.Value != 0
        && Physics.Linecast(Transform.Position, currentTargetPos, ExplosionBlockerLayerMask, QueryTriggerInteraction.Ignore);

    private void ExplodeHitEntity(HitEntity entity, Collider collider)
    {
        if (!entity.IsAlive() || !entity.IsActiveAndEnabled || explodedEntities.Contains(entity) || IsBlocked())
            return;
        // The blast of a vehicle's own rocket neither hurts nor throws the vehicle.
        if (entity is VehicleStatus own && own.IsOwnWeaponHit(DamageType, explosionInitiator))
            return;
        entity.OnHit(DamageType, explosionInitiator, currentDamage, currentTargetPos, currentDirection, 0f);
        explodedEntities.Add(entity);
        if (!ChangeHumanOnRagdoll)
            return;
        var throwForce = currentDirection * currentForce * ForceMultipliers.human + Vector3.UnitY;
        switch (entity)
        {
            case Human human:
                if (!human.IsDead && !human.RDExpInvul)
                    human.ReplaceOnRagdoll(true, throwForce, false);
                break;
            case HumanoidStatusNPC npc:
                if (!npc.IsDead && npc.Ragdollable)
                    npc.ReplaceOnRagdoll(true, throwForce);
                break;
            case RagdollStatus ragdoll:
                PushRigidbody(collider.AttachedRigidbody ?? ragdoll.GetComponent<Rigidbody>(), ForceMultipliers.ragdoll);
                break;
            case VehicleStatus vehicle:
                PushVehicle(vehicle, collider);
                break;
        }
    }

    // A tank takes a small share of a car's push; every vehicle is thrown somewhat upwards and
    // tumbled away from the blast.
    private void PushVehicle(VehicleStatus vehicle, Collider collider)
    {
        var body = vehicle.RootVehicle?.MainRigidbody ?? collider.AttachedRigidbody;
        if (!body.IsAlive())
            return;
        var multiplier = vehicle.RootVehicle?.GetVehicleType() == VehicleType.Tank ? ForceMultipliers.hevyVehicle : ForceMultipliers.car;
        var force = (currentDirection + Vector3.UnitY * GameRandom.Range(0.3f, 1f)) * currentForce * multiplier;
        var turn = currentDirection.Y < 0f ? 1f : -1f;
        var torque = Vector3.Cross(currentDirection, Vector3.UnitY) * turn * currentForce * multiplier * body.Mass;
        PushRigidbody(body, force, torque);
    }

    /// <summary>Pushes along the current direction with the current force times the multiplier.</summary>
    protected void PushRigidbody(Rigidbody? body, float multiplier) =>
        PushRigidbody(body, currentDirection * currentForce * multiplier, Vector3.Zero);

    /// <summary>An impulse, and a turning impulse when the torque is not zero; nothing for a shielded, missing or light body.</summary>
    protected void PushRigidbody(Rigidbody? body, Vector3 force, Vector3 torque)
    {
        if (IsBlocked() || !body.IsAlive() || body.Mass < MinMassToBeExploded)
            return;
        body.AddForce(force, ForceMode.Impulse);
        if (torque != Vector3.Zero)
            body.AddTorque(torque, ForceMode.Impulse);
    }

    // The point of the collider's bounds nearest the blast sets the distance, the fall-off and the
    // push direction; a blast inside the bounds pushes from its centre, or straight up.
    private void Measure(Collider collider, Vector3 position)
    {
        currentTargetPos = collider.ClosestPointOnBounds(position);
        var offset = currentTargetPos - position;
        currentDistance = offset.Length();
        if (currentDistance > 1e-5f)
        {
            currentDirection = offset / currentDistance;
        }
        else
        {
            var fromCentre = collider.Bounds.Center - position;
            currentDirection = fromCentre.LengthSquared() > 1e-10f ? Vector3.Normalize(fromCentre) : Vector3.UnitY;
        }
        var falloff = ExplosionRange > 0f ? Math.Clamp(1f - currentDistance / ExplosionRange, 0f, 1f) : 0f;
        currentForce = MaxForce * falloff;
        currentDamage = currentMaxDamage * falloff;
    }

    private static bool IsIgnored(Collider collider, SceneObject?[] ignoredObjects)
    {
        foreach (var ignored in ignoredObjects)
        {
            if (ignored.IsAlive() && (collider.SceneObject == ignored || collider.Transform.IsChildOf(ignored.Transform)))
                return true;
        }
        return false;
    }
}
