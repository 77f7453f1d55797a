/*
 * Answers ray, sweep and overlap queries by handing filter delegates to Jitter's dynamic tree and
 * turning its results into hits or colliders. A cast through the tree normalises its direction in
 * Prepare, then calls Set, which flushes pending physics changes and stores the settings that
 * Accepts reads during the walk. Single casts let the tree keep the closest accepted hit, while
 * the collecting casts record each hit in allHits and finish with SortAndMerge. Overlaps gather
 * candidates by bounding box and confirm them in the narrow phase. The scratch collections are
 * reused, so a returned hit list holds its contents only until the next collecting query.
 */
using System.Numerics;
using Engine.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries against the world's tree. Every query filters by layer mask and
/// trigger choice; a ray or sweep that starts inside a collider does not report that collider.
/// Main thread only: the filters keep the current query's settings in fields.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsSystem system;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPostClosest;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPostClosest;
    private readonly DynamicTree.SweepCastFilterPost sweepPostAll;
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Shared by SortAndMerge and Overlap to report a collider once; each clears it before use.
    /// </summary>
    private readonly HashSet<Collider> seen = new();
    private readonly List<RaycastHit> allHits = new();
    /// <summary>
    /// One bit per layer: a mask of 9 (binary 1001) accepts layers 0 and 3.
    /// </summary>
    private int mask;
    private bool includeTriggers;
    private JBody? excludedBody;
    /// <summary>
    /// Set by RaycastAll for CollectRay, which needs the ray itself to work out each hit point.
    /// </summary>
    private JVector queryOrigin;
    private JVector queryDirection;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        // The delegates are bound once here, so a query does not allocate a new one for each call.
        rayPre = Accepts;
        rayPostClosest = static result => result.Lambda > 0f;
        rayPostAll = CollectRay;
        sweepPre = Accepts;
        sweepPostClosest = static result => result.Lambda > 0f;
        sweepPostAll = CollectSweep;
    }

    /// <summary>
    /// Serves as the pre-filter for rays and sweeps, and Overlap calls it directly. It reads the
    /// fields written by Set, so Set must run first. The cast to RigidBodyShape is reached only
    /// when a body is excluded.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Collider: var collider } || collider.parkedIn != null)
            return false;
        if ((mask & (1 << collider.cachedLayer)) == 0)
            return false;
        if (collider.IsTrigger && !includeTriggers)
            return false;
        return excludedBody == null || ((RigidBodyShape)proxy).RigidBody != excludedBody;
    }

    /// <summary>
    /// Must run before the tree is read: Flush builds queued bodies and colliders so that the query
    /// can find them. During a physics step Flush returns at once, and the query sees the tree as
    /// it stands.
    /// </summary>
    private void Set(int layerMask, QueryTriggerInteraction triggers, JBody? exclude = null)
    {
        system.Flush();
        mask = layerMask;
        // Any value other than Collide or Ignore falls back to the system-wide setting.
        includeTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => system.QueriesHitTriggers,
        };
        // Assigned on every call, so an exclusion from an earlier query does not leak into this
        // one.
        excludedBody = exclude;
    }

    /// <summary>
    /// Validates and rewrites the cast's arguments in place. The unit direction matters to the
    /// callers: it makes lambda a distance in world units, comparable with maxDistance. A
    /// maxDistance of zero passes, while NaN, negative values and a direction shorter than 1e-12
    /// make the query report nothing.
    /// </summary>
    private static bool Prepare(ref Vector3 direction, ref float maxDistance)
    {
        if (!direction.IsFinite() || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        var length = direction.Length();
        if (length < 1e-12f)
            return false;
        direction /= length;
        // Gives the tree a finite length even for an endless ray; 1e30 is far below the largest
        // float, about 3.4e38.
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 1e30f)
            maxDistance = 1e30f;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, JBody? exclude = null)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance))
            return false;
        Set(layerMask, triggers, exclude);
        if (!system.World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPostClosest, out var proxy, out var normal, out var lambda))
            return false;
        hit = MakeRayHit(proxy, origin, direction, normal, lambda);
        return true;
    }

    /// <summary>Every hit up to maxDistance, nearest first.</summary>
    public IReadOnlyList<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the arguments are checked, so a rejected query returns an empty list and
        // not the previous results.
        allHits.Clear();
        if (!Prepare(ref direction, ref maxDistance))
            return allHits;
        Set(layerMask, triggers);
        queryOrigin = origin.ToJ();
        queryDirection = direction.ToJ();
        // The outputs are ignored because CollectRay turns down every hit; the results are already
        // in allHits.
        system.World.DynamicTree.RayCast(queryOrigin, queryDirection, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        SortAndMerge();
        return allHits;
    }

    private bool CollectRay(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f)
            allHits.Add(MakeRayHit(result.Entity, queryOrigin.ToNumerics(), queryDirection.ToNumerics(), result.Normal, result.Lambda));
        // Rejecting every hit makes the tree go on to the next one.
        return false;
    }

    /// <summary>
    /// Expects a proxy from a reported hit, and a unit direction so that lambda can serve as the
    /// distance. From (0, 1, 0) along (0, 0, 1), a lambda of 5 gives the point (0, 1, 5).
    /// </summary>
    private static RaycastHit MakeRayHit(IDynamicTreeProxy? proxy, Vector3 origin, Vector3 direction, JVector normal, float lambda) => new()
    {
        Collider = ((IColliderShape)proxy!).Collider,
        Distance = lambda,
        Point = origin + direction * lambda,
        Normal = normal.ToNumerics().Normalized(),
    };

    /// <summary>Keeps the nearest hit per collider (a mesh reports each triangle) and sorts by distance.</summary>
    private void SortAndMerge()
    {
        // Sorting has to come first: the merge below keeps a collider's first entry, which is the
        // nearest only in sorted order.
        allHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        seen.Clear();
        // Compacts in place. The write index never passes the read index, so no unread hit is
        // overwritten. Hits A at 2, B at 3 and A at 5 become A, B, and the leftover third entry is
        // cut off.
        var write = 0;
        for (var i = 0; i < allHits.Count; i++)
        {
            if (seen.Add(allHits[i].Collider))
                allHits[write++] = allHits[i];
        }
        allHits.RemoveRange(write, allHits.Count - write);
    }

    /// <summary>
    /// Tests the collider's own shapes without the tree, so neither layer mask nor trigger choice
    /// applies, and pending changes are not flushed. A collider with no shapes gives false.
    /// </summary>
    public bool RaycastCollider(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance))
            return false;
        var best = maxDistance;
        var found = false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        foreach (var shape in collider.shapes)
        {
            // Since best starts at maxDistance, one comparison enforces both the range and the
            // nearest hit so far. The negated test also turns away a NaN lambda.
            if (!shape.RayCast(o, d, out var normal, out var lambda) || !(lambda > 0f) || lambda > best)
                continue;
            best = lambda;
            found = true;
            hit = MakeRayHit((IDynamicTreeProxy)shape, origin, direction, normal, lambda);
        }
        return found;
    }

    // Sweeps. The sphere, capsule and box are given by their centre and orientation at the start.

    public bool SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is rejected along with zero and
        // negative ones.
        if (!(radius > 0f) || !Prepare(ref direction, ref maxDistance))
            return false;
        Set(layerMask, triggers);
        var position = origin.ToJ();
        var dir = direction.ToJ();
        if (!system.World.DynamicTree.SweepCastSphere(radius, position, dir, maxDistance, sweepPre, sweepPostClosest, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        hit = MakeSweepHit(proxy, pointB, normal, lambda);
        return true;
    }

    public IReadOnlyList<RaycastHit> SweepSphereAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        allHits.Clear();
        if (!(radius > 0f) || !Prepare(ref direction, ref maxDistance))
            return allHits;
        Set(layerMask, triggers);
        var position = origin.ToJ();
        var dir = direction.ToJ();
        // Unlike the ray version, no origin or direction is stored first: each sweep result
        // carries its own contact point.
        system.World.DynamicTree.SweepCastSphere(radius, position, dir, maxDistance, sweepPre, sweepPostAll, out _, out _, out _, out _, out _);
        SortAndMerge();
        return allHits;
    }

    /// <summary>
    /// The two points are the centres of the end caps, so the capsule's full length is their
    /// distance plus twice the radius.
    /// </summary>
    public bool SweepCapsule(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!(radius > 0f) || !Prepare(ref direction, ref maxDistance))
            return false;
        Set(layerMask, triggers);
        CapsulePose(point1, point2, out var center, out var orientation, out var halfLength);
        var dir = direction.ToJ();
        if (!system.World.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, dir, maxDistance, sweepPre, sweepPostClosest, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        hit = MakeSweepHit(proxy, pointB, normal, lambda);
        return true;
    }

    private bool CollectSweep(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f)
            allHits.Add(MakeSweepHit(result.Entity, result.PointB, result.Normal, result.Lambda));
        // As in CollectRay, refusing the hit keeps the tree searching for more.
        return false;
    }

    private static RaycastHit MakeSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda) => new()
    {
        Collider = ((IColliderShape)proxy!).Collider,
        Distance = lambda,
        Point = pointB.ToNumerics(),
        // Jitter's sweep normal points from the moving shape into the one it hits.
        Normal = -normal.ToNumerics().Normalized(),
    };

    /// <summary>
    /// Turns two cap centres into the pose of a capsule that lies along Y when unrotated. Points
    /// (0, 0, 0) and (0, 0, 4) give centre (0, 0, 2), half length 2 and a rotation taking Y to Z.
    /// </summary>
    private static void CapsulePose(Vector3 point1, Vector3 point2, out JVector center, out JQuaternion orientation, out float halfLength)
    {
        var axis = point2 - point1;
        halfLength = axis.Length() * 0.5f;
        center = ((point1 + point2) * 0.5f).ToJ();
        // When the points nearly coincide there is no axis to divide out, so the identity is used;
        // the shape is then practically a sphere and its rotation does not matter.
        orientation = (halfLength > 1e-6f ? Rotations.FromToRotation(Vector3.UnitY, axis / (halfLength * 2f)) : Quaternion.Identity).ToJ();
    }

    // Overlaps.

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        if (!(radius > 0f) || !center.IsFinite())
            return 0;
        Set(layerMask, triggers);
        var support = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(ref support, JQuaternion.Identity, center.ToJ(), box, into);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !center.IsFinite())
            return 0;
        Set(layerMask, triggers);
        var support = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half sizes of the world-aligned box around the rotated one: each axis sums the absolute
        // contributions of the three box axes. Half extents (2, 1, 1) turned 90 degrees about Z
        // give (1, 2, 1).
        var extents = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - extents).ToJ(), (center + extents).ToJ());
        return Overlap(ref support, Rotations.SafeNormalize(orientation).ToJ(), center.ToJ(), box, into);
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        if (!(radius > 0f) || !point0.IsFinite() || !point1.IsFinite())
            return 0;
        Set(layerMask, triggers);
        CapsulePose(point0, point1, out var center, out var orientation, out var halfLength);
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        // The box around both cap centres, grown by the radius, encloses the whole capsule.
        var min = Vector3.Min(point0, point1) - new Vector3(radius);
        var max = Vector3.Max(point0, point1) + new Vector3(radius);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        return Overlap(ref support, orientation, center, box, into);
    }

    /// <summary>
    /// Expects the caller to have called Set and cleared the output list, whose count is the
    /// result. The box query applies no filter of its own, so each candidate goes through Accepts
    /// here.
    /// </summary>
    private int Overlap<T>(ref T support, JQuaternion orientation, JVector position, JBoundingBox box, List<Collider> into)
        where T : ISupportMappable
    {
        candidates.Clear();
        system.World.DynamicTree.Query(candidates, box);
        seen.Clear();
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy))
                continue;
            var shape = (RigidBodyShape)proxy;
            var collider = ((IColliderShape)proxy).Collider;
            if (seen.Contains(collider))
                continue;
            var body = shape.RigidBody;
            if (body == null)
                continue;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            // Shapes hold their offset within the body, so the body's pose is passed and not the
            // collider's. The collider is marked as seen only after a real overlap; a miss by one
            // shape must not hide a hit by another shape of the same collider.
            if (NarrowPhase.Overlap(support, shape, orientation, bodyOrientation, position, bodyPosition))
            {
                seen.Add(collider);
                into.Add(collider);
            }
        }
        return into.Count;
    }
}
