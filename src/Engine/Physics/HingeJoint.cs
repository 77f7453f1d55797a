using System.Numerics;
using Engine.Objects;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Lets the body turn about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/> only,
/// optionally within <see cref="Limits"/> (degrees from the pose the hinge was made in). Limits can
/// be switched on and off and changed at any time.
/// </summary>
public sealed class HingeJoint : Joint
{
    [Serialized] private bool useLimits;
    [Serialized] private JointLimits limits = new(-90f, 90f);
    private HingeAngle? hinge;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    public JointLimits Limits
    {
        get => limits;
        set
        {
            if (!(value.Min <= value.Max) || value.Min < -180f || value.Max > 180f)
                throw new ArgumentOutOfRangeException(nameof(value), $"Limits of {this} must satisfy -180 <= min <= max <= 180 (got {value.Min}..{value.Max}).");
            limits = value;
            ApplyLimits();
        }
    }

    /// <summary>The current angle in degrees about the axis, 0 at the pose the hinge was made in.</summary>
    public float Angle => hinge is { IsValid: true } ? hinge.Angle.Degree : 0f;

    internal override void CreateConstraints(World world, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(worldAnchor.ToJ());
        hinge = world.CreateConstraint<HingeAngle>(first, second);
        hinge.Initialize(worldAxis.ToJ(), CurrentLimit);
        constraints.Add(socket);
        constraints.Add(hinge);
    }

    private AngularLimit CurrentLimit => useLimits ? AngularLimit.FromDegree(limits.Min, limits.Max) : AngularLimit.Full;

    private void ApplyLimits()
    {
        if (hinge is { IsValid: true })
            hinge.Limit = CurrentLimit;
    }
}
