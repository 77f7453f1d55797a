using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The shared spray shown where something hits water, one per level.</summary>
public class WaterSpraySFX : Component
{
    private static WaterSpraySFX? instance;

    protected ParticleSystem[] emitters = Array.Empty<ParticleSystem>();

    static WaterSpraySFX() => StaticState.Reset += () => instance = null;

    public static WaterSpraySFX? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        instance = this;
        emitters = GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>Moves to the position and emits one particle from each system there.</summary>
    public void Emit(Vector3 position) => HitEmitters.EmitAt(this, emitters, position);
}
