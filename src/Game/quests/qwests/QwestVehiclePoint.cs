using Engine.Objects;
using Engine.Physics;
using Game.Character;

namespace Game.Quests;

/// <summary>
/// The pooled target point of a vehicle task: reached while the player drives, it reports the
/// driven vehicle to the hub. It stays where it is; its task returns it to the pool.
/// </summary>
public class QwestVehiclePoint : Component, ITriggerEnterHandler
{
    /// <summary>The task this point belongs to.</summary>
    public BaseTask? Task;

    /// <summary>Sets the radius of the point's sphere trigger, when it has one.</summary>
    public void SetRadius(float triggerRadius)
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null)
            sphere.Radius = triggerRadius;
    }

    public void OnTriggerEnter(Collider other)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions == null || !interactions.IsDrivingAVehicle || !QwestTriggers.IsPlayerOrDrivenVehicle(other))
            return;
        GameEventManager.Require().Event.PointReachedByVehicleEvent(Transform.Position, Task, interactions.LastDrivableVehicle);
    }
}
