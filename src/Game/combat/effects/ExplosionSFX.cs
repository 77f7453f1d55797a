using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The shared flash and sound of explosions, one per level: a flash template from the pool when
/// the explosion has one, else one particle from each of its own emitters at the blast.
/// </summary>
public class ExplosionSFX : Component
{
    /// <summary>Seconds before a flash taken from the pool goes back.</summary>
    public float PrefabDestructTime = 3f;

    /// <summary>The flash template of the last explosion.</summary>
    public SceneObject? ExplosionPrefab;

    protected ParticleSystem[] emmiters = Array.Empty<ParticleSystem>();

    public static ExplosionSFX? Instance => Services.Get<ExplosionSFX>();

    /// <summary>The registered one; throws "ExplosionSFX is not initialized" while there is none.</summary>
    public static ExplosionSFX Require() => Services.Require<ExplosionSFX>();

    public IReadOnlyList<ParticleSystem> Emitters => emmiters;

    protected override void Awake()
    {
        Services.Register(this);
        emmiters = GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>The flash with the default sound at full volume.</summary>
    public void Emit(Vector3 position, SceneObject? prefab) => Emit(position, prefab, null, 1f);

    /// <summary>
    /// Plays the clip at the position when one is given (the explosion point sound of the level's
    /// sound service otherwise), then shows the flash: the template from the pool for
    /// <see cref="PrefabDestructTime"/> seconds, or one particle of each emitter.
    /// </summary>
    public virtual void Emit(Vector3 position, SceneObject? prefab, AudioClip? clip, float volume)
    {
        ExplosionPrefab = prefab;
        if (clip != null)
            Game.Frontend.SoundRouting.PlayClipAtPoint(clip, position, volume);
        else
            Game.Frontend.PointSoundManager.Instance?.PlaySoundAtPoint(position, Game.Frontend.TypeOfSound.Explosion);
        if (!prefab.IsAlive())
        {
            Transform.Position = position;
            foreach (var emitter in emmiters)
            {
                if (HitEmitters.Exists(emitter))
                    emitter.Emit(new EmitParams { Position = position }, 1);
            }
            return;
        }
        var flash = PoolManager.Require().GetFromPool(prefab, position, Quaternion.Identity);
        PoolManager.Require().ReturnToPoolWithDelay(flash, PrefabDestructTime);
    }
}
