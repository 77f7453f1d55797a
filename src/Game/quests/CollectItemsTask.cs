using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// Collect a number of quest items of one kind that the members of a faction drop when they die;
/// the player's death loses what was collected and falls back to <see cref="BaseTask.PrevTask"/>.
/// </summary>
[StoredRecord]
public class CollectItemsTask : BaseTask
{
    public int InitialCountToCollect;

    public QwestPickupType PickupType;

    /// <summary>The faction whose members drop the items.</summary>
    public Faction TargetFaction;

    /// <summary>How many candidates the searches mark.</summary>
    public int MarksCount;

    public string MarksTypeNPC = string.Empty;

    public string MarksTypePickUp = string.Empty;

    private int itemsCollected;
    private SceneObject? searchGo;

    /// <summary>Items of the kind collected for this task so far.</summary>
    public int ItemsCollected => itemsCollected;

    public override void TaskStart()
    {
        searchGo = new SceneObject("SearchProcessing_" + GetType().Name);
        base.TaskStart();
        itemsCollected = 0;
    }

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        // The dropped item comes with the quest pick-ups of the shop's pick-up system.
    }

    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
        if (relatedTask != this || pickupType != PickupType)
            return;
        itemsCollected++;
        if (itemsCollected >= InitialCountToCollect)
            MoveTo(NextTask);
    }

    public override void PlayerDeadEvent(SuicideAchievment.DethType dethType)
    {
        itemsCollected = 0;
        MoveTo(PrevTask);
    }

    public override string TaskStatus() =>
        TaskText + "\nItem collected " + itemsCollected.ToString(CultureInfo.InvariantCulture) + "/"
        + InitialCountToCollect.ToString(CultureInfo.InvariantCulture);

    public override void Finished()
    {
        SceneObject.Destroy(searchGo);
        searchGo = null;
        base.Finished();
    }
}
