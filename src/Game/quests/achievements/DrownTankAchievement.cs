/*
 * Completes from one vehicle event without counting; a null vehicle or one of another type is
 * ignored.
 */
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Drown a tank.</summary>
public class DrownTankAchievement : Achievement
{
    public override void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
        if (vehicle != null && vehicle.GetVehicleType() == VehicleType.Tank)
            AchievComplite();
    }
}
