using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The world's pair filters. The broad phase drops pairs whose layers do not collide and bodies joined
/// by a joint that does not collide; the narrow phase turns every touching pair with a trigger into
/// a recorded overlap instead of a contact. Both may run on Jitter's worker threads, so they only
/// read cached values (the layer is copied into the collider at the start of each step) and the
/// overlap list is locked.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly CollisionMatrix matrix;
    private readonly TriangleEdgeCollisionFilter edges = new();
    private readonly object overlapLock = new();

    public ContactFilter(CollisionMatrix matrix) => this.matrix = matrix;

    /// <summary>Body pairs (by Jitter body id, smaller first) joined by joints that do not collide.</summary>
    public HashSet<(ulong, ulong)> JoinedBodies { get; } = new();

    /// <summary>Trigger overlaps found by the narrow phase in the current step.</summary>
    public List<(Collider, Collider)> Overlaps { get; } = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        return Allows(a.Collider, b.Collider, ((RigidBodyShape)proxyA).RigidBody, ((RigidBodyShape)proxyB).RigidBody);
    }

    public bool Allows(Collider a, Collider b, Jitter2.Dynamics.RigidBody? bodyA, Jitter2.Dynamics.RigidBody? bodyB)
    {
        if (!matrix.Collides(a.cachedLayer, b.cachedLayer))
            return false;
        if (JoinedBodies.Count == 0 || bodyA == null || bodyB == null)
            return true;
        var key = bodyA.RigidBodyId < bodyB.RigidBodyId ? (bodyA.RigidBodyId, bodyB.RigidBodyId) : (bodyB.RigidBodyId, bodyA.RigidBodyId);
        return !JoinedBodies.Contains(key);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            if (penetration >= 0f)
            {
                lock (overlapLock)
                    Overlaps.Add((a.Collider, b.Collider));
            }
            return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
