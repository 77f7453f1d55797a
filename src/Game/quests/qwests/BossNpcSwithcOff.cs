using Engine.Objects;
using Game.Enemy;

namespace Game.Quests;

/// <summary>
/// On the boss: the boss exists only while "Kill the boss" waits at its collect task, and the
/// boss going away dead moves that quest on to the task after it.
/// </summary>
public class BossNpcSwithcOff : Component
{
    public const string questName = "Kill the boss";

    /// <summary>Kept with the boss's data; the status is looked up on the object.</summary>
    public HumanoidStatusNPC? humanoidStatusNpc;

    protected override void OnEnable()
    {
        if (BossTask() == null)
            SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        var status = GetComponent<HumanoidStatusNPC>() ?? GetComponentInParent<HumanoidStatusNPC>();
        if (status == null || status.Health.Current > 0f)
            return;
        var quest = GameEventManager.Current?.IsCurrentQuestActive(questName);
        var task = quest?.GetCurrentTask();
        if (task != null)
            quest!.MoveToTask(task.NextTask);
    }

    private static CollectItemsTask? BossTask() =>
        GameEventManager.Current?.IsCurrentQuestActive(questName)?.GetCurrentTask() as CollectItemsTask;
}
