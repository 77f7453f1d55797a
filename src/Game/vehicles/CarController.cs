using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The player's driving controller of cars. Each physics step it reads the throttle ("Vertical")
/// and steering ("Horizontal"), pushes the car along its own forward axis while every wheel is on
/// the ground, drives or brakes the wheels, yaws the car and keeps it upright; six simulated gears
/// dip the pull after each up-shift and set the engine's pitch and loop.
/// </summary>
public partial class CarController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const float SteerMaxAngle = 30f;
    public const float EngineTorque = 30000f;
    public const float PullForce = 800000f;
    public const float RotateForce = 1000f;
    public const float StabilizationForce = 3000000f;
    public const float IdleEnginePitch = 0.3f;
    public const int GearsCount = 6;
    public const float BrakeTorque = 100f;
    public const float normalizedImpactAngle = 0.7f;
    public const float minScratchVelocity = 3f;
    public const float lastGearOverallPercentage = 0.3f;
    public const float StartPitch = 0.7f;
    public const float relativeSpeedForStrongHit = 30f;

    /// <summary>
    /// The share of <see cref="SteerMaxAngle"/> the front wheels may turn at a speed (km/h): full
    /// lock at a walk, a few degrees at speed, where the full lock would throw the car round.
    /// </summary>
    public static readonly TorqueCurve SteerLockBySpeed = new(
        new Vector2(0f, 1f),
        new Vector2(12f, 1f),
        new Vector2(30f, 0.5f),
        new Vector2(60f, 0.07f),
        new Vector2(90f, 0.042f),
        new Vector2(150f, 0.025f));

    /// <summary>Brake torque that locks the wheels while the throttle works against the motion.</summary>
    private const float LockingBrakeTorque = 800000f;
    private const float ScratchLifetime = 1f;

    /// <summary>Template of the scrape effect.</summary>
    public SceneObject? ScratchParticles;

    /// <summary>Signed speed along the car's forward axis in km/h, refreshed every physics step.</summary>
    public float speed;

    public PhysicMaterial? minFrictionMaterial;
    public PhysicMaterial? standartFrictionMaterial;

    protected CarSpecific? carSpecific;
    protected VehicleStatus? vehicleStatus;
    protected WheelCollider[] wheels = Array.Empty<WheelCollider>();
    protected WheelCollider[] steerWheels = Array.Empty<WheelCollider>();
    protected float hitTimer = 1f;
    protected Action? deInitAction;
    protected VehicleSound? vehicleSound;

    protected int currGear;
    protected float speedToNextGear;
    protected float gearEffect;
    protected float shiftGearTimer;
    protected float shiftGearTimeOut = 0.9f;
    protected float averageSpeed;
    protected bool reducePitch;

    public bool isBraking;
    protected bool inited;

    /// <summary>The simulated gear, 0 to <see cref="GearsCount"/>.</summary>
    public int CurrentGear => currGear;

    /// <summary>The speed in km/h between two gears.</summary>
    public float SpeedToNextGear => speedToNextGear;

    public float ShiftGearTimeOut => shiftGearTimeOut;

    /// <summary>The share of the pull the gearbox gives now; it dips to a half after each up-shift.</summary>
    public float GearEffect => gearEffect;

    public override VehicleType GetVehicleType() => VehicleType.Car;

    /// <summary>The front wheels' lock in degrees at a speed in km/h, either way.</summary>
    public static float SteerLock(float kmh) => SteerMaxAngle * SteerLockBySpeed.Evaluate(MathF.Abs(kmh));

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        var body = MainRigidbody;
        wheels = body != null ? body.GetComponentsInChildren<WheelCollider>() : Array.Empty<WheelCollider>();
        var steering = body?.GetComponentInChildren<SteeringWheels>();
        steerWheels = steering == null
            ? Array.Empty<WheelCollider>()
            : steering.Wheels.Where(w => w.IsAlive()).Select(w => w!).ToArray();
        foreach (var wheel in wheels)
            wheel.BrakeTorque = 0f;

        carSpecific = VehicleSpecific as CarSpecific;
        vehicleStatus = drivableVehicle.GetVehicleStatus();
        if (carSpecific != null)
        {
            vehicleSound = drivableVehicle.SoundsPrefab;
            if (vehicleSound.IsAlive())
            {
                if (carSpecific.EngineSounds.Length > 0)
                    vehicleSound.EngineSounds = carSpecific.EngineSounds;
                if (carSpecific.GearShiftSound != null)
                    vehicleSound.GearShiftSound = carSpecific.GearShiftSound;
            }
            if (carSpecific.BrakeSound != null && BrakeAudioSource.IsAlive())
            {
                BrakeAudioSource.Clip = carSpecific.BrakeSound;
                BrakeAudioSource.Loop = true;
            }
            if (EngineAudioSource.IsAlive())
                EngineAudioSource.Pitch = StartPitch;
        }

        // A controller back from the pool still holds the last drive's gear; a new drive starts in
        // neutral with the full pull, or the car would creep off until the gearbox woke up.
        currGear = 0;
        gearEffect = 1f;
        shiftGearTimer = 0f;
        var topSpeed = drivableVehicle.MaxSpeed * drivableVehicle.playerMaxSpeedStatMultiplyer;
        speedToNextGear = (topSpeed - topSpeed * lastGearOverallPercentage) / (GearsCount - 1);
        shiftGearTimeOut = speedToNextGear > 0f ? topSpeed / (GearsCount * speedToNextGear) : shiftGearTimeOut;
        player = PlayerInteractionsManager.Instance?.Player;
        inited = true;
    }

    /// <summary>With a door animator and an animated entry, the driver's door opens.</summary>
    public override void Animate(DrivableVehicle drivableVehicle)
    {
        if (carSpecific?.CarAnimator is not { } animator || !animator.IsAlive() || !drivableVehicle.AnimateGetInOut)
            return;
        animator.SetBool(CarSpecific.EnterInCarAnimatorBool, true);
        animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
    }

    /// <summary>
    /// The car is held and falls silent; with a door animator the door opens first and the
    /// controller lets go only after <see cref="CarSpecific.GetOutAnimationTime"/>.
    /// </summary>
    public override void DeInit(Action? callbackAfterDeInit)
    {
        StopVehicle(false);
        if (EngineAudioSource.IsAlive())
            EngineAudioSource.Stop();
        IsInitialized = false;
        wheels = Array.Empty<WheelCollider>();
        steerWheels = Array.Empty<WheelCollider>();
        engineEnabled = true;
        var animator = carSpecific?.CarAnimator;
        if (animator.IsAlive() && DrivableVehicle.IsAlive() && DrivableVehicle.AnimateGetInOut)
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, false);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
            deInitAction = callbackAfterDeInit;
            Invoke(nameof(DeferredDeInit), carSpecific!.GetOutAnimationTime);
        }
        else
        {
            base.DeInit(callbackAfterDeInit);
        }
        inited = false;
    }

    /// <summary>Brakes every wheel (and stops the car at once when asked); the standard friction comes back.</summary>
    public override void StopVehicle(bool inMoment)
    {
        if (inMoment && MainRigidbody is { } body)
            body.Velocity = Vector3.Zero;
        foreach (var wheel in wheels)
            wheel.BrakeTorque = BrakeTorque;
        if (standartFrictionMaterial != null && DrivableVehicle?.GetVehicleSource()?.SourceCollider is { } mainCollider)
            mainCollider.Material = standartFrictionMaterial;
    }

    /// <summary>The player may get out while a wheel touches the ground.</summary>
    public override bool EnabledToExit() => wheels.Any(w => w.IsGrounded);

    public override void Drowning()
    {
        if (!inited)
            return;
        // Leaving clears the wheel list, but the sinking car keeps its brakes on.
        var held = wheels;
        base.Drowning();
        if (EngineAudioSource.IsAlive())
            EngineAudioSource.Stop();
        foreach (var wheel in held)
            wheel.BrakeTorque = BrakeTorque;
    }

    /// <summary>
    /// A glancing hit (the sliding part of the relative velocity above
    /// <see cref="minScratchVelocity"/> and most of it) throws the scrape effect for a second.
    /// </summary>
    public override void Particles(Collision collision)
    {
        if (collision.ContactCount == 0 || !ScratchParticles.IsAlive())
            return;
        var contact = collision.GetContact(0);
        var velocity = collision.RelativeVelocity;
        var tangent = Vector3.Cross(Vector3.Cross(contact.Normal, velocity), contact.Normal).Normalized();
        if (!(MathF.Abs(Vector3.Dot(tangent, velocity)) > minScratchVelocity) || !(Vector3.Dot(tangent, velocity.Normalized()) > normalizedImpactAngle))
            return;
        var pool = PoolManager.Require();
        var effect = pool.GetFromPool(ScratchParticles, contact.Point, Rotations.LookRotation(tangent + velocity));
        pool.ReturnToPoolWithDelay(effect, ScratchLifetime);
    }

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        var steer = Controls.GetAxis(SteerAxeName) * SteerLock(speed);
        foreach (var wheel in steerWheels)
            wheel.SteerAngle = steer;
        if (hitTimer > -1f)
            hitTimer -= Time.DeltaTime * 2f;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions == null || !interactions.sitInVehicle || !IsInitialized)
            return;
        Drive(Controls.GetAxis(ThrottleAxeName), Controls.GetAxis(SteerAxeName));
    }

    /// <summary>One physics step of driving with the given throttle and steering (each −1 to 1).</summary>
    protected void Drive(float throttle, float steer)
    {
        var body = MainRigidbody;
        var vehicle = DrivableVehicle;
        if (body != null)
            speed = Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f;
        // Below 1 km/h nothing counts as braking: the throttle then drives the other way.
        isBraking = throttle * MathF.Truncate(speed) < 0f;
        BrakeEffect(throttle);
        if (!engineEnabled)
            throttle = 0f;
        ShiftGears(throttle);
        ProceedEnginePitchSound(throttle);
        if (body == null || vehicle == null)
            return;

        var step = Time.DeltaTime;
        var limit = vehicle.MaxSpeed * vehicle.playerMaxSpeedStatMultiplyer;
        if (speed < 0f)
            limit *= 0.5f;
        var against = (throttle < 0f && speed > 0f) || (throttle > 0f && speed < 0f);
        if (MathF.Abs(speed) < limit || against)
        {
            if (AllWheelsGrounded())
            {
                var pull = throttle * 0.75f * PullForce * step * gearEffect * vehicle.Acceleration * vehicle.playerAccelerationStatMultiplyer;
                body.AddRelativeForce(Vector3.UnitZ * pull);
            }
            foreach (var wheel in wheels)
            {
                if (isBraking)
                {
                    wheel.MotorTorque = 0f;
                    wheel.BrakeTorque = LockingBrakeTorque;
                }
                else
                {
                    wheel.MotorTorque = step * throttle * EngineTorque / wheels.Length;
                    wheel.BrakeTorque = 0f;
                }
            }
        }
        body.AddRelativeTorque(Vector3.UnitY * (Maths.Sign(speed) * steer * RotateForce * step));
        vehicle.ApplyStabilization(step * StabilizationForce);
    }

    protected bool AllWheelsGrounded()
    {
        if (wheels.Length == 0)
            return false;
        foreach (var wheel in wheels)
        {
            if (!wheel.IsGrounded)
                return false;
        }
        return true;
    }

    private void DeferredDeInit()
    {
        var callback = deInitAction;
        deInitAction = null;
        base.DeInit(callback);
    }
}
