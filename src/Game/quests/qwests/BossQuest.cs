/*
 * Listens to the hub's new-task signal from Start until OnDestroy, and at each signal switches the
 * respawner on if the named quest is active and its current task is a CollectItemsTask.
 */
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>Spawns the boss through its respawner when the quest named <see cref="questName"/> reaches a collect task.</summary>
public class BossQuest : Component
{
    public string questName = string.Empty;

    public ObjectRespawner? BossRespawner;

    private GameEventManager? hub;

    protected override void Start()
    {
        hub = GameEventManager.Current;
        if (hub != null)
            hub.onNewTaskTrigger += IfQuestIsActive;
    }

    public void IfQuestIsActive()
    {
        if (!hub.IsAlive() || !BossRespawner.IsAlive())
            return;
        if (hub.IsCurrentQuestActive(questName)?.GetCurrentTask() is CollectItemsTask)
            BossRespawner.SetControlledObjectActive(true);
    }

    protected override void OnDestroy()
    {
        // Uses the kept reference, so the handler comes off the same hub that Start added it to.
        if (hub != null)
            hub.onNewTaskTrigger -= IfQuestIsActive;
    }
}
