using System.Collections;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;

namespace Game.Vehicle;

/// <summary>
/// The player's flight controller of helicopters. After boarding the blades spin up; from
/// <see cref="AvaibleToFlyBladesRotateSpeed"/> on gravity is off and the body is flown with
/// accelerations: up and down along its up axis, forward and sideways along its tilted axes, the
/// nose turning toward where the camera looks. Pitch and roll are written as angles.
/// </summary>
public class HelicopterController : VehicleController
{
    public const string XAccelerationAxisName = "Vertical";
    public const string ZAccelerationAxisName = "Horizontal";
    public const string VerticalMovementAxisName = "Vertical_Heli";
    public const float GroundCheckRayDistance = 1f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;
    public const float EnterInAnimationLength = 5f;
    public const float EvacuationForce = 2f;
    public const float MaximumHelicopterY = 250f;

    private const float GroundCheckRaise = 0.2f;
    private const float LandedAngularDrag = 0.05f;
    private const float AimDistance = 100f;

    /// <summary>The layers that count as ground under the skids.</summary>
    public LayerMask GroundLayerMask;

    /// <summary>Degrees of tilt added per physics step at full stick.</summary>
    public float TiltAngleSpeed = 1f;

    public float MaxTiltAngle = 30f;

    /// <summary>Vertical acceleration added per step at full input.</summary>
    public float VerticalMovementVelocity = 0.2f;

    public float MaxVerticalVelocity = 20f;

    /// <summary>How much faster the vertical acceleration decays when the input points against it.</summary>
    public int VerticalMovementBrakeForce = 6;

    public float SideMovementForce = 0.5f;

    public float MaximumSideForce = 25f;

    /// <summary>Yaw torque at a 90° offset between the nose and the aim.</summary>
    public float TorqueForce = 200000f;

    public float MaxBladesRotateSpeed = 20f;

    /// <summary>The blade speed from which the helicopter can fly.</summary>
    public float AvaibleToFlyBladesRotateSpeed = 10f;

    public float RigidbodyAngularDrag = 2f;

    protected bool isGrounded;
    protected bool avaibleToFly;
    protected DrivableHelicopter? currentHelicopter;
    protected float verticalMovementInput;
    protected float xAccelerationInput;
    protected float zAccelerationInput;
    protected Transform? cameraTransform;
    protected float verticalForce;
    protected float xTiltAngle;
    protected float zTiltAngle;
    protected float zForce;
    protected float xForce;
    protected Action? deInitAction;

    public bool IsGrounded => isGrounded;

    public bool InitializedGetter => IsInitialized;

    /// <summary>The blades turn fast enough to fly.</summary>
    public bool IsAbleToFly => avaibleToFly;

    /// <summary>The accumulated vertical acceleration.</summary>
    public float VerticalForce => verticalForce;

    public float XTiltAngle => xTiltAngle;

    public float ZTiltAngle => zTiltAngle;

    public float XForce => xForce;

    public float ZForce => zForce;

    public override VehicleType GetVehicleType() => VehicleType.Copter;

