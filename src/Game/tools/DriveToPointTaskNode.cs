/*
 * Describes a driving step and builds its DriveToPointTask, resolving the target through
 * PositionOf when ToPo runs.
 */
using Engine.Objects;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tools;

public class DriveToPointTaskNode : TaskNode
{
    /// <summary>The point to drive to; this node when unset.</summary>
    public Transform? PointPosition;

    public VehicleList VehicleName;

    /// <summary>
    /// Starts as Any, while VehicleName has no initialiser and starts at its type's default.
    /// </summary>
    public VehicleType VehicleType = VehicleType.Any;

    public float PointRadius;

    public override BaseTask ToPo() => ToPoBase(new DriveToPointTask
    {
        PointPosition = PositionOf(PointPosition),
        SpecificVehicleName = VehicleName,
        VehicleType = VehicleType,
        PointRadius = PointRadius,
    });
}
