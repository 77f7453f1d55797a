using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Enemy;

/// <summary>Which driver figure sits in which vehicle: a figure drawn from the vehicle's mix, else the default one.</summary>
public class VehicleDriversWeight : Component
{
    public DummyDriver? DefaultDriver;

    public VehicleDistribution[] VehicleDistributions = Array.Empty<VehicleDistribution>();

    /// <summary>
    /// The driver figure for a vehicle template: drawn from the first entry for that template;
    /// <see cref="DefaultDriver"/> without an entry or when the drawn template is no driver figure.
    /// </summary>
    public DummyDriver? GetVehicleDriver(DrivableVehicle? vehicle)
    {
        foreach (var entry in VehicleDistributions)
        {
            if (entry == null || entry.Vehicle == null || entry.Vehicle != vehicle)
                continue;
            var drawn = entry.Distribution.GetRandomPrefab()?.GetComponent<DummyDriver>();
            if (drawn != null)
                return drawn;
            break;
        }
        if (GameManager.ShowDebugs)
            Log.Info("Driver for '" + (vehicle?.Name ?? "null") + "' not find");
        return DefaultDriver;
    }
}
