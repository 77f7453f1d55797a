using Engine.Objects;

namespace Game.Quests;

/// <summary>A skull in the city shown exactly while the quest named <see cref="questName"/> runs, checked at every task start.</summary>
public class SkullQuest : Component
{
    public string questName = string.Empty;

    public SceneObject? Skull;

    private GameEventManager? hub;

    protected override void Start()
    {
        hub = GameEventManager.Current;
        if (hub != null)
            hub.onNewTaskTrigger += IfQuestIsActive;
        Skull?.SetActive(false);
    }

    public void IfQuestIsActive()
    {
        if (Skull.IsAlive() && hub.IsAlive())
            Skull.SetActive(hub.IsCurrentQuestActive(questName) != null);
    }

    protected override void OnDestroy()
    {
        if (hub != null)
            hub.onNewTaskTrigger -= IfQuestIsActive;
    }
}
