using Engine.Objects;
using Engine.Timing;

namespace Game.Weapons;

/// <summary>
/// Base of timed buffs: each start adds a stack (up to <see cref="MaxStacks"/>) and runs the buff
/// for <see cref="EffectDuration"/> seconds (0: until stopped); with <see cref="StackableDuration"/>
/// each start moves the end one duration later, else it restarts the duration. Stopping clears
/// every stack. Derived buffs apply and undo their effect per stack.
/// </summary>
public class BaseBuff : Component
{
    public bool DebugLog;
    public int MaxStacks = 1;

    /// <summary>Seconds; 0 never stops by itself.</summary>
    public float EffectDuration = 5f;

    public bool StackableDuration;

    /// <summary>The visual that runs with the buff; optional.</summary>
    public BaseFX? VFX;

    protected bool effectIsActive;

    /// <summary>Game time to stop at; 0 = none.</summary>
    protected float timeToStop;

    protected int currStacks;

    public bool IsActive => effectIsActive;

    public int CurrentStacks => currStacks;

    public float TimeToStop => timeToStop;

    protected override void Start()
    {
        if (VFX.IsAlive())
        {
            VFX.EffectDuration = EffectDuration;
            VFX.StackableDuration = StackableDuration;
        }
    }

    protected override void FixedUpdate()
    {
        if (effectIsActive && EffectDuration != 0f && timeToStop != 0f && Time.SinceStart >= timeToStop)
            StopEffect();
    }

    public virtual void StartEffect()
    {
        if (currStacks < MaxStacks)
        {
            currStacks++;
            AddStackEffect();
        }
        effectIsActive = true;
        if (timeToStop == 0f)
            timeToStop = Time.SinceStart;
        timeToStop = (StackableDuration ? timeToStop : Time.SinceStart) + EffectDuration;
        if (DebugLog)
            Engine.Logging.Log.Info("{0}: {1} stacks until {2}", SceneObject.Name, currStacks, timeToStop);
        if (VFX.IsAlive())
            VFX.StartEffect();
    }

    public virtual void StopEffect()
    {
        currStacks = 0;
        ClearStacksEffects();
        effectIsActive = false;
        timeToStop = 0f;
        if (VFX.IsAlive())
            VFX.StopEffect();
    }

    /// <summary>Applies the effect at the level of <see cref="currStacks"/>; nothing in the base.</summary>
    protected virtual void AddStackEffect()
    {
    }

    /// <summary>Undoes every stack; nothing in the base.</summary>
    protected virtual void ClearStacksEffects()
    {
    }
}
