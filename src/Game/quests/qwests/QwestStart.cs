using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The pooled start point of an available quest, placed by the hub at the quest's start position.
/// The player walking into its trigger starts the quest, and a started quest's point goes back to
/// the pool. Nothing starts while a timed quest runs.
/// </summary>
public class QwestStart : Component, ITriggerEnterHandler
{
    /// <summary>The quest this point starts; cleared when the point goes back to the pool.</summary>
    public Qwest? Qwest;

    /// <summary>
    /// Game time before which the player's entry is ignored: a point put back around a player who
    /// just gave its quest up would start it again at once.
    /// </summary>
    public float IgnoreEntriesUntil = float.NegativeInfinity;

    public void OnTriggerEnter(Collider other)
    {
        if (Qwest == null || !QwestTriggers.IsPlayer(other) || Engine.Timing.Time.SinceStart < IgnoreEntriesUntil)
            return;
        var hub = GameEventManager.Require();
        if (hub.TimeQwestActive)
            return;
        if (hub.StartQwest(Qwest))
            PoolManager.Require().ReturnToPool(this);
    }
}
