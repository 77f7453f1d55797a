using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>A list asset of drivable vehicles: the traffic and the stash keep the live vehicles in one.</summary>
public sealed class VehicleListScriptable : BaseListScriptable<DrivableVehicle>
{
}
