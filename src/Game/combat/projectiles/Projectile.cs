using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// Base of the pooled objects that launchers fire: it hurts the hit entity it strikes by
/// <see cref="ProjectileDamage"/> and explodes through a pooled <see cref="Explosion"/>. In the
/// starts, -1 for a damage keeps the template's value.
/// </summary>
public abstract class Projectile : Component
{
    /// <summary>A damage given to a start that keeps the template's value.</summary>
    public const float KeepTemplateValue = -1f;

    /// <summary>Template with an <see cref="Explosion"/>.</summary>
    public SceneObject? ExplosionPrefab;

    /// <summary>Shown while flying.</summary>
    public SceneObject? Trail;

    public float ExplosionRange;
    public float ExplosionDamage;
    public float ExplosionForce;

    /// <summary>Damage of a direct hit.</summary>
    public float ProjectileDamage;

    public DamageType HitDamageType = DamageType.Explosion;

    /// <summary>Defence reduction of a direct hit.</summary>
    public float DefenceIgnorance;

    /// <summary>The explosion at the projectile; nothing in the base.</summary>
    public virtual void onHit()
    {
    }

    /// <summary>A start with no explosion damage, the template's direct damage, explosion damage type and no defence reduction.</summary>
    public virtual void Init(HitEntity? owner) => Init(owner, 0f, KeepTemplateValue, DamageType.Explosion, 0f);

    /// <summary>The launcher's start: the owner and the damages of the shot.</summary>
    public abstract void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction);

    /// <summary>Ends the flight and goes back to the pool.</summary>
    public virtual void DeInit() => PoolManager.Require().ReturnToPool(SceneObject);

    /// <summary>Takes the explosion from the pool at the projectile and starts it; null without a template.</summary>
    protected Explosion? Explode(HitEntity? owner, float damage, float range, float? force = null)
    {
        if (!ExplosionPrefab.IsAlive())
            return null;
        var explosion = PoolManager.Require().GetFromPool(ExplosionPrefab, Transform.Position, Transform.Rotation).GetComponent<Explosion>();
        if (explosion == null)
        {
            Engine.Logging.Log.Error("Projectile '{0}': the explosion template '{1}' has no Explosion", SceneObject.Name, ExplosionPrefab.Name);
            return null;
        }
        if (force is { } push)
            explosion.Init(owner.IsAlive() ? owner : null, damage, range, push);
        else
            explosion.Init(owner.IsAlive() ? owner : null, damage, range);
        return explosion;
    }

    /// <summary>Sets the trail shown or hidden.</summary>
    protected void ShowTrail(bool shown)
    {
        if (Trail.IsAlive() && Trail != SceneObject)
            Trail.SetActive(shown);
    }
}
