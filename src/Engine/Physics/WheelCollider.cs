using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel of the nearest <see cref="Rigidbody"/> above it. Each sub-step it casts from the
/// wheel centre (<see cref="Center"/>, the fully compressed position) down the object's −Y for the
/// suspension travel plus the radius, pushes the body up with the spring and damper, and grips the
/// ground along and across the tyre. The wheel spins from motor torque and ground speed, and the
/// brake holds it. Steering turns the tyre about the object's Y axis (positive turns right).
/// </summary>
public sealed class WheelCollider : Component
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float suspensionDistance = 0.3f;
    [Serialized] private float mass = 20f;
    [Serialized] private float forceAppPointDistance;
    [Serialized] private Vector3 center;
    [Serialized] private JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    [Serialized] private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    [Serialized] private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    internal PhysicsSystem? system;
    internal Rigidbody? attached;

    // Run-time state, written by the solver.
    internal float spin;
    internal float rollDegrees;
    internal float extension;
    internal bool grounded;
    internal WheelHit hit;
    internal Vector3 localOffset;
    internal Vector3 localUp;
    internal Vector3 localForward;
    internal Vector3 localRight;
    internal float scaleY = 1f;
    internal float brakeImpulseLeft;
    internal float accumulatedForward;
    internal float accumulatedSideways;

    /// <summary>The tyre radius, above 0.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Positive(value, nameof(Radius));
    }

    /// <summary>How far the wheel travels from fully compressed (the centre) to fully extended.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = NonNegative(value, nameof(SuspensionDistance));
    }

    /// <summary>The wheel's own mass, which sets how fast torques spin it.</summary>
    public float Mass
    {
        get => mass;
        set => mass = Positive(value, nameof(Mass));
    }

    /// <summary>Height above the bottom of the resting wheel at which suspension and tyre forces push the body.</summary>
    public float ForceAppPointDistance
    {
        get => forceAppPointDistance;
        set => forceAppPointDistance = NonNegative(value, nameof(ForceAppPointDistance));
    }

    /// <summary>The wheel centre at full compression, in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value.IsFinite() ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Center of {this} must be finite.");
    }

    public JointSpring SuspensionSpring
    {
        get => suspensionSpring;
        set => suspensionSpring = value;
    }

    public WheelFrictionCurve ForwardFriction
    {
        get => forwardFriction;
        set => forwardFriction = value;
    }

    public WheelFrictionCurve SidewaysFriction
    {
        get => sidewaysFriction;
        set => sidewaysFriction = value;
    }

    /// <summary>Driving torque on the wheel in newton-metres (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque in newton-metres, 0 or more; a large value locks the wheel.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = MathF.Max(0f, value);
    }

    private float brakeTorque;

    /// <summary>The steering angle in degrees about the object's Y axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Whether the wheel touched the ground in the last sub-step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The wheel's turning speed in revolutions per minute.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    /// <summary>The body the wheel pushes, or null when it has none in the world.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            system?.Flush();
            return attached;
        }
    }

    /// <summary>The ground contact of the last sub-step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return grounded;
    }

    /// <summary>The wheel's centre and rotation (steering and roll included) in world space, for its model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        var up = transform.Up;
        var scale = MathF.Abs(transform.LossyScale.Y);
        var top = transform.TransformPoint(center);
        var travel = grounded ? Maths.Clamp(extension, 0f, suspensionDistance) : suspensionDistance;
        position = top - up * (travel * scale);
        rotation = transform.Rotation * Rotations.AngleAxis(SteerAngle, Vector3.UnitY) * Rotations.AngleAxis(rollDegrees, Vector3.UnitX);
    }

    protected override void OnEnable() => PhysicsSystem.ForCurrentRuntime().Register(this);

    protected override void OnDisable()
    {
        system?.Unregister(this);
        grounded = false;
    }

    private float Positive(float value, string field)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{field} of {this} must be above 0.");
        return value;
    }

    private float NonNegative(float value, string field)
    {
        if (value < 0f || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{field} of {this} must be 0 or more.");
        return value;
    }
}
