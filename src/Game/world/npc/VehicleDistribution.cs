using Game.Vehicle;

namespace Game.Enemy;

/// <summary>The mix of driver figures of one vehicle template.</summary>
public sealed class VehicleDistribution
{
    public DrivableVehicle? Vehicle;

    public PrefabDistribution Distribution = new();
}
