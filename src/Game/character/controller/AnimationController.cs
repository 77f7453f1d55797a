using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// Turns a body's per-step input record into motion. Once per physics step the body's owner
/// calls <see cref="Move"/>: the controller keeps the animation state, decides whether the body
/// stands on the ground, moves the rigid body by the animator's root motion on the ground and by
/// its own velocity rules in the air, jumps, scales the capsule, sets every animator parameter
/// and drives the head's look-at. It also starts the vehicle get-in and get-out animations.
/// The animator is the body's own, so its root motion, look-at and animation events reach this
/// component.
/// </summary>
public partial class AnimationController : Component, IAnimatorMoveHandler, IAnimatorIKHandler
{
    public const float MaxmaxHeightObstacle = 3f;
    public const float ExitTimeMultipler = 0.7f;
    public const int BaseLayer = 0;
    public const float half = 0.5f;

    public float jumpPower = 5f;
    public float OriginJumpPower;
    public float airSpeed = 6f;
    public float superheroAirSpeed = 5f;
    public float superheroFastAirSpeed = 10f;
    public float maxGlideAngle = 45f;
    public float airControl = 2f;
    public float gravityMultiplier = 1f;
    public float OriginGravityMultiplier;

    /// <summary>Scale of the move input when not sprinting.</summary>
    public float moveToSprintMultiplier = 0.8f;

    public float moveSpeedMultiplier = 1f;
    public float originMoveSpeedMultiplier = 1f;
    public float animSpeedMultiplier = 1f;
    public float originAnimSpeedMultiplier = 1f;

    public AdvancedSettings advancedSettings = new();

    /// <summary>The body aims a weapon that is not recharging.</summary>
    public bool isAiming;

    public LayerMask ObstaclesLayerMask;

    /// <summary>Called on landing with the body-space velocity of the last sample.</summary>
    public OnFallImpact? OnFallImpactCallback;

    public WeaponController? weaponController;

    /// <summary>Set by the animation event "StartTweak".</summary>
    public bool tweakStart;

    /// <summary>The body stands on the ground.</summary>
    public bool AnimOnGround = true;

    /// <summary>Ground and water sensing of the body; found among the children when unset.</summary>
    public SurfaceSensor? SurfaceSensor;

    public Animator? MainAnimator;
    public bool useIKLook = true;
    public bool DebugLog;
    public SceneObject? SmashPrefab;
    public Vector3 SmashOffset = new(0f, 0f, 1f);

    public float originalHeight;
    public float lastAirTime;

    public bool EnableClimbWalls;
    public float ClimbingSpeed = 2f;
    public float ClimbingForwardSpeed = 3f;
    public float JumpOffTheWallForce = 500f;
    public float climbDotParameter = 0.5f;
    public Vector3 WallNormal;

    public SceneObject[] ShootRopeButtons = Array.Empty<SceneObject>();
    public SceneObject? SprintButton;
    public bool useRope;

    /// <summary>Lands like a superhero: no fall damage, a landing blast instead.</summary>
    public bool useSuperheroLandings;

    public LayerMask WallsLayerMask;
    public LayerMask DoNotShootThroughThisLayerMask;
    public LayerMask DragLayerMask;
    public float maxRopeXZDistance = 100f;
    public float ropeStartForce = 1000f;
    public float ropeForce = 800f;

    /// <summary>The visible model under the body.</summary>
    public SceneObject? CharacterModel;

    public bool useGravityMults;
    public float jumpGravityMultiplier = 1f;
    public float fallGravityMultiplier = 1f;
    public float MaxFallSpeed = 110f;

    public float flyStartDelay = 0.4f;
    public float dragDelay = 0.5f;
    public float ropeExpandTime = 0.2f;
    public float ropeStraighteningTime = 0.2f;
    public float dragVerticalSpeedComponent = 5f;
    public Vector3 targetOffset = new(0f, 1f, 0f);
    public float cooldownTime = 1f;
    public float StaminaCost;

    /// <summary>A jump falling faster than this turns into a fall.</summary>
    public float jumpToFallSpeed = 3f;

    public float fallToGlideSpeed = 10f;
    public bool flyCameraEnabled;
    public Vector3 movingTargetOffset;
    public float MinHeightForGlide = 5f;

    public bool UseSuperFly;
    public SceneObject[] FlyInputs = new SceneObject[2];
    public float FlyInputsCD = 1f;
    public float MaxAngleNearTheGround = 5f;
    public float SuperFlyDefaultSpeed = 10f;
    public float SuperFlySpeed = 10f;
    public float SuperFlyBackwardsSpeed = 5f;
    public float SuperFlyStrafeSpeed = 5f;
    public float SuperFlyDefaultSprintSpeed = 30f;
    public float SuperFlySprintSpeed = 30f;
    public bool KeepFlyingAfterRagdoll = true;
    public bool RDExpInvulOnFly;
    public bool RDCollInvulOnFly;
    public bool UseRopeWhileFlying;
    public float FlyRotationLerpMult = 10f;

