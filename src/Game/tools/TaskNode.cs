using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tools;

/// <summary>
/// A task of a quest as designers lay it out: a child of a <see cref="QwestNode"/>, in the order
/// the tasks come. <see cref="ToPo"/> builds the task record; <see cref="ProceedTaskLinks"/> then
/// gives it the tasks built from the explicit links.
/// </summary>
public class TaskNode : Component
{
    public string TaskText = string.Empty;

    /// <summary>The task to fall back to; unset leaves the built task without one (see <see cref="QwestNode.ToPo"/>).</summary>
    public TaskNode? PrevTask;

    /// <summary>The task that follows on success; unset ends the quest (see <see cref="QwestNode.ToPo"/>).</summary>
    public TaskNode? NextTask;

    public float AdditionalTimer;

    public string DialogData = string.Empty;

    public string EndDialogData = string.Empty;

    public bool IsDebug;

    /// <summary>The task this node builds.</summary>
    public virtual BaseTask ToPo() => ToPoBase(new BaseTask());

    /// <summary>Sets the built task's links to the tasks built from the explicit links of this node.</summary>
    public virtual void ProceedTaskLinks(BaseTask task, IReadOnlyList<BaseTask> tasks, IReadOnlyList<TaskNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.NextTask = GetBaseTask(NextTask, tasks, nodes, this);
        task.PrevTask = GetBaseTask(PrevTask, tasks, nodes, this);
    }

    /// <summary>The task built from <paramref name="node"/>; null for no node. A node outside the quest throws.</summary>
    public static BaseTask? GetBaseTask(TaskNode? node, IReadOnlyList<BaseTask> tasks, IReadOnlyList<TaskNode> nodes, TaskNode owner)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(owner);
        if (!node.IsAlive())
            return null;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i], node))
                return tasks[i];
        }
        throw new InvalidOperationException(string.Format(
            "TaskNode-Task corresponding failed {4}->{0}({1})-{2}({3}) ",
            owner.SceneObject.Name, RuntimeHelpers.GetHashCode(owner), node.SceneObject.Name, RuntimeHelpers.GetHashCode(node),
            owner.Transform.Parent?.Name ?? string.Empty));
    }

    /// <summary>Copies the fields every task has onto the built task.</summary>
    protected T ToPoBase<T>(T task) where T : BaseTask
    {
        if (GameManager.ShowDebugs)
            Log.Info("{0}", TaskText);
        task.TaskText = TaskText;
        task.DialogData = DialogData;
        task.EndDialogData = EndDialogData;
        task.AdditionalTimer = AdditionalTimer;
        return task;
    }

    /// <summary>The world position of <paramref name="point"/>, or of this node when unset.</summary>
    protected System.Numerics.Vector3 PositionOf(Transform? point) => point.IsAlive() ? point.Position : Transform.Position;
}
