using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The hit entity that stands in a vehicle's seat for whoever drives it and takes the shots aimed
/// at the driver. So far it only says whether that is the player.
/// </summary>
public class DriverStatus : HitEntity
{
    public bool IsPlayer;

    public bool InArmoredVehicle;
}
