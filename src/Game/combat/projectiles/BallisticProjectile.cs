using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A projectile that flies by physics (rockets, grenades): the launcher gives its body the launch
/// speed; the first contact hurts what it struck and explodes. A detached smoke trail may follow
/// it and linger after it is gone.
/// </summary>
public class BallisticProjectile : Projectile, ICollisionEnterHandler
{
    /// <summary>Particle-system template of the smoke that lingers after the projectile.</summary>
    public SceneObject? DetachedTrail;

    public float DetachedTrailLifeTime = 2f;

    /// <summary>Seconds a projectile that meets nothing flies before it goes back to the pool; 0 = forever.</summary>
    public float MaxFlightTime = 15f;

    /// <summary>Taken from <see cref="Projectile.Trail"/> when empty.</summary>
    public TrailRenderer? BallisticTrail;

    protected Rigidbody? rigidBody;
    protected Collider? ownCollider;
    private readonly RaycastHit[] sweepHits = new RaycastHit[8];
    protected HitEntity? currentOwner;

    /// <summary>The vehicle the owner drives when he fired: the shot leaves it without touching it.</summary>
    protected Transform? ownerVehicle;
    protected float finalExplosionDamage;
    protected float finalExplosionForce;

    /// <summary>Between a start and the end of the flight; a second contact of the same blow is ignored.</summary>
    protected bool isFlying;
    protected float launchTime;

    public bool IsFlying => isFlying;

    public float FinalExplosionDamage => finalExplosionDamage;

    public float FinalExplosionForce => finalExplosionForce;

