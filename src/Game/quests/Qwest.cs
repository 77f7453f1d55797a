using System.Numerics;
using Engine.Objects;
using Game.GlobalComponent;
using Game.MiniMap;

namespace Game.Quests;

/// <summary>
/// A titled chain of tasks read from the quest list, started at its start point and run by the
/// event hub. So far a quest binds its tasks, runs them one after another and is resolved by the
/// hub after its last one; dialogs, the countdown, the log lines and the reward are not given yet.
/// </summary>
[StoredRecord]
public class Qwest
{
    /// <summary>Unique key of the quest; stored in "QwestStatus" when done.</summary>
    public string Name = string.Empty;

    /// <summary>Shown in the HUD log and the quest panels.</summary>
    public string QwestTitle = string.Empty;

    /// <summary>Show the complete panel on success.</summary>
    public bool ShowQwestCompletePanel;

    /// <summary>Seconds of the countdown; above 0 makes a timed quest.</summary>
    public float TimerValue;

    /// <summary>Never stored as done; offered again after success.</summary>
    public bool RepeatableQuest;

    /// <summary>Index of the quest's mark among the hub's map mark list; -1 for none.</summary>
    public int MMMarkId = -1;

    /// <summary>The map mark found by <see cref="MMMarkId"/>, filled at run time.</summary>
    public MarkForMiniMap? MarkForMiniMap;

    /// <summary>The tasks; the first one starts the quest.</summary>
    public BaseTask[] TasksList = Array.Empty<BaseTask>();

    /// <summary>The quest that must be done before this one is offered; null for a root quest.</summary>
    public Qwest? ParentQwest;

    /// <summary>Follow-up quests offered when this one is done.</summary>
    public List<Qwest> QwestTree = new();

    /// <summary>Where the start point and the map mark stand.</summary>
    public Vector3 StartPosition;

    /// <summary>The start point's local scale is this + 1 on every axis.</summary>
    public float AdditionalStartPointRadius;

    /// <summary>Dialog shown when the quest starts.</summary>
    public string StartDialog = string.Empty;

    /// <summary>Dialog shown when the quest completes.</summary>
    public string EndDialog = string.Empty;

    private BaseTask? currentTask;

    public Qwest()
    {
    }

    public Qwest(BaseTask[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        TasksList = tasks;
        currentTask = tasks.Length > 0 ? tasks[0] : null;
    }

    /// <summary>True for a quest with a countdown.</summary>
    public bool IsTimeQwest => TimerValue > 0f;

    /// <summary>The quest starts: every task is bound to it and the first one starts.</summary>
    public void Init()
    {
        foreach (var task in TasksList)
            task?.Init(this);
        currentTask = TasksList.Length > 0 ? TasksList[0] : null;
        currentTask?.TaskStart();
    }

    /// <summary>
    /// Ends the current task and starts <paramref name="task"/>; with null the quest is complete and
    /// the hub resolves it.
    /// </summary>
    public void MoveToTask(BaseTask? task)
    {
        currentTask?.Finished();
        if (task != null)
        {
            currentTask = task;
            task.TaskStart();
            GameEventManager.Instance.RefreshQwestArrow();
            return;
        }
        GameEventManager.Instance.QwestResolved(this);
    }

    /// <summary>The task running now, or null.</summary>
    public BaseTask? GetCurrentTask() => currentTask;

    /// <summary>The current task's target, or null without a current task.</summary>
    public Transform? GetQwestTarget() => currentTask?.TaskTarget();
}
