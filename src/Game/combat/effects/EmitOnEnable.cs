/*
 * Looks its particle system up on the first enable and keeps it; without one, enabling and
 * disabling do nothing.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Game.Particles;

/// <summary>Plays its particle system while enabled.</summary>
public class EmitOnEnable : Component
{
    protected ParticleSystem? system;

    protected override void OnEnable()
    {
        system ??= GetComponent<ParticleSystem>();
        system?.Play();
    }

    protected override void OnDisable() => system?.Stop();
}
