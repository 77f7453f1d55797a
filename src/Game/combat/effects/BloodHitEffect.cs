using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Game.Weapons;

/// <summary>
/// The shared blood shown where a body is hit, one per level: a blood template at random from the
/// pool for a few seconds, or one particle of each of its emitters without templates.
/// </summary>
public class BloodHitEffect : BaseHitEffect
{
    public const float DestructPrefabTime = HitEmitters.DestructPrefabTime;

    public SceneObject?[] BloodSFXPrefabs = Array.Empty<SceneObject?>();

    public static BloodHitEffect? Instance => Services.Get<BloodHitEffect>();

    protected override void Awake()
    {
        base.Awake();
        Services.Register(this);
    }

    public override void Emit(Vector3 position)
    {
        Transform.Position = position;
        if (!HitEmitters.SplashAt(BloodSFXPrefabs, position))
            base.Emit(position);
    }
}
