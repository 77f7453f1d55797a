using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>A shared muzzle emitter: the particle systems among its children, fired once per shot at the muzzle.</summary>
public class GunSFX : Component
{
    protected ParticleSystem[] emmiters = Array.Empty<ParticleSystem>();

    public IReadOnlyList<ParticleSystem> Emitters => emmiters;

    protected override void Awake() => emmiters = GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>Moves to the position facing the direction and emits one particle from each system, flying along the direction.</summary>
    public virtual void Emit(Vector3 position, Vector3 direction) => ShotEmitters.EmitOne(this, emmiters, position, direction);
}
