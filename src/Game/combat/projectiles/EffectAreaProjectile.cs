using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A ballistic projectile that leaves a damaging area where it lands (a fire or gas grenade): the
/// direct hit and a plain explosion, then the area, started for the projectile's owner and given
/// back to the pool once its effect and <see cref="ReturnToPoolDelay"/> have run out.
/// </summary>
public class EffectAreaProjectile : BallisticProjectile
{
    /// <summary>Template with an <see cref="EffectArea"/>.</summary>
    public SceneObject? AreaEffectPrefab;

    public float ReturnToPoolDelay = 5f;

    protected SceneObject? effectArea;
    protected EffectArea? effectAreaScript;

    protected override void Strike(Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, System.Numerics.Vector3 impulse)
    {
        isFlying = false;
        HitDirectly(other, point, normal);
        // The area's explosion takes no stat multipliers.
        Explode(currentOwner, ExplosionDamage, ExplosionRange);
        if (AreaEffectPrefab.IsAlive())
        {
            var position = Transform.Position;
            var up = impulse.LengthSquared() > 1e-10f ? impulse : System.Numerics.Vector3.UnitY;
            var towardsOrigin = -position;
            var rotation = towardsOrigin.LengthSquared() > 1e-10f ? Rotations.LookRotation(towardsOrigin, up) : Transform.Rotation;
            effectArea = PoolManager.Require().GetFromPool(AreaEffectPrefab, position, rotation);
            effectAreaScript = effectArea.GetComponent<EffectArea>();
            effectAreaScript?.Activate(currentOwner.IsAlive() ? currentOwner : null);
        }
        DeInit();
    }

    public override void DeInit()
    {
        if (effectArea.IsAlive())
        {
            var duration = effectAreaScript.IsAlive() ? effectAreaScript.EffectDuration : 0f;
            PoolManager.Require().ReturnToPoolWithDelay(effectArea, ReturnToPoolDelay + duration);
        }
        effectArea = null;
        effectAreaScript = null;
        base.DeInit();
    }
}
