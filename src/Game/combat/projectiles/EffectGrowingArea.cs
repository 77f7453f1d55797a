using Engine.Physics;
using Engine.Timing;

namespace Game.Weapons;

/// <summary>
/// An effect area whose sphere grows by <see cref="GrowPerSecond"/> while active, from its start
/// radius until it first passes <see cref="MinRadius"/> or <see cref="MaxRadius"/>.
/// </summary>
public class EffectGrowingArea : EffectArea
{
    public bool DebugLog_EGArea;
    public float MinRadius = 1f;
    public float MaxRadius = 1f;
    public float GrowPerSecond;
    public bool StartFromMin = true;

    protected float defaultRadius;
    protected float currRadius;
    protected SphereCollider? sphereTriggerCollider;

    public float CurrentRadius => currRadius;

    protected override void Awake()
    {
        base.Awake();
        sphereTriggerCollider = TriggerCollider as SphereCollider;
        defaultRadius = StartFromMin ? MinRadius : MaxRadius;
        SetRadius(defaultRadius);
    }

    public override void Activate()
    {
        // The zone takes its start size before it looks for what is inside.
        if (!effectIsActive)
            SetRadius(defaultRadius);
        base.Activate();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!effectIsActive || GrowPerSecond == 0f || currRadius < MinRadius || currRadius > MaxRadius)
            return;
        SetRadius(currRadius + GrowPerSecond * Time.FixedDeltaTime);
        if (DebugLog_EGArea)
            Engine.Logging.Log.Info("EffectGrowingArea '{0}': radius {1}", SceneObject.Name, currRadius);
    }

    protected void SetRadius(float radius)
    {
        currRadius = radius;
        if (sphereTriggerCollider != null && !sphereTriggerCollider.IsDestroyed)
            sphereTriggerCollider.Radius = radius;
    }
}
