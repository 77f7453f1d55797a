using Engine.Objects;
using Engine.Timing;

namespace Game.Weapons;

/// <summary>
/// Base of timed visual effects (combo buffs, effect areas). A start runs the effect for
/// <see cref="EffectDuration"/> seconds (0: until stopped); with <see cref="StackableDuration"/>
/// every start adds a further duration to the running one. Derived effects show and hide their
/// visuals in <see cref="ActivateFX"/> and <see cref="DeactivateFX"/>.
/// </summary>
public class BaseFX : Component
{
    public bool DebugLog;

    /// <summary>Seconds; 0 runs until stopped.</summary>
    public float EffectDuration;

    public bool StackableDuration;

    protected float activationTime;
    protected bool effectIsActive;

    /// <summary>Game time to stop at; 0 = none.</summary>
    protected float timeToStop;

    protected int currStacks;

    public bool IsActive => effectIsActive;

    /// <summary>Game time the running effect stops at; 0 = none.</summary>
    public float TimeToStop => timeToStop;

    protected override void FixedUpdate()
    {
        if (effectIsActive)
            CheckAutoStop();
    }

    /// <summary>Stops a timed effect whose time has come.</summary>
    public void CheckAutoStop()
    {
        if (EffectDuration != 0f && timeToStop != 0f && Time.SinceStart >= timeToStop)
            StopEffect();
    }

    public virtual void StartEffect()
    {
        effectIsActive = true;
        activationTime = Time.SinceStart;
        if (timeToStop == 0f)
            timeToStop = Time.SinceStart;
        timeToStop = (StackableDuration ? timeToStop : Time.SinceStart) + EffectDuration;
        if (DebugLog)
            Engine.Logging.Log.Info("{0}: effect started until {1}", SceneObject.Name, timeToStop);
        ActivateFX();
    }

    public virtual void StopEffect()
    {
        effectIsActive = false;
        timeToStop = 0f;
        DeactivateFX();
    }

    /// <summary>Shows the effect's visuals; nothing in the base.</summary>
    public virtual void ActivateFX()
    {
    }

    /// <summary>Hides the effect's visuals; nothing in the base.</summary>
    public virtual void DeactivateFX()
    {
    }
}
