using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The visual of a combo buff: its looping particles while it runs and a one-shot burst when it starts.</summary>
public class BaseComboVFX : BaseParticlesVFX
{
    public bool DebugLog_BaseComboVFX;
    public ParticleSystem?[] OneshotParticles = Array.Empty<ParticleSystem?>();

    public BaseComboVFX() => EffectDuration = 5f;

    public override void ActivateFX()
    {
        base.ActivateFX();
        foreach (var system in OneshotParticles)
        {
            if (system is { IsDestroyed: false } live)
                live.Emit(1);
        }
        if (DebugLog_BaseComboVFX)
            Engine.Logging.Log.Info("{0}: combo visual on", SceneObject.Name);
    }
}
