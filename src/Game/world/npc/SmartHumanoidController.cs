using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>
/// The controller an NPC runs when it fights. Twice a second it picks the nearest target it may
/// attack (personal targets from hits and alarms first, then those its sensors saw), and engages
/// it, or runs away when it is a coward or a weak neutral; having lost every target it searches
/// for a while and, once told to, falls back to its quiet controller. Every frame it aims and
/// attacks through <see cref="WeaponController"/> and walks or runs along its navigation path
/// through <see cref="AnimationController"/>.
/// </summary>
public partial class SmartHumanoidController : BaseControllerNPC
{
    public const float TargetHeightOffset = 1.4f;
    public const float LerpMult = 2f;
    public const float RunOutSpeedCounter = 2.5f;
    public const float TargetCornersError = 1f;
    public const float AimDelay = 2f;
    public const float StrafeTime = 1f;
    public const float BackToTargetSearchingTime = 0.5f;
    public const float BackToDummyTime = 3f;
    public const float EvadeTime = 1f;
    public const float RunOutEvadeTime = 5f;
    public const float AirAttackDistanceCounter = 2f;
    public const float SlowUpdatePeriod = 0.5f;
    public const float FlyingCheckHigh = 1f;

    private const float NeutralBraveHealthShare = 0.3f;
    private const float SpeedSmoothing = 2.8f;
    private const float BossSpeedFactor = 0.75f;
    private const float TurnOnSpotSpeed = 0.01f;
    private const float GroundProbeLift = 0.01f;
    private const float SearchSpread = 1f;

    public bool DebugLog;
    public ActionType NPCActionType = ActionType.Neutral;
    public float WalkSpeed = 0.5f;
    public float RunSpeed = 1f;
    public float SprintDurationTime = 2f;
    public float RangeAttackDistance = 15f;
    public float MeleeWeaponDistance = 2f;
    public float MeleeAttackDistance = 3.4f;

    /// <summary>Attacks every faction that is not a friend, not only hostile ones.</summary>
    public bool IsFCKingManiac;

    public bool VehiclesAsTargets;

    public SmartHumanoidAnimationController? AnimationController;
    public SmartHumanoidWeaponController? WeaponController;

    /// <summary>The collider the player's aiming finds.</summary>
    public Collider? AutoAimTrigger;

    public NavMeshAgent? NavMeshAgent;

    /// <summary>While above 0 a lost target is still waited for; below, the search begins.</summary>
    public float BackToTargetSearching;

    /// <summary>When the search for a lost target began; below 0 while none runs.</summary>
    public float SearchingStartTime = -1f;

    protected readonly List<HitEntity> personalTargets = new();
    protected readonly List<HitEntity> targetInSightSensor = new();
    protected readonly List<HitEntity> secondaryTargetInSightSensor = new();
    protected BaseStatusNPC? currentStatus;
    protected Transform? rootTransform;
    protected ActionState currentActionState = ActionState.None;
    protected bool attackEnemy;
    protected bool moveToDestination;
    protected HitEntity? enemyTarget;
    protected float rangeToNearestTarget;
    protected readonly InputFilter velocityFilter = new(10, 1f);
    protected float moveSpeed = 1f;
    protected float smoothedSpeed;
    protected readonly SmartHumanoidAnimationController.Input input = new();
    protected float startRunTime;
    protected Vector3 enemyTargetPosition;
    protected float attackDistance;
    protected bool previousAim;
    protected float lastAimTime = float.NegativeInfinity;
    protected bool smoothAim;
    protected AttackState? currentAttackState;
    protected float strafeTimer;
    protected bool changeOnDummy;
    protected bool frontBlocked;
    protected bool rightBlocked;
    protected bool leftBlocked;
    protected Vector3 stashedMoveVector;
    protected float evadeTimer;
    protected int bigDynamicLM;
    protected int smallDynamicLM;
    protected readonly NavMeshPath path = new();
    protected SlowUpdateProc? slowUpdateProc;

    /// <summary>The distance under which the NPC stops walking to its target.</summary>
    public float FollowDistance => attackDistance - 2f;

    public ActionState CurrentActionState => currentActionState;

    public HitEntity? EnemyTarget => enemyTarget;

    public float AttackDistance => attackDistance;

    public bool IsAttacking => attackEnemy;

    public bool IsMovingToDestination => moveToDestination;

    public float MoveSpeed => moveSpeed;

    public bool IsBackToDummyArmed => changeOnDummy;

    public IReadOnlyList<HitEntity> PersonalTargets => personalTargets;

    public IReadOnlyList<HitEntity> TargetsInSight => targetInSightSensor;

