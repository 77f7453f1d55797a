/*
 * Turns a mesh asset into physics shapes in one of two forms, a single convex hull or one shape
 * per triangle, and UsesHull makes that choice for shape creation, mass and closest-point queries
 * alike. CreateShapes builds the chosen form from the placement it is given, while AccumulateMass
 * builds a temporary hull of its own to measure volume and inertia. Changing the mesh or the
 * convex flag goes through GeometryChanged. A null mesh yields no shapes and no mass, and its
 * bounds shrink to a point at the transform.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider made of a <see cref="CollisionMesh"/>. A static or kinematic mesh collides with its
/// triangles (one-sided, no volume; the city's ground and buildings). A <see cref="Convex"/> mesh
/// uses the convex hull of its vertices and can belong to a moving body; a non-convex mesh on a
/// dynamic body is treated as convex, with a warning.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] private CollisionMesh? mesh;
    [Serialized] private bool convex;
    private bool warnedConcave;

    public CollisionMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            GeometryChanged();
        }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            GeometryChanged();
        }
    }

    internal override bool HasVolume => UsesHull;

    /// <summary>
    /// The answer depends on the attached body as well as the flag, so it can change without a
    /// setter here being called. With no body attached the pattern does not match, and a non-convex
    /// mesh keeps its triangles.
    /// </summary>
    private bool UsesHull
    {
        get
        {
            if (convex)
                return true;
            if (attached is { IsKinematic: false })
            {
                // The getter is read from several methods, so the flag limits the warning to one
                // per collider.
                if (!warnedConcave)
                {
                    warnedConcave = true;
                    Log.Warning("{0}: a non-convex mesh cannot move with a dynamic body; its convex hull is used.", this);
                }
                return true;
            }
            return false;
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        if (mesh == null)
            return Transform.Position;
        system?.Flush();
        // Without exactly one hull shape that sits in a body, the search falls through to the
        // triangles.
        if (UsesHull && shapes.Count == 1 && shapes[0].RigidBody != null)
        {
            var shape = shapes[0];
            var point = SupportPrimitives.CreatePoint();
            var body = shape.RigidBody;
            var identity = JQuaternion.Identity;
            var origin = position.ToJ();
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            // The query point takes the identity pose and the hull its body's pose. A false result
            // means there is no separation to measure, so the position is returned as its own
            // closest point.
            return NarrowPhase.Distance(point, shape, identity, orientation, origin, bodyPosition, out _, out var onShape, out _, out _)
                ? onShape.ToNumerics()
                : position;
        }
        return ClosestOnTriangles(position);
    }

    /// <summary>
    /// Requires a non-null mesh. It transforms and tests each triangle in world space, so the cost
    /// grows with the triangle count; a mesh with no triangles gives the transform's position.
    /// </summary>
    private Vector3 ClosestOnTriangles(Vector3 position)
    {
        var m = mesh!;
        var toWorld = Transform.LocalToWorldMatrix;
        var best = Transform.Position;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < m.Triangles.Count; i += 3)
        {
            var a = Vector3.Transform(m.Vertices[m.Triangles[i]], toWorld);
            var b = Vector3.Transform(m.Vertices[m.Triangles[i + 1]], toWorld);
            var c = Vector3.Transform(m.Vertices[m.Triangles[i + 2]], toWorld);
            var candidate = Geometry.ClosestPointOnTriangle(position, a, b, c);
            var distance = Vector3.DistanceSquared(candidate, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    internal override Bounds ComputeBounds()
    {
        if (mesh == null)
            return new Bounds(Transform.Position, Vector3.Zero);
        var local = mesh.LocalBounds;
        var toWorld = Transform.LocalToWorldMatrix;
        // Starting from the transformed centre adds no extra extent, because that point lies among
        // the eight corners.
        var result = new Bounds(Vector3.Transform(local.Center, toWorld), Vector3.Zero);
        // The three low bits pick Min or Max per axis: corner 5 (binary 101) is Max.X, Min.Y,
        // Max.Z. All eight are needed because rotation can make any of them the extreme one.
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? local.Min.X : local.Max.X,
                (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
            result.Encapsulate(Vector3.Transform(p, toWorld));
        }
        return result;
    }

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (mesh == null)
            return;
        if (UsesHull)
        {
            // Only the scale goes into the hull points; offset and rotation are handed to
            // ColliderShape below. Applying them here too would place the hull twice.
            var points = new JVector[mesh.Vertices.Count];
            for (var i = 0; i < points.Length; i++)
                points[i] = (mesh.Vertices[i] * placement.Scale).ToJ();
            PointCloudShape hull;
            try
            {
                hull = new PointCloudShape(points);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Error("{0}: mesh '{1}' has no volume for a convex collider ({2}); it does not collide.", this, mesh.Name, e.Message);
                return;
            }
            into.Add(new ColliderShape(this, hull, placement.ToShape(Vector3.Zero), placement.RotationMatrix(Quaternion.Identity)));
            return;
        }
        // Triangle shapes take no separate placement, so ToShape puts it into the vertices
        // themselves.
        var vertices = new JVector[mesh.Vertices.Count];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = placement.ToShape(mesh.Vertices[i]);
        var indices = new int[mesh.Triangles.Count];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = mesh.Triangles[i];
        var triangles = new TriangleMesh(vertices, indices, true);
        // Indices holds one entry per triangle here, not one per corner, so its length is the
        // number of shapes.
        for (var i = 0; i < triangles.Indices.Length; i++)
            into.Add(new MeshTriangleShape(this, triangles, i));
    }

    /// <summary>
    /// The placement is baked in when shapes are created, so none are adjusted in place.
    /// </summary>
    internal override bool UpdateShapes(in ShapePlacement placement, List<RigidBodyShape> existing) => false;

    internal override void AccumulateMass(in ShapePlacement placement, ref MassAccumulator mass)
    {
        if (mesh == null || !UsesHull)
            return;
        var points = new JVector[mesh.Vertices.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = (mesh.Vertices[i] * placement.Scale).ToJ();
        try
        {
            var hull = new PointCloudShape(points);
            hull.CalculateMassInertia(out var aboutOrigin, out var com, out var volume);
            var localCenter = com.ToNumerics();
            // Subtracting the parallel-axis term moves the tensor from the origin to the hull's
            // centre, as Add expects. With volume 8 and centre (1, 0, 0) it takes 8 off Yy and Zz
            // and leaves Xx alone.
            var aboutCenter = Inertia.FromJitter(aboutOrigin) - Inertia.PointMass(volume, localCenter);
            // The points already carry the scale, so only rotation and offset remain.
            var center = placement.Offset + Vector3.Transform(localCenter, placement.Rotation);
            mass.Add(volume, center, aboutCenter.Rotated(placement.Rotation));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat hull has no volume and adds no mass; CreateShapes reports it.
        }
    }
}
