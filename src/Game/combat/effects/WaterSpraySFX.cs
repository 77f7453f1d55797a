using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The shared spray shown where something hits water, one per level.</summary>
public class WaterSpraySFX : Component
{
    protected ParticleSystem[] emitters = Array.Empty<ParticleSystem>();

    public static WaterSpraySFX? Instance => Services.Get<WaterSpraySFX>();

    /// <summary>The registered one; throws "WaterSpraySFX is not initialized" while there is none.</summary>
    public static WaterSpraySFX Require() => Services.Require<WaterSpraySFX>();

    protected override void Awake()
    {
        Services.Register(this);
        emitters = GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>Moves to the position and emits one particle from each system there.</summary>
    public void Emit(Vector3 position) => HitEmitters.EmitAt(this, emitters, position);
}
