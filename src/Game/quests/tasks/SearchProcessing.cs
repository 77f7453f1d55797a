using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// Drives a task's mark search: after <see cref="Init"/> it runs the search every
/// <see cref="SearchPeriod"/> seconds in the physics step and releases it when destroyed.
/// </summary>
public class SearchProcessing : Component
{
    public const float SearchPeriod = 0.3f;

    public ISeachProcess? process;

    private SlowUpdateProc? updateProcess;
    private bool isInit;

    /// <summary>Called by the task that created the component, once <see cref="process"/> is set.</summary>
    public void Init()
    {
        if (isInit || process == null)
            return;
        isInit = true;
        process.Initialize();
        updateProcess = new SlowUpdateProc(process.Processing, SearchPeriod);
    }

    protected override void FixedUpdate() => updateProcess?.ProceedOnFixedUpdate();

    protected override void OnDestroy()
    {
        if (isInit)
            process?.Release();
    }
}
