using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>A blood emitter of its own (a body's splash), with the same rule as <see cref="BloodHitEffect"/>.</summary>
public class BloodSFX : Component
{
    public const float DestructPrefabTime = HitEmitters.DestructPrefabTime;

    public SceneObject?[] BloodSFXPrefabs = Array.Empty<SceneObject?>();

    protected ParticleSystem[] emmiters = Array.Empty<ParticleSystem>();

    public static BloodSFX? Instance => Services.Get<BloodSFX>();

    /// <summary>The registered one; throws "BloodSFX is not initialized" while there is none.</summary>
    public static BloodSFX Require() => Services.Require<BloodSFX>();

    protected override void Awake()
    {
        Services.Register(this);
        emmiters = GetComponentsInChildren<ParticleSystem>(true);
    }

    public void Emit(Vector3 position)
    {
        Transform.Position = position;
        if (!HitEmitters.SplashAt(BloodSFXPrefabs, position))
            HitEmitters.EmitAt(this, emmiters, position);
    }
}
