using Engine.Objects;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Which vehicles the vehicle tasks accept.</summary>
internal static class VehicleMatch
{
    /// <summary>The model is any (<see cref="VehicleList.None"/>) or the vehicle's part names it.</summary>
    public static bool Model(DrivableVehicle? vehicle, VehicleList specificVehicleName) =>
        vehicle.IsAlive()
        && (specificVehicleName == VehicleList.None
            || (vehicle.VehicleSpecificPrefab.IsAlive() && vehicle.VehicleSpecificPrefab.Name == specificVehicleName));

    /// <summary>The model matches and the kind is any (<see cref="VehicleType.Any"/>) or the vehicle's.</summary>
    public static bool Matches(DrivableVehicle? vehicle, VehicleList specificVehicleName, VehicleType vehicleType) =>
        Model(vehicle, specificVehicleName) && (vehicleType == VehicleType.Any || vehicle!.GetVehicleType() == vehicleType);

    /// <summary>The player drives a vehicle now.</summary>
    public static bool PlayerDrives() => Game.Character.PlayerInteractionsManager.Instance?.IsDrivingAVehicle ?? false;
}
