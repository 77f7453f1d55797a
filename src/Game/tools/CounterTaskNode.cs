using Game.Quests;

namespace Game.Tools;

public class CounterTaskNode : TaskNode
{
    public int Counts;

    /// <summary>The task the quest goes back to until the count is reached.</summary>
    public TaskNode? ReturnTask;

    public override BaseTask ToPo() => ToPoBase(new CounterTask { TaskChecksCount = Counts });

    public override void ProceedTaskLinks(BaseTask task, IReadOnlyList<BaseTask> tasks, IReadOnlyList<TaskNode> nodes)
    {
        base.ProceedTaskLinks(task, tasks, nodes);
        ((CounterTask)task).ReturnTask = GetBaseTask(ReturnTask, tasks, nodes, this);
    }
}
