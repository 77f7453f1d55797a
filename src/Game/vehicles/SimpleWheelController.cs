using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Keeps a wheel's model on its wheel collider, and lets the collider grow while the wheel is in
/// the air (so a car caught on an edge finds the ground again) and shrink back on the ground.
/// </summary>
public class SimpleWheelController : Component
{
    private const float SlowUpdatePeriod = 0.1f;
    private const float MaxRadiusFactor = 1.5f;

    public WheelCollider? Wheel;

    /// <summary>The wheel's model; the object's first child when unset.</summary>
    public Transform? WheelModel;

    /// <summary>For a bike wheel, the point whose x and z the model keeps.</summary>
    public Transform? WheelPoint;

    public bool IsBikeWheel;

    public Transform? FakeWheelModel;

    public MotorcycleFakeWheelController? motorcycleFakeWheelController;

    public float maxWheelRadius;
    public float startWheelRadius;
    private SlowUpdateProc? slowUpdate;

    protected override void Awake()
    {
        if (!Wheel.IsAlive())
            Wheel = GetComponent<WheelCollider>();
        if (!WheelModel.IsAlive() && Transform.ChildCount > 0)
            WheelModel = Transform.GetChild(0);
        if (Wheel.IsAlive())
        {
            startWheelRadius = Wheel.Radius;
            maxWheelRadius = startWheelRadius * MaxRadiusFactor;
        }
        slowUpdate = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
    }

    protected override void Update()
    {
        if (!Wheel.IsAlive() || !WheelModel.IsAlive())
            return;
        Wheel.GetWorldPose(out var position, out var rotation);
        if (IsBikeWheel && WheelPoint.IsAlive())
        {
            var point = WheelPoint.Position;
            position = new System.Numerics.Vector3(point.X, position.Y, point.Z);
        }
        WheelModel.SetPositionAndRotation(position, rotation);
    }

    protected override void FixedUpdate() => slowUpdate?.ProceedOnFixedUpdate();

    /// <summary>Back to the radius the wheel woke with.</summary>
    public void ResetWheelCollider()
    {
        if (Wheel.IsAlive() && startWheelRadius > 0f)
            Wheel.Radius = startWheelRadius;
    }

    private void SlowUpdate()
    {
        if (!Wheel.IsAlive() || startWheelRadius <= 0f)
            return;
        var step = Time.FixedDeltaTime;
        if (Wheel.IsGrounded)
        {
            if (Wheel.Radius > startWheelRadius)
                Wheel.Radius = MathF.Max(startWheelRadius, Wheel.Radius - step * 2f);
        }
        else if (Wheel.Radius < maxWheelRadius)
        {
            Wheel.Radius = MathF.Min(maxWheelRadius, Wheel.Radius + step);
        }
    }
}
