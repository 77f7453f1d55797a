using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.Frontend;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// A titled chain of tasks read from the quest list, started at its start point and run by the
/// event hub: it binds its tasks, starts its countdown, runs the tasks one after another and, after
/// the last one, pays its reward and is resolved by the hub.
/// </summary>
[StoredRecord]
public class Qwest
{
    /// <summary>A dialog text must be longer than this to be shown.</summary>
    public static int MinCharDialogLength = 2;

    /// <summary>Unique key of the quest; stored in "QwestStatus" when done.</summary>
    public string Name = string.Empty;

    /// <summary>Shown in the HUD log and the quest panels.</summary>
    public string QwestTitle = string.Empty;

    public UniversalReward Rewards = new();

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

    /// <summary>
    /// The quest starts: its start dialog, every task bound to it, the countdown of a timed quest,
    /// the start line in the HUD log, then the first task starts.
    /// </summary>
    public void Init()
    {
        if (GameManager.ShowDebugs)
            Log.Info("StartDialog {0}", StartDialog);
        StartSelectedDialog(StartDialog);
        foreach (var task in TasksList)
            task?.Init(this);
        if (TimerValue > 0f)
            QwestTimerManager.Find(this)?.StartCountdown(TimerValue, this);
        QwestLog.Write(MessageType.QuestStart, QwestTitle);
        currentTask = TasksList.Length > 0 ? TasksList[0] : null;
        currentTask?.TaskStart();
    }

    /// <summary>
    /// Ends the current task and starts <paramref name="task"/> (adding its extra time to a running
    /// countdown); with null the quest is complete: end dialog, log line, countdown stopped, reward
    /// paid, complete panel when asked, and the hub resolves it.
    /// </summary>
    public void MoveToTask(BaseTask? task)
    {
        currentTask?.Finished();
        if (task != null)
        {
            currentTask = task;
            if (IsTimeQwest && task.AdditionalTimer > 0f)
            {
                QwestTimerManager.Find(this)?.AddAdditionalTime(task.AdditionalTimer);
                QwestLog.Write(MessageType.AddQuestTime, ((int)task.AdditionalTimer).ToString(CultureInfo.InvariantCulture));
            }
            task.TaskStart();
            GameEventManager.Require().RefreshQwestArrow();
            return;
        }

        StartSelectedDialog(EndDialog);
        QwestLog.Write(MessageType.QuestFinished, QwestTitle);
        Game.Cameras.EffectManager.Nod();
        if (IsTimeQwest)
            QwestTimerManager.Find(this)?.EndCountdown();
        Rewards ??= new UniversalReward();
        // The reward and the quest's done mark in one save: a kill keeps both or neither.
        BaseProfile.SaveTogether(() =>
        {
            Rewards.GiveReward();
            if (ShowQwestCompletePanel)
                QwestCompletePanel.Find(this)?.ShowCompletedQwestInfo("quest_complete", Rewards);
            GameEventManager.Require().QwestResolved(this);
        });
    }

    /// <summary>The task running now, or null.</summary>
    public BaseTask? GetCurrentTask() => currentTask;

    /// <summary>The current task's target, or null without a current task.</summary>
    public Transform? GetQwestTarget() => currentTask?.TaskTarget();

    /// <summary>The title and the current task's status, as the quest panel shows it.</summary>
    public string GetQwestStatus() => LocalizationManager.Text(QwestTitle) + ": " + currentTask?.TaskStatus();

    /// <summary>Shows a dialog text longer than <see cref="MinCharDialogLength"/> characters.</summary>
    public void StartSelectedDialog(string? dialog) => QwestDialogs.Start(dialog);
}
