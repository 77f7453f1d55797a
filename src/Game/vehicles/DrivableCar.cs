using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A car: four (or more) wheel colliders, steering wheels, an anti-roll torque while it stands
/// on its wheels, and doors that show the car's part for the length of their animation.
/// </summary>
public class DrivableCar : DrivableVehicle
{
    public SteeringWheels? steeringWheels;

    /// <summary>The pooled part shown while a door animation plays.</summary>
    public VehicleSpecific? vehicleSpecific;

    /// <summary>Set while a door animation plays: nobody may get in meanwhile.</summary>
    public bool whileDoorOpenLock;

    public WheelCollider[] wheels = Array.Empty<WheelCollider>();

    public bool HasEnterAnim = true;

    public bool HasExitAnim = true;

    public override VehicleType GetVehicleType() => VehicleType.Car;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    protected override void Awake()
    {
        base.Awake();
        steeringWheels = GetComponentInChildren<SteeringWheels>(true);
        if (steeringWheels == null)
            Log.Warning("Drivable car without steeringWheels");
        wheels = GetComponentsInChildren<WheelCollider>(true);
        if (wheels.Length == 0)
            Log.Error("Drivable car without wheels");
    }

    /// <summary>
    /// Rights the car: each wheel pushes by how far its suspension hangs out, times its side
    /// distance from the centre of mass, into a torque about the car's forward axis.
    /// </summary>
    public override void ApplyStabilization(float force)
    {
        var body = MainRigidbody;
        if (!OnGround || body == null)
            return;
        var center = VehiclePoints.CenterOfMass.IsAlive() ? VehiclePoints.CenterOfMass.Position : body.Transform.Position;
        var right = body.Transform.Right;
        var sum = 0f;
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive() || wheel.SuspensionDistance <= 0f)
                continue;
            wheel.GetWorldPose(out var pose, out _);
            var position = wheel.Transform.Position;
            var hang = Vector3.Distance(pose, position) / wheel.SuspensionDistance;
            sum += hang * Vector3.Dot(center - position, right);
        }
        body.AddRelativeTorque(Vector3.UnitZ * sum * force);
    }

    /// <summary>On the ground while any wheel touches it.</summary>
    public override void CheckLocationOnGround()
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive() && wheel.IsGrounded)
            {
                OnGround = true;
                return;
            }
        }
        OnGround = false;
    }

    /// <summary>A part still shown for a door goes back first; it never overlaps the driving controller's.</summary>
    public override void DeInit()
    {
        ReturnDoorPart();
        base.DeInit();
    }

    /// <summary>Not while a door animation holds the lock, not when too fast, not deep in water.</summary>
    public override bool IsAbleToEnter() => !whileDoorOpenLock && base.IsAbleToEnter() && !DeepInWater;

    public override void Drive(Player? driver)
    {
        ReturnDoorPart();
        base.Drive(driver);
    }

    /// <summary>
    /// Opens a door with the car's part: only while nobody drives and no part is shown. The car
    /// may be entered again half way through the animation; the part goes back at its end.
    /// </summary>
    public override void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
        if (IsControllerAttached || vehicleSpecific.IsAlive() || !VehicleSpecificPrefab.IsAlive())
            return;
        var pool = PoolManager.Require();
        var part = pool.GetFromPool(VehicleSpecificPrefab);
        vehicleSpecific = part;
        whileDoorOpenLock = true;
        pool.AddBeforeReturnEvent(part, _ =>
        {
            whileDoorOpenLock = false;
            vehicleSpecific = null;
            if (!IsControllerAttached && SimpleModel.IsAlive())
                SimpleModel.SetActive(true);
        });
        if (SimpleModel.IsAlive())
            SimpleModel.SetActive(false);
        var parent = MainRigidbody?.Transform ?? Transform;
        part.Transform.SetParent(parent, false);
        part.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        var carPart = part as CarSpecific;
        if (carPart != null && carPart.CarAnimator.IsAlive())
        {
            carPart.CarAnimator.SetBool(CarSpecific.EnterInCarAnimatorBool, isGettingIn);
            carPart.CarAnimator.SetTrigger(door switch
            {
                VehicleDoor.RightDoor => CarSpecific.RightDoorOpenTrigger,
                VehicleDoor.LeftDoor => CarSpecific.LeftDoorOpenTrigger,
                _ => string.Empty,
            });
        }
        StartRoutine(CloseDoor(part, carPart != null ? carPart.GetOutAnimationTime : 1f));
    }

    private IEnumerator CloseDoor(VehicleSpecific part, float duration)
    {
        yield return new WaitForSeconds(duration * 0.5f);
        if (ReferenceEquals(vehicleSpecific, part))
            whileDoorOpenLock = false;
        yield return new WaitForSeconds(duration * 0.5f);
        if (ReferenceEquals(vehicleSpecific, part))
            PoolManager.Require().ReturnToPool(part);
    }

    private void ReturnDoorPart()
    {
        if (vehicleSpecific.IsAlive())
            PoolManager.Require().ReturnToPool(vehicleSpecific);
        vehicleSpecific = null;
    }
}
