/*
 * Runs a ridden motorcycle from the moment Init takes over a vehicle until DeInit hands it back.
 * Each Update goes through ReadInput, which fills MotorInput, steerInput, leanInput and reversing,
 * then Drive, which applies them to the wheels and stores the speed, and last the gears, sound and
 * brakes. FixedUpdate and LateUpdate read those same fields, so they act on what the last Update
 * left. DropFromSpeed and DropFrom lead to ThrowRider, which turns the rider into a ragdoll and
 * has the player get out.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;
using Game.Character;

namespace Game.Vehicle;

/// <summary>
/// The player's controller of motorcycles, on the car's gears, engine pitch and brake lights. Each
/// frame it reads the throttle and steering, drives the rear wheel, turns the front one and the
/// handlebar and brakes; the physics step pitches the bike with the "Lean" axis; after the frame
/// the body rolls into the turn. A hard knock, or touching anything with both wheels off the
/// ground, throws the rider off.
/// </summary>
public partial class MotorcycleController : CarController
{
    /// <summary>
    /// Hides the inherited constant; code compiled against the base class goes on using the base's
    /// value.
    /// </summary>
    public new const string SteerAxeName = "Horizontal";
    public new const string ThrottleAxeName = "Vertical";
    public const string LeanAxisName = "Lean";
    public const float BikeMass = 500f;
    public const float DropSpeed = 15f;
    public const float ForcePopRagdoll = 4000f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    /// <summary>
    /// Used both for the body's roll and as the base rate at which steerInput follows the axis, so
    /// a change alters both.
    /// </summary>
    public const float LeanRate = 4f;
    /// <summary>
    /// The share of steering lost at top speed. It slows the response of steerInput and also
    /// narrows the wheel's angle.
    /// </summary>
    public const float SteerSpeedRate = 0.25f;

    private const float MaxBikeAngularVelocity = 2f;
    private const float PushPerAcceleration = 1000f;
    private const float ReverseTorqueShare = 0.25f;
    private const float ReverseSpeedLimit = 10f;
    private const float LeanTorqueOnGround = 2000f;
    private const float LeanTorqueInAir = 5000f;

    public Animator? playersAnimator;
    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    /// <summary>
    /// A separate field from the inherited one: setting it through a CarController reference does
    /// not change the torque used here.
    /// </summary>
    public new float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public DrivableVehicle? mainDrivableVehicle;
    public float leanInput;
    public SceneObject? helm;
    public Vector3 helmStartRotation;
    public MotorcycleSpecific? motorcycleSpecific;
    public float helmAngleMultiplier = 1f;
    public float leanAngle;
    public MotorcycleFakeWheelController? fakeWheel;
    public SimpleWheelController? FrontWheelController;
    public SimpleWheelController? RearWheelController;
    public float multiplyer = 1f;

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        mainDrivableVehicle = drivableVehicle;
        // The cast gives null for any other kind of specifics, and the lean angle and handlebar
        // settings then keep their field values.
        motorcycleSpecific = VehicleSpecific as MotorcycleSpecific;
        if (motorcycleSpecific != null)
        {
            leanAngle = motorcycleSpecific.MaxLeanAngle;
            helm = motorcycleSpecific.Helm;
            // Scales the wheel's angle to the handlebar's. A HelmAngle of 20 with a SteerAngle of
            // 40 gives 0.5, so a wheel turned by 30 turns the bar by 15.
            helmAngleMultiplier = motorcycleSpecific.HelmAngle / SteerAngle;
            if (helm.IsAlive())
                helmStartRotation = helm.Transform.LocalEulerAngles;
        }
        // Has to follow the assignment of motorcycleSpecific, from which the driver model is read.
        SwithDriverModel(true);

        if (MainRigidbody is { } body)
        {
            // Physics may not roll the bike, because LateUpdate sets the roll itself. ThrowRider
            // lifts the freeze, which lets the bike fall over.
            body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            body.Mass = BikeMass;
            body.MaxAngularVelocity = MaxBikeAngularVelocity;
        }

        // Must come before the wheel set-up below, which works on the controllers found here.
        ChooseWheels(drivableVehicle);
        if (FrontWheelController.IsAlive() && motorcycleSpecific?.FrontWheelPoint is { } point && point.IsAlive())
        {
            FrontWheelController.WheelPoint = point.Transform;
            fakeWheel = point.GetComponentInChildren<MotorcycleFakeWheelController>(true);
            if (fakeWheel.IsAlive())
            {
                // The display wheel becomes the front wheel's visible model and counters the rear
                // wheel model's rotation. The regular front model is hidden in exchange until
                // DeInit shows it again.
                FrontWheelController.FakeWheelModel = fakeWheel.Transform;
                fakeWheel.PhysWheel = RearWheelController?.WheelModel;
                FrontWheelController.WheelModel?.SceneObject.SetActive(false);
            }
        }
        FrontWheelController?.ResetWheelCollider();
        RearWheelController?.ResetWheelCollider();

        if (motorcycleSpecific?.BrakeSound != null && BrakeAudioSource.IsAlive())
        {
            BrakeAudioSource.Clip = motorcycleSpecific.BrakeSound;
            BrakeAudioSource.Loop = true;
        }
        playersAnimator = player?.GetComponentInChildren<Animator>(true);
        IsInitialized = true;
    }

    /// <summary>
    /// Restores the handlebar, front wheel model, centre of mass and colliders while the references
    /// are still held, and only then clears them. Clearing first would leave nothing to restore
    /// through. The callback goes on to base.DeInit at the end.
    /// </summary>
    public override void DeInit(Action? callbackAfterDeInit)
    {
        if (helm.IsAlive())
            helm.Transform.LocalEulerAngles = helmStartRotation;
        if (FrontWheelController.IsAlive())
        {
            FrontWheelController.WheelPoint = null;
            FrontWheelController.WheelModel?.SceneObject.SetActive(true);
        }
        if (MainRigidbody is { } body)
        {
            body.CenterOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        TwoWheelerWheels.Release(FrontWheelCollider, RearWheelCollider, Brake);
        if (FrontWheelCollider.IsAlive())
            FrontWheelCollider.SteerAngle = 0f;
        FrontWheelCollider = RearWheelCollider = null;
        FrontWheelController = RearWheelController = null;
        fakeWheel = null;
        helm = null;
        motorcycleSpecific = null;
        base.DeInit(callbackAfterDeInit);
    }

    /// <summary>
    /// A hit at <see cref="DropSpeed"/> or more, or any touch with both wheels in the air, throws
    /// the rider off.
    /// </summary>
    public void DropFromSpeed(float relativeSpeed)
    {
        // The sign of the speed does not matter: −16 and 16 both reach the limit of 15.
        if (MathF.Abs(relativeSpeed) >= DropSpeed || BothWheelsInTheAir())
            DropFrom();
    }

    /// <summary>The rider is thrown off as a ragdoll that can get up, moving on with the bike's speed.</summary>
    public override void DropFrom()
    {
        var interactions = PlayerInteractionsManager.Instance;
        // Nothing happens when the player may not get out now, or when this component is inactive
        // and could not run the routine.
        if (interactions == null || !interactions.IsPossibleGetOut || !IsActiveAndEnabled)
            return;
        StartRoutine(ThrowRider());
    }

    protected override void Update()
    {
        var interactions = PlayerInteractionsManager.Instance;
        // Only input and drive depend on the player sitting in the vehicle; the gears, engine
        // pitch and brakes below run every frame with the latest MotorInput.
        if (IsInitialized && interactions != null && interactions.sitInVehicle)
        {
            if (ReadInput())
                Drive();
        }
        if (player.IsAlive())
            player.stats.stamina.DoFixedUpdate();
        ShiftGears(MotorInput);
        ProceedEnginePitchSound(MotorInput);
        Braking();
        BrakeEffect(MotorInput);
    }

    /// <summary>The physics step only pitches the bike; the drive runs each frame.</summary>
    protected override void FixedUpdate()
    {
        // Lean input up to 0.5 either way is ignored. An input of 0.6 gives a torque of 1200 with
        // a wheel on the ground and 3000 in the air.
        if (!IsInitialized || MainRigidbody is not { } body || MathF.Abs(leanInput) <= 0.5f)
            return;
        var torque = AnyWheelGrounded() ? LeanTorqueOnGround : LeanTorqueInAir;
        body.AddRelativeTorque(Vector3.UnitX * leanInput * torque);
    }

    /// <summary>The body rolls into the turn: fully above the first gear's speed, in proportion to the speed below it.</summary>
    protected override void LateUpdate()
    {
        if (!IsInitialized || !DrivableVehicle.IsAlive() || !AnyWheelGrounded())
            return;
        var vehicle = DrivableVehicle.Transform;
        // A bike on its side or upside down is not rolled.
        if (vehicle.Up.Y <= 0f)
            return;
        var top = TopSpeed;
        // With a lean angle of 30, full right steering and a top speed of 100, a speed of 20 below
        // the gear limit gives a target of −6; above the limit it is −30.
        var target = speed > speedToNextGear
            ? -leanAngle * steerInput
            : top > 0f ? speed * (-leanAngle * steerInput) / top : 0f;
        var angles = Transform.EulerAngles;
        // LerpAngle takes the short way round, so a roll read as 350 moves to a target of 5
        // through 0 and not back through 180.
        var z = Maths.LerpAngle(vehicle.EulerAngles.Z, target, LeanRate * Time.DeltaTime);
        vehicle.Rotation = Rotations.Euler(angles.X, angles.Y, z);
    }

    /// <summary>
    /// ReadInput and Drive divide by this value, so it has to be above zero while riding.
    /// </summary>
    private float TopSpeed => DrivableVehicle is { } vehicle ? vehicle.MaxSpeed * vehicle.playerMaxSpeedStatMultiplyer : maxSpeed;

    /// <summary>The throttle, steering and lean of this frame; false while the bike is under water.</summary>
    private bool ReadInput()
    {
        var vehicle = DrivableVehicle;
        if (vehicle.IsAlive() && vehicle.DeepInWater && vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater)
        {
            MotorInput = 0f;
            if (EngineAudioSource.IsAlive())
                EngineAudioSource.Stop();
            return false;
        }
        leanInput = Controls.GetAxis(LeanAxisName);
        // After a crash the throttle is cut and steerInput keeps its last value, while the lean
        // axis is still read.
        if (crashed)
        {
            MotorInput = 0f;
            reversing = false;
        }
        else
        {
            MotorInput = Controls.GetAxis(ThrottleAxeName);
            var top = TopSpeed;
            var steer = Controls.GetAxis(SteerAxeName);
            // At half the top speed and 0.02 s a frame the rate is 4 × 0.02 × 0.875 = 0.07.
            // Letting go of the steering makes it five times as large, so the wheel straightens
            // faster than it turns in.
            var rate = LeanRate * Time.DeltaTime * (1f - SteerSpeedRate * MathF.Abs(speed) / top);
            if (steer == 0f)
                rate *= 5f;
            steerInput = Maths.Lerp(steerInput, steer, rate);
            // Backward throttle counts as reversing only once the bike has nearly stopped rolling
            // forward; before that the flag stays false and Braking is told so.
            reversing = MotorInput < 0f && MainRigidbody is { } body && body.LocalVelocity.Z < 0.1f;
        }
        return true;
    }

    private void Drive()
    {
        FrontWheelController?.ResetWheelCollider();
        RearWheelController?.ResetWheelCollider();
        var vehicle = DrivableVehicle;
        var body = MainRigidbody;
        if (vehicle == null || body == null)
            return;
        speed = vehicle.Speed();
        var top = TopSpeed;

        // The angle narrows with speed: at full steering it is 40 when standing and 40 × 0.75 = 30
        // at top speed.
        var steerAngle = SteerAngle * steerInput * (1f - SteerSpeedRate * MathF.Abs(speed) / top);
        if (FrontWheelCollider.IsAlive())
            FrontWheelCollider.SteerAngle = steerAngle;
        if (helm.IsAlive())
            helm.Transform.LocalEulerAngles = helmStartRotation + new Vector3(0f, 0f, steerAngle * helmAngleMultiplier);

        if (!RearWheelCollider.IsAlive())
            return;
        // Above the top speed the bike gets neither wheel torque nor the forward push, and coasts.
        if (speed > top)
        {
            RearWheelCollider.MotorTorque = 0f;
        }
        else if (!reversing)
        {
            var throttle = Controls.GetAxis(ThrottleAxeName);
            // The push needs a wheel on the ground, so throttle in the air spins the rear wheel
            // without moving the body forward.
            var acceleration = throttle > 0f && AnyWheelGrounded()
                ? vehicle.Acceleration * vehicle.playerAccelerationStatMultiplyer * throttle
                : 0f;
            // The gear's effect is held between 0.1 and 2, so full throttle gives 150 to 3000 with
            // the default engine torque.
            RearWheelCollider.MotorTorque = EngineTorque * Maths.Clamp(MotorInput, 0f, 1f) * Maths.Clamp(gearEffect, 0.1f, 2f);
            body.AddForce(body.Transform.Forward * PushPerAcceleration * acceleration);
        }
        else
        {
            // MotorInput is negative here, so full reverse gives −1 × 1500 × 0.25 = −375, and
            // nothing once the speed reaches 10 either way.
            RearWheelCollider.MotorTorque = MathF.Abs(speed) < ReverseSpeedLimit ? MotorInput * EngineTorque * ReverseTorqueShare : 0f;
        }
    }

    // Braking also pushes the bike back while a wheel holds the road.
    private void Braking()
    {
        isBraking = TwoWheelerWheels.ApplyBrakes(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);
        // The force takes its direction from MotorInput: −1 gives 2500 against the bike's forward
        // axis.
        if (isBraking && AnyWheelGrounded() && MainRigidbody is { } body)
            body.AddForce(body.Transform.Forward * MotorInput * Brake);
    }

    private void ChooseWheels(DrivableVehicle vehicle)
    {
        (FrontWheelCollider, RearWheelCollider) = TwoWheelerWheels.Choose(vehicle, wheels);
        // A wheel that was not found leaves its controller null as well, which the callers allow
        // for.
        FrontWheelController = FrontWheelCollider?.GetComponent<SimpleWheelController>();
        RearWheelController = RearWheelCollider?.GetComponent<SimpleWheelController>();
    }

    private bool AnyWheelGrounded() => TwoWheelerWheels.AnyGrounded(FrontWheelCollider, RearWheelCollider);

    private bool BothWheelsInTheAir() => TwoWheelerWheels.BothInTheAir(FrontWheelCollider, RearWheelCollider);

    /// <summary>
    /// Frees the bike's roll, then lifts the rider one unit and detaches them with their world
    /// position kept, before the ragdoll takes over with the bike's velocity. The player gets out
    /// last. The short wait only keeps the routine running a little longer.
    /// </summary>
    private IEnumerator ThrowRider()
    {
        var body = MainRigidbody;
        var rider = player;
        var interactions = PlayerInteractionsManager.Instance;
        if (IsInitialized && body != null && interactions != null)
        {
            body.Constraints = RigidbodyConstraints.None;
            if (rider.IsAlive())
            {
                rider.Transform.Position += Vectors.Up;
                rider.Transform.SetParent(null, true);
                interactions.ResetCharacterHipsPlace();
                rider.ReplaceOnRagdoll(true, body.Velocity);
            }
            body.Constraints = RigidbodyConstraints.None;
            interactions.GetOutFromVehicle(true);
        }
        yield return new WaitForSeconds(DropFromTimeOut);
    }
}
