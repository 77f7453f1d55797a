using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// One step of a quest, read from the quest list. A task hears the hub's events only while it is
/// the current task of an active quest; the event hooks do nothing here, and each task kind
/// overrides the ones it needs and moves its quest on with <see cref="Qwest.MoveToTask"/>.
/// </summary>
[StoredRecord]
public class BaseTask : IEvent
{
    /// <summary>The task's line in the quest panel.</summary>
    public string TaskText = string.Empty;

    /// <summary>The task that follows on success; null ends the quest.</summary>
    public BaseTask? NextTask;

    /// <summary>The task to fall back to on failure.</summary>
    public BaseTask? PrevTask;

    /// <summary>Seconds added to a running quest countdown when this task starts.</summary>
    public float AdditionalTimer;

    /// <summary>Dialog shown when the task starts.</summary>
    public string DialogData = string.Empty;

    /// <summary>Dialog shown when the task finishes.</summary>
    public string EndDialogData = string.Empty;

    /// <summary>What the arrow and the marks point at; null when none.</summary>
    protected Transform? Target;

    /// <summary>The quest the task belongs to, bound by <see cref="Init"/>.</summary>
    protected Qwest? CurrentQwest;

    public virtual void PlayerDeadEvent(SuicideAchievment.DethType dethType)
    {
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
    }

    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    public virtual void GetLevelEvent(int level)
    {
    }

    public virtual void GetShopEvent()
    {
    }

    public virtual void BuyItemEvent(GameItem item)
    {
    }

    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }

    /// <summary>The task becomes current: tells the hub's listeners that a task started.</summary>
    public virtual void TaskStart()
    {
        GameEventManager.Instance.OnStartTaskEvent();
    }

    /// <summary>Binds the task to its quest when the quest starts.</summary>
    public virtual void Init(Qwest qwest) => CurrentQwest = qwest;

    /// <summary>The task ends, because its quest moves on or fails.</summary>
    public virtual void Finished() => Target = null;

    /// <summary>The task's line in the quest panel.</summary>
    public virtual string TaskStatus() => TaskText;

    /// <summary>What the arrow and the marks point at; null when none.</summary>
    public virtual Transform? TaskTarget() => Target;
}
