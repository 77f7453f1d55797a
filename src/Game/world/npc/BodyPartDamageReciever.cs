using Engine.Objects;
using System.Numerics;
using Game.Character;

namespace Game.Enemy;

/// <summary>Passes hits on a body part to another entity, melee blows as they are and anything else scaled by <see cref="DamageCounter"/>.</summary>
public class BodyPartDamageReciever : HitEntity
{
    public HitEntity? RerouteEntity;

    public float DamageCounter = 1f;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        if (!RerouteEntity.IsAlive())
            return;
        var factor = damageType == DamageType.MeleeHit ? 1f : DamageCounter;
        RerouteEntity.OnHit(damageType, owner, damage * factor, hitPosition, hitVector, defenceReduction);
    }
}
