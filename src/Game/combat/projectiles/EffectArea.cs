using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A trigger zone that, while active, keeps the colliders on <see cref="AffectedLayers"/> inside
/// it. It is active for <see cref="EffectDuration"/> seconds after <see cref="Activate()"/>, or,
/// with a duration below 0.001, for as long as it is enabled. Derived areas act on what it holds.
/// </summary>
public class EffectArea : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Durations below this mean "while enabled".</summary>
    public const float MinDuration = 0.001f;

    public bool DebugLog;

    /// <summary>The zone; the collider on this object when empty.</summary>
    public Collider? TriggerCollider;

    public float EffectDuration;
    public LayerMask AffectedLayers = LayerMask.Everything;

    /// <summary>Started and stopped with the area.</summary>
    public BaseFX? VisualEffects;

    protected readonly List<Collider> affectedColliders = new();
    protected bool effectIsActive;
    protected Collider[] ignoreColliders = Array.Empty<Collider>();
    protected float activationTime;
    protected HitEntity? areaInitiator;

    public bool IsActive => effectIsActive;

    public IReadOnlyList<Collider> AffectedColliders => affectedColliders;

    /// <summary>Who started the area; the attacker of what it does.</summary>
    public HitEntity? AreaInitiator => areaInitiator.IsAlive() ? areaInitiator : null;

    protected override void Awake()
    {
        if (!TriggerCollider.IsAlive())
            TriggerCollider = GetComponent<Collider>();
        if (TriggerCollider.IsAlive())
        {
            TriggerCollider.IsTrigger = true;
            TriggerCollider.Enabled = false;
        }
        else
        {
            Log.Error("EffectArea '{0}': no trigger collider on the object", SceneObject.Name);
        }
        if (VisualEffects.IsAlive())
            VisualEffects.EffectDuration = EffectDuration;
    }

    protected override void OnEnable()
    {
        if (EffectDuration < MinDuration)
            Activate();
    }

    protected override void OnDisable()
    {
        if (EffectDuration < MinDuration)
            Deactivate();
    }

    protected override void FixedUpdate()
    {
        if (effectIsActive && EffectDuration >= MinDuration && Time.SinceStart - activationTime >= EffectDuration)
            Deactivate();
    }

    /// <summary>Only when inactive: the zone opens and takes in what already overlaps it.</summary>
    public virtual void Activate()
    {
        if (effectIsActive)
            return;
        effectIsActive = true;
        activationTime = Time.SinceStart;
        if (TriggerCollider.IsAlive())
        {
            TriggerCollider.Enabled = true;
            foreach (var collider in CheckTrigger(TriggerCollider))
                AddCollider(collider);
        }
        StartEffect();
        if (VisualEffects.IsAlive())
            VisualEffects.StartEffect();
    }

    /// <summary>Activates with the initiator as the area's attacker.</summary>
    public virtual void Activate(HitEntity? initiator)
    {
        areaInitiator = initiator;
        Activate();
    }

    /// <summary>Only when active: the zone closes and lets go of everything.</summary>
    public virtual void Deactivate()
    {
        if (!effectIsActive)
            return;
        if (TriggerCollider.IsAlive())
            TriggerCollider.Enabled = false;
        affectedColliders.Clear();
        effectIsActive = false;
        StopEffect();
        if (VisualEffects.IsAlive())
            VisualEffects.StopEffect();
    }

    /// <summary>Colliders the area never takes in.</summary>
    public void SetIgnorable(params Collider[] colliders) => ignoreColliders = colliders ?? Array.Empty<Collider>();

    public virtual void StartEffect()
    {
        if (!DebugLog)
            return;
        foreach (var collider in affectedColliders)
            Log.Info("EffectArea '{0}' affects {1}", SceneObject.Name, collider.SceneObject.Name);
    }

    public virtual void StopEffect()
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive() && AffectedLayers.Contains(other.SceneObject.Layer))
            AddCollider(other);
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (other != null && AffectedLayers.Contains(other.SceneObject.Layer))
            affectedColliders.Remove(other);
    }

    /// <summary>
    /// The colliders on <see cref="AffectedLayers"/> overlapping the zone's shape: a sphere, a turned
    /// box or a capsule as the collider is; any other shape counts as a sphere of 1 m at the area.
    /// </summary>
    public virtual Collider[] CheckTrigger(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        Collider[] found;
        switch (collider)
        {
            case SphereCollider sphere:
                found = Physics.OverlapSphere(sphere.WorldCenter, sphere.WorldRadius, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
            case BoxCollider box:
                found = Physics.OverlapBox(box.Bounds.Center, box.Bounds.Extents, box.Transform.Rotation, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
            case CapsuleCollider capsule:
                capsule.GetWorldSegment(out var start, out var end, out var radius);
                found = Physics.OverlapCapsule(start, end, radius, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
            default:
                found = Physics.OverlapSphere(Transform.Position, 1f, AffectedLayers, QueryTriggerInteraction.Ignore);
                break;
        }
        return found;
    }

    /// <summary>Takes a collider in, unless it is ignored, already held or the zone itself.</summary>
    protected virtual bool AddCollider(Collider collider)
    {
        if (collider == TriggerCollider || affectedColliders.Contains(collider) || Array.IndexOf(ignoreColliders, collider) >= 0)
            return false;
        affectedColliders.Add(collider);
        return true;
    }
}
