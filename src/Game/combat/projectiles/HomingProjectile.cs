using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.Enemy;

namespace Game.Weapons;

/// <summary>
/// A rocket that flies a computed path: a first leg to a waypoint off the launch point
/// (<see cref="FirstPoint"/> in the rocket's own axes), then a second leg onto a target entity,
/// re-aimed every step, or to a point, where it stops until something touches it. Its sphere
/// collider is off along the first leg, so it cannot hit its launcher. Fired like any projectile
/// (the plain start), it flies by physics instead.
/// </summary>
public class HomingProjectile : Projectile, ICollisionEnterHandler
{
    /// <summary>The plain start cannot collide closer than this to where it started.</summary>
    public const float SafeLaunchDistance = 1.2f;

    public const float WaypointReachedDistance = 0.1f;
    public const float PositionReachedDistance = 0.01f;

    /// <summary>The first waypoint, relative to the launch point.</summary>
    public Vector3 FirstPoint;

    /// <summary>Metres per second along the path.</summary>
    public float Speed = 10f;

    protected float homingStep;
    protected Rigidbody? rigidbody;
    protected HitEntity? currentOwner;
    protected Vector3 currentTargetPos;
    protected Vector3 endPosition;
    protected Vector3 startPosition;
    protected HitEntity? currentTarget;
    protected bool homingToFirstPos;
    protected bool homingToTarget;
    protected bool haveTarget;
    protected bool havePosition;
    protected bool isSimple;
    protected SphereCollider? sphereCollider;

    public bool IsOnFirstLeg => homingToFirstPos;

    public bool IsOnSecondLeg => homingToTarget;

    /// <summary>Started and not yet exploded (also while resting at its point).</summary>
    public bool IsFlying => homingToFirstPos || homingToTarget || isSimple;

    public bool CanCollide => sphereCollider.IsAlive() && sphereCollider.Enabled;

    /// <summary>The plain start: the rocket flies by physics and arms itself 1.2 m from where it started.</summary>
    public override void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Prepare(owner, projectileDamage, damageType, damageReduction);
        currentTargetPos = Transform.Position + FirstPoint;
        isSimple = true;
        havePosition = true;
        homingToFirstPos = true;
    }

    /// <summary>Starts a homing flight to the point.</summary>
    public void Init(HitEntity? owner, Vector3 targetPosition, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Prepare(owner, projectileDamage, damageType, damageReduction);
        endPosition = targetPosition;
        currentTargetPos = FirstWaypoint();
        havePosition = true;
        homingToFirstPos = true;
    }

    /// <summary>Starts a homing flight onto the entity (the body a body part belongs to).</summary>
    public void Init(HitEntity? owner, HitEntity target, float projectileDamage, DamageType damageType, float damageReduction)
    {
        ArgumentNullException.ThrowIfNull(target);
        Prepare(owner, projectileDamage, damageType, damageReduction);
        currentTarget = target is BodyPartDamageReciever { RerouteEntity: { } body } && body.IsAlive() ? body : target;
        currentTargetPos = FirstWaypoint();
        haveTarget = true;
        homingToFirstPos = true;
    }

    protected override void FixedUpdate()
    {
        if (isSimple)
        {
            if (sphereCollider.IsAlive() && !sphereCollider.Enabled && Vector3.Distance(Transform.Position, startPosition) >= SafeLaunchDistance)
                sphereCollider.Enabled = true;
            return;
        }
        if (!rigidbody.IsAlive())
            return;
        var dt = Time.FixedDeltaTime;
        if (homingToFirstPos)
        {
            homingStep += dt * Speed;
            MoveAlongLeg(currentTargetPos, dt);
            LookAt(currentTargetPos);
            if (Vector3.Distance(rigidbody.Position, currentTargetPos) <= WaypointReachedDistance || homingStep >= LegLength(currentTargetPos))
            {
                homingToFirstPos = false;
                homingToTarget = true;
                homingStep = 0f;
                startPosition = rigidbody.Position;
                if (sphereCollider.IsAlive())
                    sphereCollider.Enabled = true;
            }
            return;
        }
        if (!homingToTarget)
            return;
        if (haveTarget)
        {
            if (!currentTarget.IsAlive())
            {
                haveTarget = false;
                rigidbody.Velocity = Vector3.Zero;
                return;
            }
            var aim = currentTarget.Transform.Position + currentTarget.NPCShootVectorOffset;
            homingStep += dt * Speed;
            MoveAlongLeg(aim, dt);
            LookAt(aim);
        }
        else if (havePosition)
        {
            LookAt(endPosition);
            homingStep += dt * Speed;
            MoveAlongLeg(endPosition, dt);
            if (Vector3.Distance(rigidbody.Position, endPosition) <= PositionReachedDistance)
            {
                havePosition = false;
                rigidbody.Velocity = Vector3.Zero;
            }
        }
        else
        {
            rigidbody.Velocity = Vector3.Zero;
        }
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
        if (!IsFlying)
            return;
        if (collision.ContactCount > 0)
        {
            var contact = collision.GetContact(0);
            TargetManager.HitEntityOf(collision.Collider)?.OnHit(HitDamageType, currentOwner.IsAlive() ? currentOwner : null, ProjectileDamage, contact.Point, contact.Normal, DefenceIgnorance);
        }
        Explode(currentOwner, ExplosionDamage, ExplosionRange);
        DeInit();
    }

    /// <summary>Hides the trail, stops the body, disarms the collider, forgets owner and flags and goes back to the pool.</summary>
    public override void DeInit()
    {
        ShowTrail(false);
        if (rigidbody.IsAlive())
        {
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.AngularVelocity = Vector3.Zero;
        }
        if (sphereCollider.IsAlive())
            sphereCollider.Enabled = false;
        currentOwner = null;
        currentTarget = null;
        homingToFirstPos = homingToTarget = haveTarget = havePosition = isSimple = false;
        homingStep = 0f;
        base.DeInit();
    }

    private void Prepare(HitEntity? owner, float projectileDamage, DamageType damageType, float damageReduction)
    {
        rigidbody ??= GetComponent<Rigidbody>();
        sphereCollider ??= GetComponent<SphereCollider>();
        if (sphereCollider.IsAlive())
            sphereCollider.Enabled = false;
        startPosition = Transform.Position;
        currentOwner = owner;
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        if (projectileDamage != KeepTemplateValue)
            ProjectileDamage = projectileDamage;
        currentTarget = null;
        homingToFirstPos = homingToTarget = haveTarget = havePosition = isSimple = false;
        homingStep = 0f;
        ShowTrail(true);
    }

    private Vector3 FirstWaypoint() =>
        Transform.Position + Transform.Right * FirstPoint.X + Transform.Up * FirstPoint.Y + Transform.Forward * FirstPoint.Z;

    private float LegLength(Vector3 to) => Vector3.Distance(startPosition, to);

    // The leg's point for the distance flown so far, reached in this step by the body's speed
    // (a body placed by code would pass through what it meets without touching it).
    private void MoveAlongLeg(Vector3 to, float dt)
    {
        var length = LegLength(to);
        var t = length > 1e-5f ? Math.Clamp(homingStep / length, 0f, 1f) : 1f;
        var next = Vector3.Lerp(startPosition, to, t);
        rigidbody!.Velocity = (next - rigidbody.Position) / dt;
    }

    private void LookAt(Vector3 point)
    {
        var direction = point - Transform.Position;
        if (direction.LengthSquared() > 1e-8f)
            rigidbody!.Rotation = Rotations.LookRotation(direction);
    }
}
