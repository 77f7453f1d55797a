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

    private QwestPoint? point;

    public override void TaskStart()
    {
        base.TaskStart();
        point = PlacePoint(GameEventManager.Require().QwestPointPrefab, PointPosition, Forget);
        if (point == null)
            return;
        point.Task = this;
        var scale = AdditionalPointRadius + 1f;
        point.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        if (task != this)
            return;
        // The point goes back to the pool by itself.
        point = null;
        MoveTo(NextTask);
    }

    public override void Finished()
    {
        ReturnPoint();
        base.Finished();
    }

    private void ReturnPoint()
    {
        var held = point;
        point = null;
        if (held.IsAlive())
            PoolManager.Require().ReturnToPool(held);
    }

    private void Forget(QwestPoint returned)
    {
        if (point != returned)
            return;
        returned.Task = null;
        point = null;
    }
}
