using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// A loop counter: it sends the quest back to <see cref="ReturnTask"/> <see cref="TaskChecksCount"/>
/// − 1 times and lets it through to <see cref="BaseTask.NextTask"/> the next time.
/// </summary>
[StoredRecord]
public class CounterTask : BaseTask
{
    public int TaskChecksCount;

    public BaseTask? ReturnTask;

    private int checkedCount;

    /// <summary>How often the quest has passed the counter since it started.</summary>
    public int CheckedCount => checkedCount;

    public override void Init(Qwest qwest)
    {
        base.Init(qwest);
        checkedCount = 0;
    }

    public override void TaskStart()
    {
        checkedCount++;
        if (checkedCount >= TaskChecksCount)
        {
            MoveTo(NextTask);
            return;
        }
        base.TaskStart();
        MoveTo(ReturnTask);
    }
}
