using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One triangle of a mesh collider. Triangles are one-sided: only their front (the side that
/// (b − a) × (c − a) points to) collides and is hit by rays. The ray test here counts edges and
/// corners as inside, so a ray straight along the seam of two triangles still hits one of them.
/// </summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var e1 = vertices[triangle.IndexB] - a;
        var e2 = vertices[triangle.IndexC] - a;
        normal = triangle.Normal;
        lambda = float.MaxValue;
        if (JVector.Dot(direction, normal) >= 0f)
            return false;
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
            return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
            return false;
        var t = JVector.Dot(e2, q) * inv;
        if (t < 0f)
            return false;
        lambda = t;
        return true;
    }
}