    /// <summary>Above this height a flying player is hurt.</summary>
    public float MaxHigh = 100f;

    public float OverHighDamagePerTic = 25f;

    public float fistsAttackSpeedMultipler = 1f;
    public float meleeWeaponAttackSpeedMultipler = 1f;

    public bool IsSuperFlying;
    public bool ropeIsActive;

    /// <summary>Raised when the body jumps.</summary>
    public event Jumping? JumpEvent;

    public event SuperFlyDelegate? StartSuperFlyEvent;

    public event SuperFlyDelegate? StopSuperFlyEvent;

    protected CapsuleCollider? capsule;
    protected Input input = new();
    protected float forwardAmount;
    protected float turnAmount;
    protected int turnAnimMult = 1;
    protected float strafeAmount;
    protected Vector3 lookPos;
    protected AnimState animState = AnimState.Move;
    protected Obstacle obstacle = new();
    protected Vector3 obstacleVelocity;
    protected Vector3 velocity;
    protected bool isGetinOutState;
    protected Rigidbody? rbody;
    protected Collider? coll;
    protected bool meleePerformed;
    protected bool isPlayer;
    protected Player? player;
    protected float defaultDrag = 1f;
    protected Vector3 prevFallVelocity;
    protected float FUCounts;
    protected bool resetNearWalls;
    protected int SimpleObjectsLH;
    protected int ComplexObjectsLH;
    protected int SmallDynamicLH;
    protected AnimState defAnimState = AnimState.Move;
    protected bool _hasWall;
    protected bool _gliding;
    protected bool flyNearWalls;
    protected RopeShootState ropeState = RopeShootState.Default;
    protected Transform? cameraTransform;
    protected Vector3 collisionNormal;
    private Transform? lookTargetTransform;
    private bool isInitialized;

    public delegate void Jumping();

    public delegate void SuperFlyDelegate();

    public delegate void OnFallImpact(Vector3 velocityVector);

    /// <summary>When set, the head looks at it.</summary>
    public Transform? lookTarget
    {
        get => lookTargetTransform;
        set => lookTargetTransform = value;
    }

    /// <summary>The move and anim speed multipliers, read and written together.</summary>
    public (float MoveSpeed, float AnimSpeed) SpeedMults
    {
        get => (moveSpeedMultiplier, animSpeedMultiplier);
        set => (moveSpeedMultiplier, animSpeedMultiplier) = value;
    }

    public float AirSpeed
    {
        get => airSpeed;
        set => airSpeed = value;
    }

    public AnimState CurAnimState => animState;

    /// <summary>A vehicle get-in or get-out animation runs.</summary>
    public bool IsGettingInOrOut => isGetinOutState;

    public bool IsWallClimbing => animState == AnimState.WallClimb;

    public bool IsRopeFlying => ropeIsActive;

    public bool CanStartSuperFly => animState != AnimState.WallClimb && !ropeIsActive;

    public bool CanShootInCurrentState => !ropeIsActive && animState != AnimState.WallClimb;

    public bool NeedSpeedCheckInCurrentState =>
        !IsSuperFlying && !useSuperheroLandings && !ropeIsActive && AnimOnGround && isGetinOutState;

    public bool NeedCollisionCheckInCurrentState
    {
        get
        {
            if (ropeIsActive || _gliding)
                return false;
            return !(IsSuperFlying && RDCollInvulOnFly);
        }
    }

    public bool IsGliding => _gliding;

    public bool FlyNearWalls => flyNearWalls;

    /// <summary>The rigid body's drag when the controller was initialised.</summary>
    public float DefaultDrag => defaultDrag;

    /// <summary>The input record of the last step.</summary>
    public Input CurrentInput => input;

    public bool IsAming() => isAiming;

    public virtual float GetForwardAmount() => forwardAmount;

    public virtual float GetStrafeAmount() => strafeAmount;

    public void StartTweak() => tweakStart = true;

    public void SetAnimator(Animator? newAnimator) => MainAnimator = newAnimator;

    protected void RaiseJumpEvent() => JumpEvent?.Invoke();

    protected void RaiseStartSuperFly() => StartSuperFlyEvent?.Invoke();

    protected void RaiseStopSuperFly() => StopSuperFlyEvent?.Invoke();
}
