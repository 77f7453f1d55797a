using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The shared sparks emitter, one per level.</summary>
public class SparksSFX : Component
{
    protected ParticleSystem[] emitters = Array.Empty<ParticleSystem>();

    public static SparksSFX? Instance => Services.Get<SparksSFX>();

    /// <summary>The registered one; throws "SparksSFX is not initialized" while there is none.</summary>
    public static SparksSFX Require() => Services.Require<SparksSFX>();

    protected override void Awake()
    {
        Services.Register(this);
        emitters = GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>Moves to the position and emits one particle from each system there.</summary>
    public void Emit(Vector3 position) => HitEmitters.EmitAt(this, emitters, position);
}
