using Game.Frontend;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.PickUps;

/// <summary>A quest item: reported to the quest hub with the task it belongs to.</summary>
public class QuestPickUp : PickUp, IInitable
{
    public const float QuestItemSpawnY = 1f;

    public QwestPickupType type;
    public BaseTask? RelatedTask;

    public override void TakePickUp()
    {
        Hud(MessageType.QuestItem, KindNames.QuestPickup(type));
        GameEventManager.Require().Event.PickedQwestItemEvent(Transform.Position, type, RelatedTask);
        base.TakePickUp();
    }

    public void Init()
    {
    }

    /// <summary>Forgets the task when the item goes back to the pool.</summary>
    public void DeInit() => RelatedTask = null;
}
