using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>
/// One sensor box of an autopilot. Its box collider only gives the shape: the box is checked by a
/// query each physics step, because a trigger stretched inside the car's own body would reshape
/// that body twice a second.
/// </summary>
public class CollisionTrigger : Component
{
    /// <summary>Which box of the five this is.</summary>
    public enum Sensor
    {
        Front = 0,
        Right = 1,
        Left = 2,
        RightBlocking = 3,
        LeftBlocking = 4,
    }

    // What a car avoids: the static world, vehicles, people and loose things; never the ground or the light stop lines.
    private const int SensedLayers = (1 << Layers.Default) | (1 << GameLayers.SimpleStaticObject) | (1 << GameLayers.ComplexStaticObject)
        | (1 << GameLayers.BigDynamic) | (1 << GameLayers.BigDynamicOnly) | (1 << GameLayers.SmallDynamic) | (1 << GameLayers.Character) | (1 << GameLayers.Player);

    public Sensor SensorType;

    private Autopilot? autopilot;
    private BoxCollider? box;
    private readonly Collider[] hits = new Collider[16];

    /// <summary>The autopilot this box reports to.</summary>
    public Autopilot? Autopilot => autopilot.IsAlive() ? autopilot : null;

    /// <summary>The box's shape.</summary>
    public BoxCollider? Box => box.IsAlive() ? box : box = GetComponent<BoxCollider>();

    protected override void Awake()
    {
        autopilot = GetComponentInParent<Autopilot>(true);
        if (Box is { } shape)
            shape.Enabled = false;
    }

    protected override void Update()
    {
        if (!autopilot.IsAlive())
            autopilot = GetComponentInParent<Autopilot>(true);
    }

    /// <summary>Tells the autopilot of every collider in the box now.</summary>
    public void Sense()
    {
        var shape = Box;
        var owner = Autopilot;
        if (shape == null || owner == null)
            return;
        var transform = shape.Transform;
        var scale = transform.LossyScale;
        var half = System.Numerics.Vector3.Abs(shape.Size * scale) * 0.5f;
        if (half.Z <= 0f)
            return;
        var count = Physics.OverlapBoxNonAlloc(transform.TransformPoint(shape.Center), half, hits, transform.Rotation, SensedLayers,
            QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
            owner.OnSensorStay(hits[i], SensorType);
    }
}
