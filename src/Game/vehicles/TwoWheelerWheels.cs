using Engine.Objects;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The wheels of a two-wheeler as the motorcycle's and the bicycle's controllers use them: the
/// steering wheel in front, every other one behind, and the brakes both apply by the throttle.
/// </summary>
internal static class TwoWheelerWheels
{
    private const float IdleBrakeShare = 25f;
    private const float FrontBrakeShare = 5f;

    /// <summary>The first wheel of the vehicle's <see cref="SteeringWheels"/> is the front one; the others are the rear.</summary>
    public static (WheelCollider? Front, WheelCollider? Rear) Choose(DrivableVehicle vehicle, IEnumerable<WheelCollider> wheels)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(wheels);
        var steering = vehicle.GetComponentInChildren<SteeringWheels>(true);
        var steered = steering != null && steering.Wheels.Length > 0 ? steering.Wheels[0] : null;
        WheelCollider? front = null, rear = null;
        foreach (var wheel in wheels)
        {
            if (ReferenceEquals(wheel, steered))
                front = wheel;
            else
                rear = wheel;
        }
        return (front, rear);
    }

    /// <summary>
    /// Brakes by the throttle and tells whether that is braking: let go, both wheels drag lightly;
    /// pulled back while still rolling forward, the rear brakes fully and the front a fifth; else none.
    /// </summary>
    public static bool ApplyBrakes(WheelCollider? front, WheelCollider? rear, float motorInput, bool reversing, float brake)
    {
        if (MathF.Abs(motorInput) <= 0.05f)
        {
            SetBrakes(front, rear, brake / IdleBrakeShare, brake / IdleBrakeShare);
            return false;
        }
        if (motorInput >= 0f || reversing)
        {
            SetBrakes(front, rear, 0f, 0f);
            return false;
        }
        var amount = MathF.Abs(motorInput);
        SetBrakes(front, rear, amount / FrontBrakeShare * brake, brake * amount);
        return true;
    }

    /// <summary>The ride is over: no drive, both wheels held.</summary>
    public static void Release(WheelCollider? front, WheelCollider? rear, float brake)
    {
        if (rear.IsAlive())
            rear.MotorTorque = 0f;
        SetBrakes(front, rear, brake, brake);
    }

    public static void SetBrakes(WheelCollider? front, WheelCollider? rear, float frontTorque, float rearTorque)
    {
        if (front.IsAlive())
            front.BrakeTorque = frontTorque;
        if (rear.IsAlive())
            rear.BrakeTorque = rearTorque;
    }

    public static bool AnyGrounded(WheelCollider? front, WheelCollider? rear) =>
        (front.IsAlive() && front.IsGrounded) || (rear.IsAlive() && rear.IsGrounded);

    public static bool BothInTheAir(WheelCollider? front, WheelCollider? rear) =>
        front.IsAlive() && rear.IsAlive() && !front.IsGrounded && !rear.IsGrounded;
}
