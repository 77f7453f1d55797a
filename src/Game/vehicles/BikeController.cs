/*
 * Turns the player's input into wheel torque, steering and braking for a ridden bicycle, and ends
 * the ride when the rider falls. Init must run first: it sets up the body, wheels and top speed,
 * and until then Update and LateUpdate do nothing. Each frame the input is read into MotorInput,
 * steerInput and leanInput, which the later steps use. The crashed flag is shared with
 * BikeAnimatorController, which holds it true until the rider sits; while it is set, pedalling and
 * steering stay at zero. DropFrom sets it again and throws the rider in a routine.
 */
using System.Collections;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Vehicle;

/// <summary>
/// The player's controller of the bicycle. Pedalling costs stamina (none left, no pedalling); the
/// rider leans the bike with "Lean" while pedalling, jumps with "Jump" from the rear wheel, and
/// is thrown off by a hard knock or any touch with both wheels off the ground.
/// </summary>
public class BikeController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const string LeanAxisName = "Lean";
    public const string JumpAxisName = "Jump";
    public const float BikeMass = 500f;
    public const float DropSpeed = 14.8f;
    public const float ForcePopRagdoll = 400f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    public const float StaminaPerJump = 3f;
    public const float jumpForce = 160000f;
    public const float SteerSpeedRate = 0.1f;

    private const float MaxBikeAngularVelocity = 2f;
    private const float MinStaminaToPedal = 10f;
    private const float LeanTorque = 5000f;
    private const float ReverseTorqueShare = 5f;
    private const float ReverseSpeedLimit = 10f;
    private const float ThrownHeight = 2f;
    private const float LyingUpY = 0.4f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    public float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float Speed;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public bool brakingNow;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public DrivableVehicle? mainDrivableVehicle;
    public float leanInput;

    private BikeAnimatorController? bikeAnimator;

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    /// <summary>
    /// The base call comes first, since MainRigidbody and player are read right after it.
    /// IsInitialized is set last, so no frame drives a half-prepared bike.
    /// </summary>
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        mainDrivableVehicle = drivableVehicle;
        if (MainRigidbody is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            body.Mass = BikeMass;
            body.MaxAngularVelocity = MaxBikeAngularVelocity;
        }
        (FrontWheelCollider, RearWheelCollider) = TwoWheelerWheels.Choose(drivableVehicle, drivableVehicle.GetComponentsInChildren<WheelCollider>(true));
        bikeAnimator = GetComponent<BikeAnimatorController>();
        // This call sets crashed to true, and the animator clears it once the rider has sat down.
        // A bike without that component gets no such wait.
        bikeAnimator?.Init((drivableVehicle as DrivableBike)?.BikeAnimator);
        // The stat is a bonus share of the top speed, like the vehicle's own multiplier.
        var bonus = player.IsAlive() ? player.stats.GetPlayerStat(StatsList.DrivingMaxSpeed) : 0f;
        // A vehicle speed of 100 with a bonus of 0.2 gives 120; without a live player the bonus is
        // 0.
        maxSpeed = drivableVehicle.MaxSpeed * (1f + bonus);
        IsInitialized = true;
    }

    /// <summary>
    /// Undoes what Init did to the body. The wheels are released before their fields are cleared,
    /// as Release needs them, and the base class, which receives the callback, comes last.
    /// </summary>
    public override void DeInit(Action? callbackAfterDeInit)
    {
        if (MainRigidbody is { } body)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.CenterOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        TwoWheelerWheels.Release(FrontWheelCollider, RearWheelCollider, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        bikeAnimator?.DeInit();
        base.DeInit(callbackAfterDeInit);
    }

    /// <summary>A hit at <see cref="DropSpeed"/> or more, or any touch with both wheels in the air, throws the rider off.</summary>
    public void DropFromSpeed(float relativeSpeed)
    {
        if (MathF.Abs(relativeSpeed) >= DropSpeed || TwoWheelerWheels.BothInTheAir(FrontWheelCollider, RearWheelCollider))
            DropFrom();
    }

    /// <summary>The ride ends: the rider is thrown over the bike into a ragdoll that can get up.</summary>
    public override void DropFrom()
    {
        // Set even when the component is inactive and no routine can start, so the next ReadInput
        // drops pedalling and steering.
        crashed = true;
        if (IsActiveAndEnabled)
            StartRoutine(ThrowRider());
    }

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        // The order matters: Stamina may zero MotorInput, and Lean, Drive and Braking must see the
        // reduced value.
        ReadInput();
        Stamina();
        Lean();
        Drive();
        Braking();
    }

    /// <summary>The bike stays upright while a wheel touches the ground.</summary>
    protected override void LateUpdate()
    {
        if (!IsInitialized || !DrivableVehicle.IsAlive() || !AnyWheelGrounded())
            return;
        // Pitch and yaw are kept and only the roll is zeroed.
        var angles = Transform.EulerAngles;
        DrivableVehicle.Transform.Rotation = Rotations.Euler(angles.X, angles.Y, 0f);
    }

    private void ReadInput()
    {
        leanInput = Controls.GetAxis(LeanAxisName);
        if (Controls.GetButtonDown(JumpAxisName))
            Jump();
        if (crashed)
        {
            MotorInput = 0f;
            steerInput = 0f;
        }
        else
        {
            MotorInput = Controls.GetAxis(ThrottleAxeName);
            steerInput = Controls.GetAxis(SteerAxeName);
        }
        // Needs both backward input and backward motion. Pulling back while still rolling forward
        // is not reversing, so Drive then clamps the torque to 0.
        reversing = MotorInput < 0f && MainRigidbody is { } body && body.LocalVelocity.Z < 0f;
    }

    private void Stamina()
    {
        if (!player.IsAlive())
            return;
        var stamina = player.stats.stamina;
        if (MotorInput > 0f)
            stamina.SetAmount(-StaminaPerSecond * Time.DeltaTime);
        else
            stamina.DoFixedUpdate();
        // Pedalling stops at 10 points, not at zero. Negative input passes, so braking and
        // reversing work without stamina.
        if (stamina.Current <= MinStaminaToPedal && MotorInput > 0f)
            MotorInput = 0f;
    }

    private void Lean()
    {
        if (MathF.Abs(leanInput) > 0.3f && MotorInput > 0f && MainRigidbody is { } body)
            body.AddRelativeTorque(new Vector3(leanInput * LeanTorque, 0f, 0f));
    }

    private void Jump()
    {
        if (!RearWheelCollider.IsAlive() || !RearWheelCollider.IsGrounded || MainRigidbody is not { } body)
            return;
        if (player.IsAlive())
            player.stats.stamina.SetAmount(-StaminaPerJump);
        body.AddForce(Vectors.Up * jumpForce);
    }

    private void Drive()
    {
        var vehicle = DrivableVehicle;
        if (vehicle == null)
            return;
        Speed = vehicle.Speed();
        // Half input to the left, -0.5, turns the wheel by -20 degrees at the default SteerAngle
        // of 40.
        if (FrontWheelCollider.IsAlive())
            FrontWheelCollider.SteerAngle = steerInput * SteerAngle;
        if (!RearWheelCollider.IsAlive())
            return;
        // Above maxSpeed there is no torque in either direction. Otherwise full forward input
        // gives 1500 with the default EngineTorque, and full reverse gives -1 * 1500 / 5 = -300,
        // cut to 0 once the speed reaches 10.
        if (Speed > maxSpeed)
            RearWheelCollider.MotorTorque = 0f;
        else if (!reversing)
            RearWheelCollider.MotorTorque = EngineTorque * Maths.Clamp(MotorInput, 0f, 1f);
        else
            RearWheelCollider.MotorTorque = MathF.Abs(Speed) < ReverseSpeedLimit ? MotorInput * EngineTorque / ReverseTorqueShare : 0f;
    }

    private void Braking() => brakingNow = TwoWheelerWheels.ApplyBrakes(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);

    private bool AnyWheelGrounded() => TwoWheelerWheels.AnyGrounded(FrontWheelCollider, RearWheelCollider);

    private IEnumerator ThrowRider()
    {
        // The ride or the rider may be gone after the wait, so everything is fetched and checked
        // only then.
        yield return new WaitForSeconds(DropFromTimeOut);
        var rider = player;
        var interactions = PlayerInteractionsManager.Instance;
        if (!IsInitialized || !rider.IsAlive() || interactions == null)
            yield break;
        // The height is 2, or 4 when the bike's up axis has a Y below 0.4, a tilt of more than
        // about 66 degrees. It is measured along the bike's own up axis.
        var height = ThrownHeight + (Transform.Up.Y < LyingUpY ? ThrownHeight : 0f);
        rider.Transform.Position = Transform.TransformPoint(new Vector3(0f, height, 0f));
        // Detached with its world position kept, so the rider no longer moves with the bike when
        // the ragdoll takes over.
        rider.Transform.SetParent(null, true);
        interactions.SwitchSkeletons(false, false);
        rider.ResetRotation();
        rider.ReplaceOnRagdoll(true);
        // Lifts the roll lock set in Init, so the riderless bike can tip over.
        if (MainRigidbody is { } body)
            body.Constraints = RigidbodyConstraints.None;
        if (rider.CurrentRagdoll.IsAlive())
        {
            // The ragdoll starts without roll, whatever tilt the rider took over from the bike.
            var angles = rider.CurrentRagdoll.Transform.EulerAngles;
            rider.CurrentRagdoll.Transform.Rotation = Rotations.Euler(angles.X, angles.Y, 0f);
        }
        interactions.GetOutFromVehicle(true);
    }
}
