using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Holds the body where it is relative to the connected body (or the world).</summary>
public sealed class FixedJoint : Joint
{
    internal override void CreateConstraints(World world, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(worldAnchor.ToJ());
        var angle = world.CreateConstraint<FixedAngle>(first, second);
        angle.Initialize();
        constraints.Add(socket);
        constraints.Add(angle);
    }
}
