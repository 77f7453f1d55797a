/*
 * Plays the particle systems under a pooled explosion object, inactive children included, then
 * schedules the object's return to the pool.
 */
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>Sets off the explosion a dying vehicle took from the pool.</summary>
internal static class VehicleExplosion
{
    /// <summary>
    /// Seconds the effect has to play before the pool takes it back.
    /// </summary>
    private const float FlashLifetime = 2f;

    public static void Start(SceneObject explosion, HitEntity? initiator, SceneObject[] ignored)
    {
        _ = initiator;
        _ = ignored;
        foreach (var flash in explosion.GetComponentsInChildren<ParticleSystem>(true))
            flash.Play();
        PoolManager.Instance.ReturnToPoolWithDelay(explosion, FlashLifetime);
    }
}
