using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// The hit entity of a humanoid body driven by an animation controller. Beside the damage model
/// it swaps the animated body for a ragdoll (knocked down and able to get up, or dead), knocks the
/// body down on hard collisions and sudden speed, swims and drowns, plays steps, keeps counted
/// invulnerabilities, raises the alarm around a hit body, reports its death to the event hub and
/// drops pick-ups, and forwards weapon use to its <see cref="WeaponController"/>.
/// </summary>
public partial class Human : HitEntity, IInitable, ICollisionEnterHandler
{
    private static readonly RuntimeLocal<int> bigDynamicLayerNumberValue = new(() => -1);
    private static readonly RuntimeLocal<int> chatacterLayerNumberValue = new(() => -1);

    public const float OnBackCollisionRelativeForceCouter = 2f;
    public const float OnBigDynamicCollisionForceCounter = 3f;
    public const float VelocityReduction = 5f;
    public const float VelocityTreshold = 35f;
    public const float AlarmShoutRange = 20f;
    public const float MinVelocityToFall = 22f;
    public const float CheckSpeedTime = 2f;
    public const float MinPlayerHealthToHealthPack = 50f;
    public const float OnCollisionDamageCounter = 1f;
    public const float lowInputMultiplier = 4f;

    private const float VelocityCheckPeriod = 1f;

    /// <summary>The layer "Character"; −1 until the first body wakes.</summary>
    protected static int chatacterLayerNumber
    {
        get => chatacterLayerNumberValue.Value;
        set => chatacterLayerNumberValue.Value = value;
    }

    /// <summary>The layer "BigDynamic"; −1 until the first body wakes.</summary>
    protected static int bigDynamicLayerNumber
    {
        get => bigDynamicLayerNumberValue.Value;
        set => bigDynamicLayerNumberValue.Value = value;
    }

    public AudioSource? AudioSource;
    public AudioClip[] footsteps = Array.Empty<AudioClip>();

    /// <summary>The body swims; written each physics step by the player.</summary>
    public bool IsSwiming;

    /// <summary>The body drowns; written each physics step by the player.</summary>
    public bool IsDrowning;

    public AudioClip[] SwimSplashes = Array.Empty<AudioClip>();

    /// <summary>Height of the body's origin relative to the water surface while swimming.</summary>
    public float SwimOffset = -1.6f;

    public float SwimLerpMult = 5f;

    /// <summary>Water damage per second while drowning.</summary>
    public float DamagePerDrow = 10f;

    public ParticleSystem? WaterEffect;
    public SceneObject? Ragdoll;

    /// <summary>Template of the get-up controller; a body without one is never knocked down by collisions.</summary>
    public SceneObject? RagdollWakeUper;

    /// <summary>How long a ragdoll that cannot get up stays, in seconds; 0 keeps it.</summary>
    public float DestroyTime;

    /// <summary>The layer given to every part of a ragdoll.</summary>
    public int LayerNumber = 12;

    public SceneObject? PickupPrefab;

    /// <summary>The animated model under the body (the child that carries its own animator).</summary>
    public SceneObject? rootModel;

    public bool IsTransformer;
    public Transformer? Transformer;

    /// <summary>The least collision strength that knocks the body down.</summary>
    public float OnCollisionKnockingTreshold = 10f;

    protected SceneObject? currentRagdoll;
    protected RagdollDrowning? ragdollDrowning;

    /// <summary>Game time at which the current ragdoll is cleared; 0 = not scheduled.</summary>
    protected float DestroyRagdollTime;

    protected AnimationController? animController;
    protected WeaponController? weaponController;
    protected bool rdCollInvul;
    protected int rdCollInvulCount;
    protected float timeToClipEnd;
    protected int footstepIndex;
    protected int SplashIndex;
    protected SlowUpdateProc? slowUpdateProc;
    protected Vector3 lastPosition;
    protected Vector3 velocityDamage;
    protected float checkSpeedTimer;
    protected Rigidbody? mainRigidbody;
    protected Transform? metarig;
    protected Transform? hips;
    protected AttackState attackState = new();
    protected bool rdExpInvul;
    protected int rdExpInvulCount;

    /// <summary>The ragdoll template chosen for the current death, or null.</summary>
    protected SceneObject? specificRagdoll { get; set; }

    /// <summary>When set, no local input drives the body.</summary>
    public bool Remote { get; set; }

    /// <summary>Counted invulnerability to collision knock-downs: true adds one, false takes one away (never below 0).</summary>
    public bool RDCollInvul
    {
        get => rdCollInvul;
        set
        {
            rdCollInvulCount = Math.Max(0, rdCollInvulCount + (value ? 1 : -1));
            rdCollInvul = rdCollInvulCount > 0;
        }
    }