    public IReadOnlyList<HitEntity> SecondaryTargets => secondaryTargetInSightSensor;

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);

    public override void Init(BaseNPC npc)
    {
        base.Init(npc);
        NPCActionType = npc.SpecificNpcLinks.SmartActionType;
        SprintDurationTime = npc.SpecificNpcLinks.SmartSprintTime;
        currentStatus = npc.StatusNpc;
        if (currentStatus.IsAlive())
        {
            currentStatus.OnHitEvent += AggroOnHitEvent;
            currentStatus.DiedEvent += DropGunOnDeath;
        }
        rootTransform = npc.Transform;
        AnimationController?.Init(npc);
        WeaponController?.Init(npc);
        attackDistance = MeleeAttackDistance;
        SwitchOnComfortWeapon(RangeAttackDistance);
        if (AutoAimTrigger.IsAlive())
            AutoAimTrigger.Enabled = true;
        if (NavMeshAgent.IsAlive())
        {
            NavMeshAgent.Enabled = true;
            NavMeshAgent.NextPosition = rootTransform.Position;
        }
        if (WeaponController.IsAlive())
        {
            for (var i = WeaponController.Weapons.Count - 1; i >= 0; i--)
            {
                if (WeaponController.Weapons[i] is RangedWeapon ranged)
                {
                    RangeAttackDistance = ranged.RangedFireDistanceNPC;
                    break;
                }
            }
        }
        bigDynamicLM = 1 << GameLayers.NameToLayer("BigDynamic");
        smallDynamicLM = 1 << GameLayers.NameToLayer("SmallDynamic");
        SearchingStartTime = -1f;
        smoothedSpeed = 0f;
        velocityFilter.Reset(Vector2.Zero);
    }

    public override void DeInit()
    {
        if (currentStatus.IsAlive())
        {
            currentStatus.OnHitEvent -= AggroOnHitEvent;
            currentStatus.OnHitEvent -= OnHitResetSearch;
            currentStatus.DiedEvent -= DropGunOnDeath;
        }
        BackToTargetSearching = 0f;
        changeOnDummy = false;
        currentStatus = null;
        rootTransform = null;
        previousAim = false;
        lastAimTime = float.NegativeInfinity;
        stashedMoveVector = Vector3.Zero;
        evadeTimer = 0f;
        strafeTimer = 0f;
        // A controller goes from NPC to NPC: no target of the last one may carry over.
        personalTargets.Clear();
        targetInSightSensor.Clear();
        secondaryTargetInSightSensor.Clear();
        enemyTarget = null;
        attackEnemy = false;
        moveToDestination = false;
        currentActionState = ActionState.None;
        AnimationController?.DeInit();
        WeaponController?.DeInit();
        if (AutoAimTrigger.IsAlive())
            AutoAimTrigger.Enabled = false;
        if (NavMeshAgent.IsAlive())
        {
            NavMeshAgent.ResetPath();
            NavMeshAgent.Enabled = false;
        }
        path.ClearCorners();
        base.DeInit();
    }

    /// <summary>Once per use: from now on, losing every target ends in the return to the quiet controller, and every hit restarts the wait.</summary>
    public void InitBackToDummyLogic()
    {
        if (changeOnDummy || !currentStatus.IsAlive())
            return;
        currentStatus.OnHitEvent += OnHitResetSearch;
        changeOnDummy = true;
        BackToTargetSearching = BackToTargetSearchingTime;
    }

    public void ResetSearchTimer() => BackToTargetSearching = BackToTargetSearchingTime;

    /// <summary>A contact in one of the obstacle sensors.</summary>
    public void UpdateSensorInfo(HumanoidSensorType type)
    {
        switch (type)
        {
            case HumanoidSensorType.Front:
                frontBlocked = true;
                break;
            case HumanoidSensorType.Right:
                rightBlocked = true;
                break;
            case HumanoidSensorType.Left:
                leftBlocked = true;
                break;
        }
    }

    public void DropSensorStatus()
    {
        frontBlocked = false;
        rightBlocked = false;
        leftBlocked = false;
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    protected override void Update()
    {
        if (!IsInited || rootTransform == null || AnimationController == null || !AnimationController.CanMove)
            return;
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        currentAttackState = WeaponController?.UpdateAttackState(attackEnemy);
        UpdateAttack();
        ProceedMove();
    }

    private void AggroOnHitEvent(HitEntity? attacker) => AddPersonalTarget(attacker);

    private void OnHitResetSearch(HitEntity? attacker) => ResetSearchTimer();

    // A robot of the robot game leaves energy; outside that game anyone holding a gun leaves its bullets.
    private void DropGunOnDeath()
    {
        var pickUps = Game.PickUps.PickUpManager.Instance;
        if (rootTransform == null || pickUps == null)
            return;
        var position = rootTransform.Position - rootTransform.Right;
        if (GameManager.Instance is { IsTransformersGame: true })
        {
            if (currentStatus is { IsRobot: true })
                pickUps.GenerateEnergyOnPoint(position);
            return;
        }
        if (WeaponController?.CurrentWeapon is RangedWeapon ranged)
            pickUps.GenerateBulletsOnPoint(position, ranged.AmmoType);
    }
}