    /// <summary>
    /// Takes the owner and the damages (a damage of -1 keeps the template's); a player's
    /// explosion is scaled by the explosion stats; the trail is shown fresh.
    /// </summary>
    public override void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        currentOwner = owner;
        ownerVehicle = owner.IsAlive() ? owner.GetComponentInParent<Game.Vehicle.DrivableVehicle>()?.Transform : null;
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        if (explosionMaxDamage != KeepTemplateValue)
            ExplosionDamage = explosionMaxDamage;
        if (projectileDamage != KeepTemplateValue)
            ProjectileDamage = projectileDamage;
        finalExplosionDamage = ExplosionDamage;
        finalExplosionForce = ExplosionForce;
        if (owner is Player player && player.IsAlive())
        {
            finalExplosionDamage *= player.stats.GetPlayerStat(StatsList.ExplosionDamageMult);
            finalExplosionForce *= player.stats.GetPlayerStat(StatsList.ExplosionForceMult);
        }
        if (!rigidBody.IsAlive())
            rigidBody = GetComponent<Rigidbody>();
        if (!ownCollider.IsAlive())
            ownCollider = GetComponent<Collider>();
        if (!BallisticTrail.IsAlive() && Trail.IsAlive())
            BallisticTrail = Trail.GetComponent<TrailRenderer>();
        ShowTrail(true);
        if (BallisticTrail.IsAlive())
            BallisticTrail.Clear();
        AttachDetachedTrail();
        isFlying = true;
        launchTime = Engine.Timing.Time.SinceStart;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!isFlying || collision.ContactCount == 0 || IsShooters(collision.Collider))
            return;
        var contact = collision.GetContact(0);
        Strike(collision.Collider, contact.Point, contact.Normal, collision.Impulse);
    }

    // The shooter and the vehicle he fires from are looked through: a launch from the hand or from
    // a pod on the hull starts close to them.
    private bool IsShooters(Collider other) =>
        (currentOwner.IsAlive() && other.Transform.IsChildOf(currentOwner.Transform))
        || (ownerVehicle.IsAlive() && other.Transform.IsChildOf(ownerVehicle));

    // A fast projectile covers more than its own length in a step and could pass through a thin
    // target between two steps: what lies within the coming step's travel is struck now.
    protected override void FixedUpdate()
    {
        if (!isFlying || !rigidBody.IsAlive() || !ownCollider.IsAlive())
            return;
        // A shot into the sky would otherwise keep its pooled object for good.
        if (MaxFlightTime > 0f && Engine.Timing.Time.SinceStart - launchTime > MaxFlightTime)
        {
            DeInit();
            return;
        }
        var velocity = rigidBody.Velocity;
        var travel = velocity.Length() * Engine.Timing.Time.FixedDeltaTime;
        if (travel <= 1e-4f)
            return;
        var direction = velocity / velocity.Length();
        var radius = ownCollider is SphereCollider sphere ? sphere.WorldRadius : 0.05f;
        var ray = new Ray(rigidBody.Position, direction);
        var count = Physics.SphereCastNonAlloc(ray, radius, sweepHits, travel, CollidingLayers(), QueryTriggerInteraction.Ignore);
        RaycastHit? nearest = null;
        for (var i = 0; i < count; i++)
        {
            var hit = sweepHits[i];
            if (hit.Collider.Transform.IsChildOf(Transform)
                || IsShooters(hit.Collider)
                || (nearest is { } best && best.Distance <= hit.Distance))
                continue;
            nearest = hit;
        }
        if (nearest is not { } struck)
            return;
        rigidBody.Position = rigidBody.Position + direction * struck.Distance;
        Strike(struck.Collider, struck.Point, struck.Normal, -velocity * rigidBody.Mass);
    }

    /// <summary>The blow of the first contact: the direct hit, the explosion, the end of the flight.</summary>
    protected virtual void Strike(Collider other, Vector3 point, Vector3 normal, Vector3 impulse)
    {
        isFlying = false;
        HitDirectly(other, point, normal);
        onHit();
        DeInit();
    }

    /// <summary>The layers this projectile's layer collides with.</summary>
    protected int CollidingLayers()
    {
        var own = SceneObject.Layer;
        var mask = 0;
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (!Physics.GetIgnoreLayerCollision(own, layer))
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The explosion with the final (stat-scaled) damage and force.</summary>
    public override void onHit() => Explode(currentOwner, finalExplosionDamage, ExplosionRange, finalExplosionForce);

    /// <summary>Hides the trail, stops the body, forgets the owner and goes back to the pool.</summary>
    public override void DeInit()
    {
        isFlying = false;
        ShowTrail(false);
        if (rigidBody.IsAlive())
        {
            rigidBody.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
        currentOwner = null;
        ownerVehicle = null;
        base.DeInit();
    }

    /// <summary>The hit entity struck takes the direct damage.</summary>
    protected void HitDirectly(Collider other, Vector3 point, Vector3 normal)
    {
        var victim = TargetManager.HitEntityOf(other);
        victim?.OnHit(HitDamageType, currentOwner.IsAlive() ? currentOwner : null, ProjectileDamage, point, normal, DefenceIgnorance);
    }

    // The smoke rides with the projectile; when the projectile goes back to the pool the smoke
    // stays where it is, stops emitting and goes back itself once its particles are gone.
    private void AttachDetachedTrail()
    {
        if (!DetachedTrail.IsAlive())
            return;
        var pool = PoolManager.Require();
        var smokeObject = pool.GetFromPool(DetachedTrail, Transform.Position, Transform.Rotation);
        smokeObject.Transform.SetParent(Transform, false);
        smokeObject.Transform.LocalPosition = Vector3.Zero;
        smokeObject.Transform.LocalRotation = Quaternion.Identity;
        var smoke = smokeObject.GetComponent<ParticleSystem>();
        smoke?.Play();
        var lifeTime = DetachedTrailLifeTime;
        pool.AddBeforeReturnEvent(SceneObject, _ =>
        {
            if (!smokeObject.IsAlive())
                return;
            smokeObject.Transform.SetParent(null, true);
            smoke?.Stop();
            pool.AddBeforeReturnEvent(smokeObject, _ => smoke?.Clear());
            pool.ReturnToPoolWithDelay(smokeObject, lifeTime);
        });
    }
}
