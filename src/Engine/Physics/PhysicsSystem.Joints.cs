/*
 * Builds joints' Jitter constraints once the bodies they need exist, and takes them down again. A
 * joint waits in pendingJoints until TryBuildJoint succeeds or rejects it; DestroyJoint undoes a
 * build and queues a joint that is still registered again. Joints that disable collision also put
 * their body pair into the contact filter, counted per pair.
 */
using Engine.Logging;

namespace Engine.Physics;

// Making and removing the Jitter constraints of joints.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Joints holding each filtered pair: with two on one pair the count is 2, and the pair
    /// collides again only after both are destroyed.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> joinedCounts = new();

    internal void RebuildJoint(Joint joint)
    {
        if (joint.system != this)
            return;
        DestroyJoint(joint);
        MarkJoint(joint);
    }

    /// <summary>
    /// Returning while a body is missing leaves the joint pending, so it can be tried again.
    /// </summary>
    private void TryBuildJoint(Joint joint)
    {
        var own = joint.GetComponent<Rigidbody>();
        if (own?.body == null || own.system != this)
        {
            if (own == null && !joint.reportedMissingBody)
            {
                joint.reportedMissingBody = true;
                Log.Error("{0} needs a Rigidbody on the same object; it holds nothing until one is added.", joint);
            }
            return;
        }
        var connected = joint.ConnectedBody;
        if (connected != null && (connected.system != this || connected.body == null))
            return;
        if (connected == own)
        {
            Log.Error("{0} is connected to its own body; it holds nothing.", joint);
            // Leaving the queue keeps the error from repeating until something marks the joint
            // again.
            pendingJoints.Remove(joint);
            return;
        }
        pendingJoints.Remove(joint);
        joint.body = own;
        joint.connected = connected;
        var first = connected?.body ?? World.NullBody;
        joint.CreateConstraints(World, first, own.body, joint.WorldAnchor, joint.WorldAxis);
        own.joints.Add(joint);
        if (!joint.EnableCollision && connected?.body != null)
        {
            var key = PairKey(first, own.body);
            // Kept on the joint so DestroyJoint releases this same pair even if EnableCollision
            // has changed since.
            joint.joinedKey = key;
            joinedCounts.TryGetValue(key, out var count);
            joinedCounts[key] = count + 1;
            if (count == 0)
            {
                Filter.JoinedBodies.Add(key);
                foreach (var collider in own.colliders)
                    RemoveFilteredArbiters(collider);
            }
        }
    }

    private void DestroyJoint(Joint joint)
    {
        foreach (var constraint in joint.constraints)
        {
            if (constraint.IsValid)
                World.Remove(constraint);
        }
        joint.constraints.Clear();
        if (joint.joinedKey is { } key)
        {
            joint.joinedKey = null;
            if (joinedCounts.TryGetValue(key, out var count))
            {
                if (count <= 1)
                {
                    joinedCounts.Remove(key);
                    Filter.JoinedBodies.Remove(key);
                }
                else
                {
                    joinedCounts[key] = count - 1;
                }
            }
        }
        joint.body?.joints.Remove(joint);
        joint.body = null;
        joint.connected = null;
        // Unregister clears the joint from pendingJoints after this call, so that order matters.
        if (joint.system == this)
            MarkJoint(joint);
    }

    /// <summary>
    /// Smaller id first, so bodies 7 and 3 give (3, 7) in either order.
    /// </summary>
    private static (ulong, ulong) PairKey(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
