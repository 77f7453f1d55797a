using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The level's laser trace: one particle per system from the muzzle along the shot.</summary>
public class LaserTraceSFX : Component
{
    protected ParticleSystem[] emmiters = Array.Empty<ParticleSystem>();

    /// <summary>The trace registered when it woke, or null.</summary>
    public static LaserTraceSFX? Instance => Services.Get<LaserTraceSFX>();

    public IReadOnlyList<ParticleSystem> Emitters => emmiters;

    protected override void Awake()
    {
        Services.Register(this);
        emmiters = GetComponentsInChildren<ParticleSystem>(true);
    }

    public virtual void Emit(Vector3 position, Vector3 direction) => ShotEmitters.EmitOne(this, emmiters, position, direction);
}
