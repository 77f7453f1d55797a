using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The pooled target point of a reach-point task: the player walking into its trigger reports the
/// point reached to the hub, and the point goes back to the pool.
/// </summary>
public class QwestPoint : Component, ITriggerEnterHandler
{
    /// <summary>The task this point belongs to.</summary>
    public BaseTask? Task;

    public void OnTriggerEnter(Collider other)
    {
        if (!QwestTriggers.IsPlayer(other))
            return;
        var task = Task;
        GameEventManager.Instance.Event.PointReachedEvent(Transform.Position, task);
        Task = null;
        PoolManager.Instance.ReturnToPool(this);
    }
}
