using System.Numerics;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>Go on foot to a point: the task is done when the player enters the point's trigger.</summary>
[StoredRecord]
public class ReachPointTask : BaseTask
{
    public Vector3 PointPosition;

    /// <summary>The point's local scale is this + 1 on every axis.</summary>
    public float AdditionalPointRadius;

    public override void TaskStart()
    {
        base.TaskStart();
        var point = PlacePoint(GameEventManager.Require().QwestPointPrefab, PointPosition, (placed, task) => placed.Task = task);
        if (point == null)
            return;
        var scale = AdditionalPointRadius + 1f;
        point.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        if (task != this)
            return;
        ForgetPoint();
        MoveTo(NextTask);
    }

    public override void Finished()
    {
        ReturnPoint();
        base.Finished();
    }
}
