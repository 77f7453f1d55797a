using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The pooled target point of a reach-point task: the player walking into its trigger reports the
/// point reached to the hub, and the point goes back to the pool. The point of a quest that waits
/// behind a running timed quest stays.
/// </summary>
public class QwestPoint : Component, ITriggerEnterHandler
{
    /// <summary>The task this point belongs to.</summary>
    public BaseTask? Task;

    public void OnTriggerEnter(Collider other)
    {
        if (!QwestTriggers.IsPlayer(other))
            return;
        var hub = GameEventManager.Require();
        var task = Task;
        // While a timed quest runs no other quest hears the point, so it stays for later.
        if (hub.CurrentTimeQwest != null && task != null && hub.CurrentTimeQwest.GetCurrentTask() != task)
            return;
        hub.Event.PointReachedEvent(Transform.Position, task);
        Task = null;
        PoolManager.Require().ReturnToPool(this);
    }
}