    /// <summary>Counted invulnerability to explosion knock-downs, counted like <see cref="RDCollInvul"/>.</summary>
    public bool RDExpInvul
    {
        get => rdExpInvul;
        set
        {
            rdExpInvulCount = Math.Max(0, rdExpInvulCount + (value ? 1 : -1));
            rdExpInvul = rdExpInvulCount > 0;
        }
    }

    /// <summary>Both invulnerabilities; writing changes both counts the same way.</summary>
    public bool RDFullInvul
    {
        get => rdCollInvul && rdExpInvul;
        set
        {
            RDCollInvul = value;
            RDExpInvul = value;
        }
    }

    /// <summary>The body's rigid body, cached.</summary>
    public virtual Rigidbody? MainRigidbody => mainRigidbody.IsAlive() ? mainRigidbody : mainRigidbody = GetComponent<Rigidbody>();

    /// <summary>The surface sensor of the body's animation controller, or null.</summary>
    protected SurfaceSensor? BodySurfaceSensor => animController.IsAlive() ? animController.SurfaceSensor : null;

    // The humanoid's wake replaces the base's.
    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(VelocityCheck, VelocityCheckPeriod);
        lastPosition = Transform.Position;
        if (chatacterLayerNumber < 0)
            chatacterLayerNumber = GameLayers.NameToLayer("Character");
        if (bigDynamicLayerNumber < 0)
            bigDynamicLayerNumber = GameLayers.NameToLayer("BigDynamic");
        if (RagdollWakeUper.IsAlive())
            PoolManager.Require().InitPoolingPrefab(RagdollWakeUper, 2);
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
        if (!animController.IsAlive())
            animController = GetComponent<AnimationController>();
    }

    protected override void FixedUpdate()
    {
        slowUpdateProc?.ProceedOnFixedUpdate();
        var sensor = BodySurfaceSensor;
        if (sensor != null)
            IsInWater = sensor.InWater;
        if (DestroyRagdollTime > 0f && Time.SinceStart >= DestroyRagdollTime)
        {
            ClearCurrentRagdoll();
            DestroyRagdollTime = 0f;
        }
    }

    /// <summary>Alive again without notice; finds the root model, the controllers and the audio source.</summary>
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (!rootModel.IsAlive())
        {
            var own = GetComponent<Animator>();
            foreach (var animator in GetComponentsInChildren<Animator>(true))
            {
                if (animator != own)
                    rootModel = animator.SceneObject;
            }
        }
        InitializationWithoutHPAndAnimator();
        if (!AudioSource.IsAlive())
            AudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        // Steps, splashes and the body's other sounds are sounds of the world.
        Game.Frontend.SoundRouting.ToWorld(AudioSource);
    }

    /// <summary>Only finds the animation and weapon controllers.</summary>
    public void InitializationWithoutHPAndAnimator()
    {
        animController = GetComponent<AnimationController>();
        weaponController = GetComponent<WeaponController>();
    }

    /// <summary>Taken from the pool: full health, alive, died listeners dropped, registered.</summary>
    public virtual void Init()
    {
        Health.Setup();
        Dead = false;
        ClearDiedListeners();
        EntityManager.Instance.Register(this);
    }

    /// <summary>Returned to the pool: the ragdoll goes.</summary>
    public virtual void DeInit() => ClearCurrentRagdoll();

    /// <summary>The base hit; a hit with an attacker alarms everyone within <see cref="AlarmShoutRange"/>.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        base.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
        if (owner != null)
            EntityManager.Instance.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
    }

    /// <summary>A living body takes water damage of <see cref="DamagePerDrow"/> per second times the factor.</summary>
    public override void Drowning(float waterHight, float drowningDamageMult)
    {
        if (Dead)
            return;
        OnHit(DamageType.Water, null, DamagePerDrow * drowningDamageMult * Time.DeltaTime, Vector3.Zero, Vector3.Zero, 0f);
    }

    /// <summary>
    /// The base death, then the report to the event hub; a body parked in the pool stops there,
    /// any other drops its pick-ups and falls dead.
    /// </summary>
    public override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        GameEventManager.Current?.Event?.NpcKilledEvent(Transform.Position, Faction, this, LastHitOwner);
        if (Transform.IsChildOf(PoolManager.Require().Transform))
            return;
        DropPickup();
        OnDieSpecific();
    }

    /// <summary>Falls into a ragdoll that cannot get up unless one stands in already, then goes back to the pool.</summary>
    protected virtual void OnDieSpecific()
    {
        if (!currentRagdoll.IsAlive())
            ReplaceOnRagdoll(false, IsInWater);
        PoolManager.Require().ReturnToPool(SceneObject);
    }
}
