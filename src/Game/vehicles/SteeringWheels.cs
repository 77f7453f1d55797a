using Engine.Objects;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>Lists the wheel colliders of a vehicle that steer.</summary>
public class SteeringWheels : Component
{
    public WheelCollider?[] Wheels = Array.Empty<WheelCollider?>();
}
