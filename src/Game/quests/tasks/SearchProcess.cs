using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// The nearest-target search behind a task's screen marks: each pass takes the pooled objects in
/// use that carry a T, nearest to the player first, and gives the first <see cref="countMarks"/>
/// that pass <see cref="Condition"/> a mark each; marks left over point at nothing.
/// </summary>
public sealed class SearchProcess<T> : ISeachProcess where T : Component
{
    public const int C_ARRAY_SIZE = 200;

    public int countMarks = 10;

    public string markType = "Kill";

    public Predicate<T> Condition;

    private T[] m_Founded = Array.Empty<T>();
    private readonly List<MarkContainer> containersMarks = new();
    private DistanceComparer<T>? comparer;

    public SearchProcess()
        : this(_ => true)
    {
    }

    public SearchProcess(Predicate<T> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The marks this search owns.</summary>
    public IReadOnlyList<MarkContainer> Marks => containersMarks;

    public void Initialize()
    {
        comparer = new DistanceComparer<T>();
        m_Founded = new T[C_ARRAY_SIZE];
        containersMarks.Clear();
        var marks = UIMarkManager.Instance;
        if (marks == null)
            return;
        for (var i = 0; i < countMarks; i++)
        {
            // The manager wants a target to start with; the mark points at nothing until a pass.
            var container = marks.AddDinamicMark(marks.Transform, markType);
            if (container == null)
                break;
            container.Target = null;
            containersMarks.Add(container);
        }
    }

    public void Processing()
    {
        if (comparer == null)
            Initialize();
        var found = PoolManager.Require().GetItemInUse(m_Founded);
        var marked = 0;
        if (found > 0)
        {
            comparer!.playerPosition = PlayerInteractionsManager.Instance?.GetPlayerPosition() ?? default;
            Array.Sort(m_Founded, 0, found, comparer);
            for (var i = 0; i < found && marked < containersMarks.Count; i++)
            {
                var candidate = m_Founded[i];
                if (candidate.IsAlive() && Condition(candidate))
                    containersMarks[marked++].Target = candidate.Transform;
            }
        }
        for (var i = marked; i < containersMarks.Count; i++)
            containersMarks[i].Target = null;
        Array.Clear(m_Founded, 0, found);
    }

    public void Release()
    {
        var marks = UIMarkManager.Instance;
        if (marks != null)
        {
            foreach (var container in containersMarks)
                marks.RemoveDinamicMarks(container);
        }
        containersMarks.Clear();
    }
}
