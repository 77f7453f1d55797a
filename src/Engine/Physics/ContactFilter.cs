using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The world's pair filters. The broad phase drops pairs whose layers do not collide and bodies joined
/// by a joint that does not collide, and settles every pair with a trigger itself: an overlap is
/// recorded in place of a contact, and the pair goes no further. Jitter makes no contacts between
/// bodies that are not dynamic, so of those it keeps the pairs with a trigger for the tracker to
/// test itself. The narrow phase smooths contacts on triangle edges.
/// Both may run on Jitter's worker threads, so they only read cached values (the layer is copied
/// into the collider at the start of each step) and the lists they fill are locked.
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

    /// <summary>Shape pairs with a trigger, of a kinematic body and a static or kinematic one, met in the current step.</summary>
    public List<(RigidBodyShape, RigidBodyShape)> StillPairs { get; } = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (!Allows(a.Collider, b.Collider, bodyA, bodyB))
            return false;
        if (bodyA == null || bodyB == null || (!a.Collider.IsTrigger && !b.Collider.IsTrigger))
            return true;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            if (bodyA.MotionType == MotionType.Kinematic || bodyB.MotionType == MotionType.Kinematic)
            {
                lock (overlapLock)
                    StillPairs.Add((shapeA, shapeB));
            }
            return true;
        }
        // A trigger needs only whether the shapes overlap. Jitter's narrow phase would measure how
        // deep, and for round shapes sunk into each other (a sensor sphere round a fallen body)
        // that search takes a hundred times as long.
        if ((bodyA.IsActive || bodyB.IsActive) && TriggerOverlap.Test(shapeA, shapeB, bodyA, bodyB))
        {
            lock (overlapLock)
                Overlaps.Add((a.Collider, b.Collider));
        }
        return false;
    }

    public bool Allows(Collider a, Collider b, Jitter2.Dynamics.RigidBody? bodyA, Jitter2.Dynamics.RigidBody? bodyB)
    {
        if (a.parkedIn != null || b.parkedIn != null || !matrix.Collides(a.cachedLayer, b.cachedLayer))
            return false;
        if (JoinedBodies.Count == 0 || bodyA == null || bodyB == null)
            return true;
        var key = bodyA.RigidBodyId < bodyB.RigidBodyId ? (bodyA.RigidBodyId, bodyB.RigidBodyId) : (bodyB.RigidBodyId, bodyA.RigidBodyId);
        return !JoinedBodies.Contains(key);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // The broad phase settles pairs with a trigger; one that still gets here never becomes a contact.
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
