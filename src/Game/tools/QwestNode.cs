using Engine.Objects;
using Game.MiniMap;
using Game.Quests;

namespace Game.Tools;

/// <summary>
/// A quest as designers lay it out: its task nodes are its children, in order, and quest nodes
/// nested deeper are its follow-up quests (walked by <see cref="QwestMaker"/>).
/// </summary>
public class QwestNode : Component
{
    public string QwestTitle = string.Empty;

    public UniversalReward Rewards = new();

    public bool ShowQwestCompletePanel;

    public float TimerValue;

    public bool RepeatableQuest;

    /// <summary>One of the hub's map marks; its sibling index becomes the quest's mark id.</summary>
    public MarkForMiniMap? MMMark;

    public string StartDialog = string.Empty;

    public string EndDialog = string.Empty;

    /// <summary>Where the quest starts; this node when unset.</summary>
    public Transform? StartPosition;

    public float AdditionalPointRadius;

    public bool IsDebug;

    /// <summary>
    /// Builds the quest with its tasks in child order, the first one current. The tasks are linked
    /// by the nodes' explicit links only; a quest whose nodes set no link at all runs its tasks in
    /// child order, each falling back to the one before.
    /// </summary>
    public Qwest ToPo()
    {
        var nodes = new List<TaskNode>();
        var tasks = new List<BaseTask>();
        foreach (var child in Transform.Children)
        {
            var node = child.GetComponent<TaskNode>();
            if (node == null)
                continue;
            nodes.Add(node);
            tasks.Add(node.ToPo());
        }
        var hasExplicitLinks = nodes.Any(node => node.NextTask.IsAlive() || node.PrevTask.IsAlive()
            || (node is CounterTaskNode counter && counter.ReturnTask.IsAlive()));
        for (var i = 0; i < nodes.Count; i++)
        {
            if (hasExplicitLinks)
            {
                nodes[i].ProceedTaskLinks(tasks[i], tasks, nodes);
                continue;
            }
            tasks[i].PrevTask = i > 0 ? tasks[i - 1] : null;
            tasks[i].NextTask = i + 1 < tasks.Count ? tasks[i + 1] : null;
        }
        return new Qwest(tasks.ToArray())
        {
            QwestTitle = QwestTitle,
            Rewards = Rewards,
            ShowQwestCompletePanel = ShowQwestCompletePanel,
            TimerValue = TimerValue,
            RepeatableQuest = RepeatableQuest,
            MMMarkId = MMMark.IsAlive() ? MMMark.Transform.GetSiblingIndex() : -1,
            StartDialog = StartDialog,
            EndDialog = EndDialog,
            StartPosition = StartPosition.IsAlive() ? StartPosition.Position : Transform.Position,
            AdditionalStartPointRadius = AdditionalPointRadius,
        };
    }
}
