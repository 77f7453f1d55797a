using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// One step of a quest, read from the quest list. A task hears the hub's events only while it is
/// the current task of an active quest; the event hooks do nothing here, and each task kind
/// overrides the ones it needs and moves its quest on with <see cref="Qwest.MoveToTask"/>
/// (to <see cref="NextTask"/> on success, to <see cref="PrevTask"/> on failure).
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

    // The point this task placed, until it goes back to the pool.
    private Component? placedPoint;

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

    /// <summary>The task becomes current: its start dialog, then the hub's listeners hear that a task started.</summary>
    public virtual void TaskStart()
    {
        if (GameManager.ShowDebugs)
            Log.Info("DialogData {0}", DialogData);
        StartDialog(DialogData);
        GameEventManager.Require().OnStartTaskEvent();
    }

    /// <summary>Binds the task to its quest when the quest starts.</summary>
    public virtual void Init(Qwest qwest) => CurrentQwest = qwest;

    /// <summary>The task ends, because its quest moves on or fails: its end dialog, and it points at nothing.</summary>
    public virtual void Finished()
    {
        StartDialog(EndDialogData);
        Target = null;
    }

    /// <summary>Shows a dialog text longer than <see cref="Qwest.MinCharDialogLength"/> characters.</summary>
    public void StartDialog(string? dialog)
    {
        if (!QwestDialogs.IsShown(dialog))
            return;
        if (GameManager.ShowDebugs)
            Log.Info("{0}", dialog!);
        QwestDialogs.Start(dialog);
    }

    /// <summary>The task's line in the quest panel.</summary>
    public virtual string TaskStatus() => LocalizationManager.Text(TaskText);

    /// <summary>
    /// Takes a point from the pool, parents it under the hub at <paramref name="position"/>, makes
    /// it the target and hands it to this task through <paramref name="setTask"/>. When it goes
    /// back, the task stops pointing at it and lets it go.
    /// </summary>
    protected T? PlacePoint<T>(T? template, Vector3 position, Action<T, BaseTask?> setTask) where T : Component
    {
        var hub = GameEventManager.Require();
        if (!template.IsAlive())
        {
            Log.Error("{0} of the quest '{1}': the hub has no {2} template, so no point is placed.",
                GetType().Name, CurrentQwest?.Name, typeof(T).Name);
            return null;
        }
        var pool = PoolManager.Require();
        var point = pool.GetFromPool(template);
        pool.AddBeforeReturnEvent(point, _ =>
        {
            // A fallback to this task may already point at a newer point.
            if (Target == point.Transform)
                Target = null;
            if (placedPoint != point)
                return;
            setTask(point, null);
            placedPoint = null;
        });
        point.Transform.SetParent(hub.Transform);
        point.Transform.Position = position;
        Target = point.Transform;
        setTask(point, this);
        placedPoint = point;
        return point;
    }

    /// <summary>Sends the point this task placed back to the pool, if it is still out.</summary>
    protected void ReturnPoint()
    {
        var held = placedPoint;
        placedPoint = null;
        if (held.IsAlive())
            PoolManager.Require().ReturnToPool(held);
    }

    /// <summary>Lets go of the placed point, which goes back to the pool by itself.</summary>
    protected void ForgetPoint() => placedPoint = null;

    /// <summary>Moves the own quest on; a task that was never bound to a quest does nothing.</summary>
    protected void MoveTo(BaseTask? task) => CurrentQwest?.MoveToTask(task);

    /// <summary>
    /// Points the arrow and the marks at something of the world that the task is about (a foe a
    /// world script brought for it); the task's end forgets it.
    /// </summary>
    public void PointAt(Transform? target) => Target = target;

    /// <summary>What the arrow and the marks point at; null when none.</summary>
    public virtual Transform? TaskTarget() => Target;
}