    /// <summary>Boarding: the cabin opens; the controls and the camera take over after the boarding time.</summary>
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        IsInitialized = false;
        currentHelicopter = drivableVehicle as DrivableHelicopter;
        var view = CameraManager.Instance?.ViewCamera;
        cameraTransform = view.IsAlive() ? view.Transform : null;
        OpenCabine(true);
        StartRoutine(FinishBoarding());
    }

    /// <summary>The camera turns to the helicopter only once the boarding is over.</summary>
    public override void SetCameraFollowTarget(DrivableVehicle drivableVehicle) => StartRoutine(FollowAfterBoarding(drivableVehicle));

    /// <summary>With an animated cabin and an animated entry, the cabin plays its opening for getting in or out.</summary>
    public void OpenCabine(bool isIn)
    {
        if (VehicleSpecific is not HelicopterSpecific part || !part.CabinAnimator.IsAlive() || DrivableVehicle is not { AnimateGetInOut: true })
            return;
        part.CabinAnimator.SetBool(HelicopterSpecific.EnterAnimatorBool, isIn);
        part.CabinAnimator.SetTrigger(HelicopterSpecific.OpenCabineTrigger);
    }

    /// <summary>
    /// Leaving: on the ground the helicopter settles under gravity with its blades slowed; in the
    /// air it drops away after the jump-out time. The controller lets go after the part's get-out time.
    /// </summary>
    public override void DeInit(Action? callbackAfterDeInit)
    {
        if (MainRigidbody is { } body)
        {
            if (isGrounded)
            {
                body.UseGravity = true;
                body.AngularDrag = LandedAngularDrag;
                CapBlades();
            }
            else
            {
                Invoke(nameof(EvacuationTilt), JumpOutFromHelicopterAnimationLenght);
            }
        }
        IsInitialized = false;
        zForce = xForce = xTiltAngle = zTiltAngle = 0f;
        OpenCabine(false);
        deInitAction = callbackAfterDeInit;
        var delay = VehicleSpecific is HelicopterSpecific part ? part.GetOutAnimationTime : 0f;
        Invoke(nameof(DeferredDeInit), delay);
    }

    public override void StopVehicle(bool inMoment)
    {
        base.StopVehicle(inMoment);
        IsInitialized = false;
        CapBlades();
    }

    /// <summary>In the water: the player is taken out, lift is cut and the blades run down.</summary>
    public override void Drowning()
    {
        base.Drowning();
        IsInitialized = false;
        CapBlades();
        if (currentHelicopter.IsAlive() && currentHelicopter.CurrentBladesRotateSpeed > 0f)
            currentHelicopter.CurrentBladesRotateSpeed = MathF.Max(0f, currentHelicopter.CurrentBladesRotateSpeed - Time.DeltaTime);
        xAccelerationInput = zAccelerationInput = 0f;
        TiltControl();
        verticalMovementInput = -1f;
        VerticalControl();
    }

    protected override void FixedUpdate()
    {
        var vehicle = DrivableVehicle;
        if (vehicle.IsAlive() && vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater)
            Drowning();
        if (!IsInitialized || MainRigidbody is not { } body)
            return;
        base.FixedUpdate();
        ReadInputs();
        BladesControl();
        GroundCheck(body);
        body.UseGravity = !avaibleToFly;
        if (!avaibleToFly)
            return;
        VerticalControl();
        if (isGrounded)
        {
            zForce = xForce = xTiltAngle = zTiltAngle = 0f;
            return;
        }
        TiltControl();
        HorizontralRotateControl();
    }

    private void ReadInputs()
    {
        xAccelerationInput = Controls.GetAxis(XAccelerationAxisName);
        zAccelerationInput = -Controls.GetAxis(ZAccelerationAxisName);
        verticalMovementInput = Controls.GetAxis(VerticalMovementAxisName);
    }

    private void BladesControl()
    {
        if (!currentHelicopter.IsAlive())
            return;
        var speed = Maths.Clamp(currentHelicopter.CurrentBladesRotateSpeed + Time.DeltaTime, 0f, MaxBladesRotateSpeed);
        currentHelicopter.CurrentBladesRotateSpeed = speed;
        avaibleToFly = speed >= AvaibleToFlyBladesRotateSpeed;
    }

    private void GroundCheck(Rigidbody body)
    {
        var up = body.Transform.Up;
        isGrounded = Physics.Raycast(body.Transform.Position + up * GroundCheckRaise, -up, GroundCheckRayDistance, GroundLayerMask);
    }

    /// <summary>
    /// The vertical acceleration builds up with the input, decays fast while the input points
    /// against it and slowly without input; at the ceiling it pulls down at full strength.
    /// </summary>
    private void VerticalControl()
    {
        var body = MainRigidbody;
        var v = verticalForce;
        var i = verticalMovementInput;
        var step = Time.DeltaTime;
        var settled = MathF.Round(v, 1) == 0f;
        if (i != 0f && (MathF.Sign(i) == MathF.Sign(v) || settled))
            v += VerticalMovementVelocity * i;
        else if (i != 0f)
            v = Maths.Lerp(v, 0f, step * VerticalMovementBrakeForce);
        else
            v = Maths.Lerp(v, 0f, step);
        v = Maths.Clamp(v, -MaxVerticalVelocity, MaxVerticalVelocity);
        if (body != null && body.Transform.Position.Y >= MaximumHelicopterY)
            v = -MaxVerticalVelocity;
        verticalForce = v;
        body?.AddForce(body.Transform.Up * v, ForceMode.Acceleration);
    }

    /// <summary>The stick tilts the body and builds the horizontal accelerations, which relax when it is let go.</summary>
    private void TiltControl()
    {
        var step = Time.DeltaTime;
        xTiltAngle = Maths.Clamp(xTiltAngle + xAccelerationInput * TiltAngleSpeed, -MaxTiltAngle, MaxTiltAngle);
        zTiltAngle = Maths.Clamp(zTiltAngle + zAccelerationInput * TiltAngleSpeed, -MaxTiltAngle, MaxTiltAngle);
        zForce = Maths.Clamp(zForce + SideMovementForce * xAccelerationInput, -MaximumSideForce, MaximumSideForce);
        xForce = Maths.Clamp(xForce - SideMovementForce * zAccelerationInput, -MaximumSideForce, MaximumSideForce);
        if (xAccelerationInput == 0f)
        {
            xTiltAngle = Maths.LerpAngle(xTiltAngle, 0f, step);
            zForce = Maths.Lerp(zForce, 0f, step);
        }
        if (zAccelerationInput == 0f)
        {
            zTiltAngle = Maths.LerpAngle(zTiltAngle, 0f, step);
            xForce = Maths.Lerp(xForce, 0f, step);
        }
        if (MainRigidbody is not { } body)
            return;
        var yaw = body.Transform.LocalEulerAngles.Y;
        body.Transform.LocalEulerAngles = new Vector3(xTiltAngle, yaw, zTiltAngle);
        body.AddForce(body.Transform.TransformDirection(new Vector3(xForce, 0f, zForce)), ForceMode.Acceleration);
    }

    /// <summary>The nose turns toward the camera's line of sight with a torque by the sine of the offset.</summary>
    private void HorizontralRotateControl()
    {
        if (!cameraTransform.IsAlive() || MainRigidbody is not { } body)
            return;
        var aim = cameraTransform.Position + cameraTransform.Forward * AimDistance;
        var local = body.Transform.InverseTransformPoint(aim);
        var length = local.Length();
        if (length <= 0f)
            return;
        body.AddRelativeTorque(new Vector3(0f, local.X / length * TorqueForce, 0f));
    }

    /// <summary>Bailed out in the air: the helicopter falls, drifting right and rolling.</summary>
    private void EvacuationTilt()
    {
        var body = currentHelicopter.IsAlive() ? currentHelicopter.MainRigidbody : null;
        if (body == null)
            return;
        body.UseGravity = true;
        body.AngularDrag = LandedAngularDrag;
        body.AddForce(body.Transform.Right * EvacuationForce, ForceMode.VelocityChange);
        body.AddTorque(-body.Transform.Forward * EvacuationForce, ForceMode.Acceleration);
    }

    private void CapBlades()
    {
        if (currentHelicopter.IsAlive())
            currentHelicopter.CurrentBladesRotateSpeed = MathF.Min(currentHelicopter.CurrentBladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
    }

    private void DeferredDeInit()
    {
        var callback = deInitAction;
        deInitAction = null;
        base.DeInit(callback);
    }

    private IEnumerator FinishBoarding()
    {
        yield return new WaitForSeconds(EnterInAnimationLength);
        IsInitialized = true;
        if (MainRigidbody is { } body)
            body.AngularDrag = RigidbodyAngularDrag;
    }

    private IEnumerator FollowAfterBoarding(DrivableVehicle drivableVehicle)
    {
        yield return new WaitForSeconds(EnterInAnimationLength);
        if (drivableVehicle.IsAlive())
            base.SetCameraFollowTarget(drivableVehicle);
    }
}
