using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.PickUps;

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
        var items = searchGo.AddComponent<SearchProcessing>();
        items.process = new SearchProcess<QuestPickUp>(pickUp => pickUp.type == PickupType)
        {
            countMarks = MarksCount,
            markType = MarksTypePickUp,
        };
        items.Init();
        var carriers = searchGo.AddComponent<SearchProcessing>();
        carriers.process = new SearchProcess<HumanoidStatusNPC>(npc => npc.Faction == TargetFaction)
        {
            countMarks = MarksCount,
            markType = MarksTypeNPC,
        };
        carriers.Init();
        base.TaskStart();
        itemsCollected = 0;
    }

    /// <summary>A member of the faction died, whoever killed it: an item of the kind drops by the body.</summary>
    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        if (npcFaction != TargetFaction)
            return;
        var hub = GameEventManager.Require();
        var template = hub.questPickUps.FirstOrDefault(pickUp => pickUp.IsAlive() && pickUp.type == PickupType);
        if (template == null)
        {
            Log.Error("CollectItemsTask of the quest '{0}': the hub has no quest pick-up of the kind {1}.", CurrentQwest?.Name, PickupType);
            return;
        }
        var pool = PoolManager.Require();
        var item = pool.GetFromPool(template);
        pool.AddBeforeReturnEvent(item, _ => item.DeInit());
        item.Transform.SetParent(hub.Transform);
        item.RelatedTask = this;
        var spread = GameRandom.InsideUnitCircle;
        item.Transform.Position = position + new Vector3(spread.X, 1f, spread.Y);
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
        LocalizationManager.Format("task_status_collected", base.TaskStatus(), itemsCollected, InitialCountToCollect);

    public override void Finished()
    {
        SceneObject.Destroy(searchGo);
        searchGo = null;
        base.Finished();
    }
}
