using System.Numerics;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// Drive a matching vehicle to a point. Started on foot, after a death or on leaving the vehicle it
/// falls back to <see cref="BaseTask.PrevTask"/>.
/// </summary>
[StoredRecord]
public class DriveToPointTask : BaseTask
{
    public Vector3 PointPosition;

    /// <summary>The model asked for; <see cref="VehicleList.None"/> for any.</summary>
    public VehicleList SpecificVehicleName;

    /// <summary>The radius of the point's sphere trigger.</summary>
    public float PointRadius;

    /// <summary>The kind asked for; <see cref="Game.Vehicle.VehicleType.Any"/> for any.</summary>
    public VehicleType VehicleType = VehicleType.Any;

    public override void TaskStart()
    {
        if (!VehicleMatch.PlayerDrives())
        {
            MoveTo(PrevTask);
            return;
        }
        base.TaskStart();
        PlacePoint(GameEventManager.Require().QwestVehiclePointPrefab, PointPosition, (placed, task) => placed.Task = task)?.SetRadius(PointRadius);
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
        if (task != this || !VehicleMatch.Matches(vehicle, SpecificVehicleName, VehicleType))
            return;
        ReturnPoint();
        MoveTo(NextTask);
    }

    public override void PlayerDeadEvent(SuicideAchievment.DethType dethType) => MoveTo(PrevTask);

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => MoveTo(PrevTask);

    public override void Finished()
    {
        ReturnPoint();
        base.Finished();
    }
}
