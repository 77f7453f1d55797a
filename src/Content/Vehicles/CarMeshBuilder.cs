using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// Collects flat-shaded faces of a vehicle mesh into sub-meshes, one per material, each vertex
/// with a colour the detail material shows. Every face is turned to face away from a point
/// inside the shape, so callers need not mind the winding of convex pieces.
/// </summary>
internal sealed class CarMeshBuilder
{
    private readonly string name;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int>[] subMeshes;

    public CarMeshBuilder(string name, int subMeshCount)
    {
        this.name = name;
        subMeshes = Enumerable.Range(0, subMeshCount).Select(_ => new List<int>()).ToArray();
    }

    /// <summary>A flat triangle facing away from <paramref name="inside"/>; degenerate ones are dropped.</summary>
    public void Triangle(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-12f)
            return;
        if (Vector3.Dot(face, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            face = -face;
        }
        var normal = Vector3.Normalize(face);
        var list = subMeshes[subMesh];
        foreach (var point in new[] { a, b, c })
        {
            list.Add(positions.Count);
            positions.Add(point);
            normals.Add(normal);
            uv.Add(new Vector2(point.Z, point.Y));
            colors.Add(color);
        }
    }

    /// <summary>A flat quad of four corners in order round it, facing away from <paramref name="inside"/>.</summary>
    public void Quad(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(subMesh, a, b, c, inside, color);
        Triangle(subMesh, a, c, d, inside, color);
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(int subMesh, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(subMesh, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), center, color);
        Quad(subMesh, P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), center, color);
        Quad(subMesh, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), center, color);
        Quad(subMesh, P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), center, color);
        Quad(subMesh, P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), center, color);
        Quad(subMesh, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), center, color);
    }

    /// <summary>
    /// A surface through rings of equal size, one per station, each ring's faces turned away from
    /// its own middle; <paramref name="subMeshOf"/> picks the sub-mesh of the face between
    /// station s and s + 1 on ring edge e. Closed rings join their last point to the first.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, bool closed, Func<int, int, int> subMeshOf, Func<int, int, Color> colorOf)
    {
        for (var s = 0; s + 1 < rings.Count; s++)
        {
            var a = rings[s];
            var b = rings[s + 1];
            var inside = (Middle(a) + Middle(b)) / 2f;
            var edges = closed ? a.Length : a.Length - 1;
            for (var e = 0; e < edges; e++)
            {
                var next = (e + 1) % a.Length;
                Quad(subMeshOf(s, e), a[e], a[next], b[next], b[e], inside, colorOf(s, e));
            }
        }
    }

    /// <summary>Closes a ring with a fan from its middle, facing away from <paramref name="inside"/>.</summary>
    public void Cap(int subMesh, Vector3[] ring, Vector3 inside, Color color)
    {
        var middle = Middle(ring);
        for (var i = 0; i < ring.Length; i++)
            Triangle(subMesh, middle, ring[i], ring[(i + 1) % ring.Length], inside, color);
    }

    /// <summary>A flat disc or part of one in the plane x = <paramref name="x"/>, facing away from x = <paramref name="insideX"/>.</summary>
    public void SideDisc(int subMesh, float x, float insideX, Vector2 centerZy, float inner, float outer, float fromAngle, float toAngle, int segments, Color color)
    {
        var inside = new Vector3(insideX, centerZy.Y, centerZy.X);
        Vector3 At(float radius, float angle) => new(x, centerZy.Y + MathF.Sin(angle) * radius, centerZy.X + MathF.Cos(angle) * radius);
        for (var i = 0; i < segments; i++)
        {
            var a0 = fromAngle + (toAngle - fromAngle) * i / segments;
            var a1 = fromAngle + (toAngle - fromAngle) * (i + 1) / segments;
            if (inner <= 0f)
                Triangle(subMesh, new Vector3(x, centerZy.Y, centerZy.X), At(outer, a0), At(outer, a1), inside, color);
            else
                Quad(subMesh, At(inner, a0), At(outer, a0), At(outer, a1), At(inner, a1), inside, color);
        }
    }

    public Mesh Build()
    {
        var mesh = Mesh.Create(name, positions.ToArray(), subMeshes[0].ToArray(), normals.ToArray(), uv.ToArray(), colors.ToArray());
        for (var i = 1; i < subMeshes.Length; i++)
            mesh.SetTriangles(subMeshes[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Middle(Vector3[] ring)
    {
        var sum = Vector3.Zero;
        foreach (var point in ring)
            sum += point;
        return sum / ring.Length;
    }
}
