using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Vehicle;

namespace Game.Enemy;

/// <summary>
/// The hit entity of a non-player character. Every hit with an attacker shouts an alarm around
/// the NPC; hard collisions and being thrown fast knock it down; on death it drops a pick-up and
/// goes back to the pool.
/// </summary>
public class BaseStatusNPC : HitEntity, IInitable, ICollisionEnterHandler
{
    public const float AlarmShoutRange = 20f;
    public const float OnBackCollisionRelativeForceCouter = 2f;
    public const float OnBigDynamicCollisionForceCounter = 3f;
    public const float OnCollisionKnockingTreshold = 10f;
    public const float OnCollisionDamageCounter = 1f;
    public const float MinVelocityToFall = 8f;
    public const float CheckSpeedTime = 2f;
    public const float MinPlayerHealthProcentForHealthPack = 0.25f;

    private const float SlowUpdatePeriod = 1f;
    private const float FromBehindDot = 0.2f;

    /// <summary>The layer "BigDynamic"; −1 until the first status wakes.</summary>
    protected static int bigDynamicLayerNumber = -1;

    /// <summary>The NPC's root.</summary>
    public BaseNPC? BaseNPC;

    /// <summary>The object carries a robot transformation.</summary>
    protected bool isTransformer;

    protected SlowUpdateProc? slowUpdateProc;
    protected Vector3 lastPosition;
    protected float checkSpeedTimer;

    protected override void Awake()
    {
        base.Awake();
        if (bigDynamicLayerNumber < 0)
            bigDynamicLayerNumber = GameLayers.NameToLayer("BigDynamic");
        slowUpdateProc = new SlowUpdateProc(VelocityCheck, SlowUpdatePeriod);
        isTransformer = GetComponent<Transformer>() != null;
        if (!BaseNPC.IsAlive())
            BaseNPC = GetComponent<BaseNPC>();
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <summary>Taken from the pool: full health, alive, registered.</summary>
    public virtual void Init() => Initialization(true);

    public virtual void DeInit()
    {
    }

    /// <summary>A hit with an attacker alarms the NPCs within <see cref="AlarmShoutRange"/> first.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        if (owner != null)
            EntityManager.Instance.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
        base.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
    }

    /// <summary>The entity registry alarms the NPC about the disturber.</summary>
    public virtual void OnStatusAlarm(HitEntity disturber)
    {
        if (BaseNPC.IsAlive())
            BaseNPC.OnAlarm(disturber);
    }

    /// <summary>Dies once, drops a pick-up and goes back to the pool.</summary>
    public override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        DropPickup();
        PoolManager.Require().ReturnToPool(SceneObject);
    }

    /// <summary>
    /// The impact speed along the first contact normal, tripled against big dynamic bodies and
    /// doubled from behind, hurts the NPC from <see cref="OnCollisionKnockingTreshold"/> on; the
    /// driver of a vehicle that hit it is the attacker.
    /// </summary>
    public virtual void OnCollisionEnter(Collision collision)
    {
        if (Dead || collision.ContactCount == 0)
            return;
        var contact = collision.GetContact(0);
        var relative = collision.RelativeVelocity;
        var strength = Vector3.Dot(relative, contact.Normal);
        if (collision.Collider.SceneObject.Layer == bigDynamicLayerNumber)
            strength *= OnBigDynamicCollisionForceCounter;
        if (relative != Vector3.Zero && Vector3.Dot(Transform.Forward, Vector3.Normalize(relative)) > FromBehindDot)
            strength *= OnBackCollisionRelativeForceCouter;
        if (Math.Abs(strength) < OnCollisionKnockingTreshold)
            return;
        var vehicle = collision.Collider.GetComponent<VehicleStatus>() ?? collision.Rigidbody?.GetComponent<VehicleStatus>();
        var normal = contact.Normal == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(contact.Normal);
        OnHit(DamageType.Collision, vehicle?.GetVehicleDriver(), strength * OnCollisionDamageCounter, contact.Point, normal, 0f);
        OnCollisionSpecific(collision);
    }

    /// <summary>What a knock-down does; null when the NPC was thrown, not hit.</summary>
    protected virtual void OnCollisionSpecific(Collision? collision)
    {
    }

    /// <summary>
    /// On the NPC's right: a health pack while the player is at a quarter of its health or less;
    /// otherwise money, or energy from a robot in the robot game.
    /// </summary>
    protected virtual void DropPickup()
    {
        var pickUps = PickUpManager.Instance;
        if (pickUps == null)
            return;
        var position = Transform.Position + Transform.Right;
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && player.Health.Current <= player.Health.Max * MinPlayerHealthProcentForHealthPack)
        {
            pickUps.GenerateHealthPackOnPoint(position, PickUpManager.HealthPackType.Random);
            return;
        }
        if (!(GameManager.Instance?.IsTransformersGame ?? false))
            pickUps.GenerateMoneyOnPoint(position);
        else if (isTransformer)
            pickUps.GenerateEnergyOnPoint(position);
    }

    /// <summary>The object carries a robot transformation.</summary>
    public bool IsRobot => isTransformer;

    /// <summary>
    /// Once a second: the horizontal speed since the previous check; after the first
    /// <see cref="CheckSpeedTime"/> seconds of being enabled a speed above
    /// <see cref="MinVelocityToFall"/> (thrown) knocks the NPC down.
    /// </summary>
    protected virtual void VelocityCheck()
    {
        if (SpeedCheck.HorizontalSpeed(ref lastPosition, ref checkSpeedTimer, Transform.Position, slowUpdateProc?.DeltaTime ?? 0f) > MinVelocityToFall)
            OnCollisionSpecific(null);
    }
}
