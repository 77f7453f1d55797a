/*
 * Plays and stops a set of particle systems on cue: Start silences them, then calls
 * SetTriggerEvent, where a subclass hooks StartVFX and StopVFX to its event; OnDestroy unhooks and
 * silences them.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>Particle systems played and stopped by a game event that a derived class listens to.</summary>
public class TriggerableVFX : Component
{
    public bool ShowDebug;
    public ParticleSystem?[] ParticleSystems = Array.Empty<ParticleSystem?>();

    protected override void Start()
    {
        // Stopping comes first, so effects an override starts while subscribing are not cut off.
        StopVFX();
        SetTriggerEvent();
    }

    protected override void OnDestroy()
    {
        UnsetTriggerEvent();
        StopVFX();
    }

    public void StartVFX()
    {
        if (GameManager.ShowDebugs)
            Log.Info("We are starting..");
        foreach (var system in ParticleSystems)
        {
            if (system is { IsDestroyed: false } live)
                live.Play();
        }
    }

    public void StopVFX()
    {
        if (GameManager.ShowDebugs)
            Log.Info("Stop this shit!");
        foreach (var system in ParticleSystems)
        {
            if (system is { IsDestroyed: false } live)
                live.Stop();
        }
    }

    public virtual void SetTriggerEvent()
    {
    }

    /// <summary>
    /// Overrides remove the same handlers SetTriggerEvent added; otherwise the event source would
    /// keep calling this component after its destruction.
    /// </summary>
    public virtual void UnsetTriggerEvent()
    {
    }
}
