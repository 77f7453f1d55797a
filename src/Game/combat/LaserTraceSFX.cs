using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The level's laser trace: one particle per system from the muzzle along the shot.</summary>
public class LaserTraceSFX : Component
{
    private static LaserTraceSFX? instance;

    protected ParticleSystem[] emmiters = Array.Empty<ParticleSystem>();

    static LaserTraceSFX() => StaticState.Reset += () => instance = null;

    /// <summary>The trace registered when it woke, or null.</summary>
    public static LaserTraceSFX? Instance => instance.IsAlive() ? instance : null;

    public IReadOnlyList<ParticleSystem> Emitters => emmiters;

    protected override void Awake()
    {
        instance = this;
        emmiters = GetComponentsInChildren<ParticleSystem>(true);
    }

    public virtual void Emit(Vector3 position, Vector3 direction) => ShotEmitters.EmitOne(this, emmiters, position, direction);
}
