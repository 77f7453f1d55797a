using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The shared sparks emitter, one per level.</summary>
public class SparksSFX : Component
{
    private static SparksSFX? instance;

    protected ParticleSystem[] emitters = Array.Empty<ParticleSystem>();

    static SparksSFX() => StaticState.Reset += () => instance = null;

    public static SparksSFX? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        instance = this;
        emitters = GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>Moves to the position and emits one particle from each system there.</summary>
    public void Emit(Vector3 position) => HitEmitters.EmitAt(this, emitters, position);
}
