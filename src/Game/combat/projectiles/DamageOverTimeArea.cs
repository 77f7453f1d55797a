using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A growing effect area that hurts every hit entity inside it by <see cref="DamagePerTic"/> each
/// <see cref="TicPeriod"/> seconds, in the name of the area's initiator; the dead drop out.
/// </summary>
public class DamageOverTimeArea : EffectGrowingArea
{
    public bool DebugLog_DoTArea;
    public float TicPeriod = 1f;
    public float DamagePerTic = 100f;
    public DamageType DamageType = DamageType.Instant;

    protected readonly List<HitEntity> affectedHitEntities = new();
    protected HitEntity[] ignoreHitEntities = Array.Empty<HitEntity>();
    protected float lastTicTime;

    public IReadOnlyList<HitEntity> AffectedHitEntities => affectedHitEntities;

    /// <summary>Hit entities the area never hurts.</summary>
    public void SetIgnorable(params HitEntity[] entities) => ignoreHitEntities = entities ?? Array.Empty<HitEntity>();

    public override void Activate()
    {
        if (effectIsActive)
            return;
        base.Activate();
        foreach (var collider in affectedColliders)
            AddEntity(TargetManager.HitEntityOf(collider));
    }

    public override void Deactivate()
    {
        base.Deactivate();
        affectedHitEntities.Clear();
    }

    // The area hurts; it logs nothing of what it holds.
    public override void StartEffect()
    {
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.IsAlive() && AffectedLayers.Contains(other.SceneObject.Layer))
            AddEntity(TargetManager.HitEntityOf(other));
    }

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.IsAlive() && AffectedLayers.Contains(other.SceneObject.Layer) && TargetManager.HitEntityOf(other) is { } entity)
            affectedHitEntities.Remove(entity is Game.Enemy.BodyPartDamageReciever part && part.RerouteEntity.IsAlive() ? part.RerouteEntity : entity);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!effectIsActive || Time.SinceStart - lastTicTime < TicPeriod)
            return;
        var initiator = AreaInitiator;
        // A hit may end the area (a listener deactivating it), so the round works on a copy.
        foreach (var entity in affectedHitEntities.ToArray())
        {
            if (!entity.IsAlive() || !entity.IsActiveAndEnabled)
                continue;
            entity.OnHit(DamageType, initiator, DamagePerTic, Vector3.Zero, Vector3.Zero, 0f);
            if (DebugLog_DoTArea)
                Engine.Logging.Log.Info("DamageOverTimeArea '{0}' hurts {1}", SceneObject.Name, entity.SceneObject.Name);
        }
        affectedHitEntities.RemoveAll(entity => !entity.IsAlive() || entity.IsDead);
        lastTicTime = Time.SinceStart;
    }

    private void AddEntity(HitEntity? entity)
    {
        if (entity is Game.Enemy.BodyPartDamageReciever part)
            entity = part.RerouteEntity.IsAlive() ? part.RerouteEntity : null;
        if (entity == null || affectedHitEntities.Contains(entity) || Array.IndexOf(ignoreHitEntities, entity) >= 0)
            return;
        affectedHitEntities.Add(entity);
    }
}
