using Game.Character;

namespace Game.Vehicle;

/// <summary>The health of a drivable vehicle. So far it only answers who drives it.</summary>
public class VehicleStatus : HitEntity
{
    /// <summary>The driver of the owning vehicle, or null.</summary>
    public virtual HitEntity? GetVehicleDriver() => null;
}
