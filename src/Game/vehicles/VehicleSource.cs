using Engine.Objects;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// Marks the child that carries a vehicle's box collider; every vehicle template needs one. Hits,
/// sensors and navigation obstacles find the vehicle and its size through it.
/// </summary>
public class VehicleSource : Component
{
    public BoxCollider? sourceCollider;

    public DrivableVehicle? owner;

    /// <summary>The box collider on this object, fetched on first use.</summary>
    public BoxCollider? SourceCollider => sourceCollider.IsAlive() ? sourceCollider : sourceCollider = GetComponent<BoxCollider>();

    /// <summary>The vehicle this part belongs to: set by the vehicle when it wakes, else looked up among the parents.</summary>
    public DrivableVehicle? RootVehicle
    {
        get => owner.IsAlive() ? owner : owner = GetComponentInParent<DrivableVehicle>(true);
        set => owner = value;
    }
}
