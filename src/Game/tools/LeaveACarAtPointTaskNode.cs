/*
 * Adds a leaving range and a dialog to the driving step, building a LeaveACarAtPointTask.
 */
using Game.Quests;

namespace Game.Tools;

public class LeaveACarAtPointTaskNode : DriveToPointTaskNode
{
    /// <summary>How close to the point the car must be left.</summary>
    public float LeaveRange;

    public string AtPointDialog = string.Empty;

    /// <summary>
    /// Repeats the base node's four assignments, so a setting added there must be copied here too.
    /// </summary>
    public override BaseTask ToPo() => ToPoBase(new LeaveACarAtPointTask
    {
        PointPosition = PositionOf(PointPosition),
        SpecificVehicleName = VehicleName,
        VehicleType = VehicleType,
        PointRadius = PointRadius,
        Range = LeaveRange,
        AtPointDialog = AtPointDialog,
    });
}
