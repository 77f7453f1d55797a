using System.Numerics;
using Engine.Objects;

namespace Game.Vehicle;

/// <summary>
/// The bicycle's handlebar turns with the front wheel while the bicycle is ridden, so the
/// rider's hands on its grips follow the steering; it is straight again when nobody rides.
/// </summary>
public class BicycleHandlebar : Component
{
    private Vector3 start;

    protected override void Start() => start = Transform.LocalEulerAngles;

    protected override void Update()
    {
        // A pooled part: the bicycle it rides under changes from ride to ride.
        var vehicle = GetComponentInParent<DrivableVehicle>();
        var steer = vehicle?.Controller is BikeController bike ? bike.steerInput * bike.SteerAngle : 0f;
        Transform.LocalEulerAngles = start + new Vector3(0f, 0f, steer);
    }
}
