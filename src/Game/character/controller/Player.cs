using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// The hero's body: the humanoid that reads the input snapshot every physics step, turns it into
/// a move state (default, aim, crouch, sprint and the flying ones), spends and refills stamina,
/// takes falls, swims and drowns, attacks, picks the camera parameter set of the state and hands
/// the input record to its <see cref="AnimationController"/>. It dies and is resurrected, and
/// raises the events the game listens to when it is enabled, disabled, or gets into or out of a
/// vehicle.
/// </summary>
public partial class Player : Human
{
    public const float FallVelocityTreshhold = 10f;
    public const float MoveToCarTimeout = 10f;
    public const float BlocketMoveToCarSpeed = 7f;
    public const float StaminaRefillDelayTimeout = 1.5f;
    public const float RangeToStop = 15f;
    public const float DistanceForDoor = 0.5f;

    /// <summary>The layer "SmallDynamic"; −1 until the first player starts.</summary>
    protected static int smallDynamicLayerNumber = -1;

    public bool DebugLog;

    /// <summary>The player's stats and stamina.</summary>
    public StatsManager stats = new();

    /// <summary>Plays while stamina is low.</summary>
    public AudioSource? StaminaAduioSource;

    /// <summary>Walk unless the "Walk" input is held (instead of run unless it is held).</summary>
    public bool WalkByDefault;

    /// <summary>The body walks to a vehicle's door.</summary>
    public bool MoveToCar;

    public Transform? CarToMove;
    public NavMeshAgent? agent;
    public Collider? collider;
    public Rigidbody? rigidbody;
    public LayerMask BlockedLayerMask;

    /// <summary>Stamina costs per second of sprinting, fly-sprinting and swimming, and per jump.</summary>
    public float StaminaPerSprint = 0.4f;
    public float StaminaPerFlySprint = 0.4f;
    public float StaminaPerSwim = 0.4f;
    public float StaminaPerJump = 5f;

    /// <summary>Countdown in seconds before stamina refills.</summary>
    public float StaminaRefillDelay = StaminaRefillDelayTimeout;

    public bool UseSuperLandingExplosion;
    public SceneObject? LandingExplosionPrefab;
    public Vector3 LandingExplosionOffset = new(0f, 0.03f, 0f);

    /// <summary>Least landing speed (after <see cref="TriggerSpeedMults"/>) of a superhero landing's effects.</summary>
    public float TriggerSpeed = 5f;
    public Vector3 TriggerSpeedMults = new(0f, 1f, 0f);
    public Vector3 ExplosionOffset = new(0f, -0.1f, 0f);

    public SceneObject? DriverStatusPrefab;

    /// <summary>Sounds of flying (read from the default player).</summary>
    public AudioClip[] FlySounds = Array.Empty<AudioClip>();

    public event PlayerEnableDisableDelegate? PlayerDisableEvent;

    public event PlayerEnableDisableDelegate? PlayerEnableEvent;

    /// <summary>Raised when the body has got into (true) or out of (false) a vehicle.</summary>
    public event PlayerGetInOutVehicle? PlayerGetInOutVehicleEvent;

    protected Vector3 lookPos;
    protected Transform? cam;
    protected Vector3 camForward;

    /// <summary>The desired world movement of this step.</summary>
    protected Vector3 move;

    protected InputManager? inputManager;
    protected InputFilter velocityFilter = new(10, 1f);
    protected MoveState state = MoveState.Default;
    protected float MoveToCarTimer;
    protected Inputs inputs = new();
    protected CameraMode? mode;
    protected float moveStateSwitchTime;
    protected MoveState defMoveState = MoveState.Default;
    protected bool needToSwitchDefMoveState;
    protected bool nearWalls;
    protected bool FlyingSound;
    protected float RunMultiplyer = 1f;

    private readonly AnimationController.Input controllerInput = new();
    private WeaponController? cachedWeaponController;

    public delegate void PlayerEnableDisableDelegate();

    public delegate void PlayerGetInOutVehicle(bool isIn);

    /// <summary>The move states of the body; the default state is only ever <see cref="Default"/> or <see cref="Fly"/>.</summary>
    public enum MoveState
    {
        Default = 0,
        Aim = 1,
        Crouch = 2,
        Sprint = 3,
        Fly = 4,
        FlySprint = 5,
        FlyAim = 6,
    }

    /// <summary>What the body read from the input snapshot this step.</summary>
    public sealed class Inputs
    {
        public bool crouch;

        /// <summary>x strafe, y forward.</summary>
        public Vector2 moveInput;

        public bool sprint;
        public bool reset;
        public bool jump;
        public bool shootRope;
        public bool fly;
    }

    public MoveState CurrentMoveState => state;

    public bool IsFlying => defMoveState == MoveState.Fly;

    public bool IsSprinting => state is MoveState.Sprint or MoveState.FlySprint;

    /// <summary>Flying above the animation controller's highest allowed height.</summary>
    public bool ToHighToFly => IsFlying && animController.IsAlive() && Transform.Position.Y > animController.MaxHigh;

    /// <summary>The camera's forward, mirrored to the body's front when it points behind the body.</summary>
    public Vector3 LookVector
    {
        get
        {
            var forward = Transform.Forward;
            if (!cam.IsAlive())
                return forward;
            var look = cam.Forward;
            return Vector3.Dot(look, forward) < 0f ? Vector3.Reflect(look, forward) : look;
        }
    }

    public WeaponController? WeaponController =>
        cachedWeaponController.IsAlive() ? cachedWeaponController : cachedWeaponController = GetComponent<WeaponController>();

    /// <summary>The inputs read in the last step.</summary>
    public Inputs CurrentInputs => inputs;

    protected void RaiseGetInOutVehicle(bool isIn) => PlayerGetInOutVehicleEvent?.Invoke(isIn);
}
