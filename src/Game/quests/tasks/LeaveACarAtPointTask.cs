using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// Bring a matching vehicle to a point and leave it there: getting out within <see cref="Range"/>
/// of the point takes the vehicle away (a robot keeps its car form) and completes the task; any
/// other exit, a death or starting on foot falls back to <see cref="BaseTask.PrevTask"/>.
/// </summary>
[StoredRecord]
public class LeaveACarAtPointTask : BaseTask
{
    public Vector3 PointPosition;

    /// <summary>The model asked for; <see cref="VehicleList.None"/> for any.</summary>
    public VehicleList SpecificVehicleName;

    /// <summary>The kind asked for; <see cref="Game.Vehicle.VehicleType.Any"/> for any.</summary>
    public VehicleType VehicleType = VehicleType.Any;

    /// <summary>How close to the point the vehicle must be left.</summary>
    public float Range;

    /// <summary>The radius of the point's sphere trigger.</summary>
    public float PointRadius;

    /// <summary>Dialog shown when a vehicle of the right model reaches the point.</summary>
    public string AtPointDialog = string.Empty;

    public override void TaskStart()
    {
        base.TaskStart();
        if (!VehicleMatch.PlayerDrives())
        {
            MoveTo(PrevTask);
            return;
        }
        PlacePoint(GameEventManager.Require().QwestVehiclePointPrefab, PointPosition, (placed, task) => placed.Task = task)?.SetRadius(PointRadius);
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
        if (task == this && VehicleMatch.Model(vehicle, SpecificVehicleName))
            StartDialog(AtPointDialog);
    }

    public override void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
        if (vehicle.IsAlive() && Vector3.Distance(BodyPosition(vehicle), PointPosition) < Range
            && VehicleMatch.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            var player = PlayerInteractionsManager.Instance?.Player;
            if (player is not { IsTransformer: true })
            {
                // Still in his exit animation he hangs on the car: he stays on the quay, not in the pool.
                if (player.IsAlive() && player.Transform.IsChildOf(vehicle.Transform))
                    player.Transform.SetParent(null, true);
                if (!PoolManager.Require().ReturnToPool(vehicle))
                    SceneObject.Destroy(vehicle.SceneObject);
            }
            MoveTo(NextTask);
            return;
        }
        MoveTo(PrevTask);
    }

    public override void PlayerDeadEvent(SuicideAchievment.DethType dethType) => MoveTo(PrevTask);

    public override void Finished()
    {
        ReturnPoint();
        base.Finished();
    }

    private static Vector3 BodyPosition(DrivableVehicle vehicle) =>
        vehicle.MainRigidbody is { } body && body.IsAlive() ? body.Position : vehicle.Transform.Position;
}
