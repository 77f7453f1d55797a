using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>Base of the shared hit emitters: the particle systems among its children, fired at a hit point.</summary>
public abstract class BaseHitEffect : Component
{
    protected ParticleSystem[] emmiters = Array.Empty<ParticleSystem>();

    public IReadOnlyList<ParticleSystem> Emitters => emmiters;

    protected override void Awake() => emmiters = GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>Moves to the position and emits one particle from each system there.</summary>
    public virtual void Emit(Vector3 position) => HitEmitters.EmitAt(this, emmiters, position);
}
