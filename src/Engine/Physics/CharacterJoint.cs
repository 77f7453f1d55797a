using System.Numerics;
using Engine.Objects;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A ball joint for ragdoll limbs: the body twists about <see cref="Joint.Axis"/> between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>, and the axis swings within a cone of
/// <see cref="Swing1Limit"/> (about <see cref="SwingAxis"/>) and <see cref="Swing2Limit"/> (about the
/// axis across both). Angles in degrees, 0 at the pose the joint was made in.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private const float SmallestSwing = 1f;

    [Serialized] private Vector3 swingAxis = Vector3.UnitY;
    [Serialized] private float lowTwistLimit = -20f;
    [Serialized] private float highTwistLimit = 70f;
    [Serialized] private float swing1Limit = 40f;
    [Serialized] private float swing2Limit = 40f;

    /// <summary>The first swing axis in the object's own space.</summary>
    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            swingAxis = value;
            Rebuild();
        }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = Math.Clamp(value, -180f, 180f);
            Rebuild();
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = Math.Clamp(value, -180f, 180f);
            Rebuild();
        }
    }

    public float Swing1Limit
    {
        get => swing1Limit;
        set
        {
            swing1Limit = Math.Clamp(value, 0f, 177f);
            Rebuild();
        }
    }

    public float Swing2Limit
    {
        get => swing2Limit;
        set
        {
            swing2Limit = Math.Clamp(value, 0f, 177f);
            Rebuild();
        }
    }

    internal override void CreateConstraints(World world, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(worldAnchor.ToJ());
        var twist = world.CreateConstraint<TwistAngle>(first, second);
        twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        constraints.Add(socket);
        constraints.Add(twist);

        // Swinging about the first swing axis tilts the twist axis towards swing × axis.
        var swing = WorldDirection(swingAxis);
        var reference = Vector3.Cross(swing, worldAxis);
        var alongReference = MathF.Max(swing1Limit, SmallestSwing);
        var alongPerpendicular = MathF.Max(swing2Limit, SmallestSwing);
        if (reference.LengthSquared() < 1e-8f || MathF.Abs(alongReference - alongPerpendicular) < 1e-3f)
        {
            var cone = world.CreateConstraint<ConeLimit>(first, second);
            cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(alongReference, alongPerpendicular)));
            constraints.Add(cone);
            return;
        }
        var ellipse = world.CreateConstraint<EllipticalConeLimit>(first, second);
        ellipse.Initialize(worldAxis.ToJ(), Vector3.Normalize(reference).ToJ(),
            AngularLimit.FromDegree(0f, alongReference), AngularLimit.FromDegree(0f, alongPerpendicular));
        constraints.Add(ellipse);
    }
}
