using Engine.Timing;

namespace Game.GlobalComponent;

/// <summary>
/// Runs a callback once per period from its owner's physics step. The owner calls
/// <see cref="ProceedOnFixedUpdate"/> in every step; the first call comes in the first step, and
/// the overshoot below zero is carried over so the calls do not drift. Runs in game time: paused
/// time has no physics steps.
/// </summary>
public sealed class SlowUpdateProc
{
    /// <summary>The throttled callback.</summary>
    public delegate void SlowUpdateDelegate();

    // Summing float step lengths leaves a few ulps of residue; without this slack a period that is a
    // whole number of steps would slip one step now and then.
    private const float DueTolerance = 1e-5f;

    private readonly SlowUpdateDelegate? slowUpdate;
    private float updateTime;
    private float updateCurrentTime;

    public SlowUpdateProc(SlowUpdateDelegate slowUpdate, float updateTime)
    {
        this.slowUpdate = slowUpdate;
        this.updateTime = updateTime;
    }

    /// <summary>The period in seconds; a change made inside the callback applies to the very next countdown.</summary>
    public float UpdateTime
    {
        get => updateTime;
        set => updateTime = value;
    }

    /// <summary>Inside the callback: the seconds since the previous call (the period plus the overshoot).</summary>
    public float DeltaTime => updateTime - updateCurrentTime;

    /// <summary>Called by the owner once per physics step.</summary>
    public void ProceedOnFixedUpdate()
    {
        if (updateCurrentTime <= DueTolerance)
        {
            if (slowUpdate == null)
                throw new InvalidOperationException("SlowUpdateProc came due without a callback to run.");
            slowUpdate();
            updateCurrentTime += updateTime;
        }
        updateCurrentTime -= Time.DeltaTime;
    }
}
