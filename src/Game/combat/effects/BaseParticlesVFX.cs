/*
 * The inherited timing drives this: StartEffect leads to Play on each listed system, and
 * StopEffect, called directly or by the timer, leads to Stop.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>A timed effect that plays its particle systems while it runs.</summary>
public class BaseParticlesVFX : BaseFX
{
    public bool DebugLog_BaseParticlesVFX;
    public ParticleSystem?[] ParticleEffects = Array.Empty<ParticleSystem?>();

    public override void ActivateFX()
    {
        if (DebugLog_BaseParticlesVFX)
            Engine.Logging.Log.Info("{0}: particles on", SceneObject.Name);
        foreach (var system in ParticleEffects)
        {
            // Tests IsDestroyed because a particle system's own IsAlive tells whether it has
            // particles, not whether it exists.
            if (system is { IsDestroyed: false } live)
                live.Play();
        }
    }

    public override void DeactivateFX()
    {
        foreach (var system in ParticleEffects)
        {
            if (system is { IsDestroyed: false } live)
                live.Stop();
        }
    }
}
