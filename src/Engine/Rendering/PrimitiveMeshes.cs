using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Meshes of the built-in shapes (sizes on <see cref="PrimitiveType"/>), with normals and texture
/// coordinates. <see cref="Get"/> hands out one shared mesh per shape: do not change it; the
/// builders make new ones.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh>[] shared =
    [
        new(() => WithLods(Sphere(), n => (Sphere(segments: n, rings: SphereRings(n)), Stray(n, MathF.PI / SphereRings(n))))),
        new(() => WithLods(Capsule(), n => (Capsule(segments: n, rings: CapsuleRings(n)), Stray(n, MathF.PI / 2f / CapsuleRings(n))))),
        new(() => WithLods(Cylinder(), n => (Cylinder(segments: n), Stray(n, 0f)))),
        new(() => Box()),
        new(() => Plane()),
        new(() => Quad()),
    ];

    // Segment counts of the round shapes' stand-ins, finest first (the shapes themselves have 24).
    private static readonly int[] lodSegments = [16, 12, 8, 6];

    /// <summary>The largest error of a stand-in's outline on screen, in pixels.</summary>
    public const float LodTolerancePixels = 0.5f;

    /// <summary>The shared mesh of a shape; the round ones carry coarser stand-ins for small sizes on screen.</summary>
    public static Mesh Get(PrimitiveType type) => shared[(int)type].Value;

    // Even, so the equator, where a diagonal cuts deepest, is a ring.
    private static int SphereRings(int segments) => 2 * ((segments + 1) / 3);

    private static int CapsuleRings(int segments) => (segments + 2) / 3;

    // Each stand-in is drawn up to the radius at which its outline strays the tolerance from the true shape.
    private static Mesh WithLods(Mesh mesh, Func<int, (Mesh Mesh, float Stray)> build)
    {
        mesh.SetLods(lodSegments.Select(n => build(n)).Select(lod => new MeshLod(lod.Mesh, LodTolerancePixels / lod.Stray)).ToArray());
        return mesh;
    }

    // Of a unit round surface cut into quads of 2 pi / n round and ringStep along: the middle of a
    // quad's diagonal, the edge that cuts deepest, lies this far inside it.
    private static float Stray(int segments, float ringStep) =>
        1f - MathF.Sqrt((1f + MathF.Cos(2f * MathF.PI / segments) * MathF.Cos(ringStep)) / 2f);

    /// <summary>A box centred on the origin; each face has its own four vertices and the whole texture.</summary>
    public static Mesh Box(float width = 1f, float height = 1f, float depth = 1f)
    {
        var builder = new MeshBuilder("Cube");
        var half = new Vector3(width, height, depth) * 0.5f;
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Seen from outside (looking along -normal): up is y, or z on the top and bottom faces.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ * -normal.Y : Vector3.UnitY;
            var right = Vector3.Cross(up, -normal);
            var centre = normal * half;
            var r = right * half;
            var u = up * half;
            builder.AddQuad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, normal);
        }
        return builder.Build();
    }

    /// <summary>A sphere of the radius centred on the origin, in rings from top to bottom.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var builder = new MeshBuilder("Sphere");
        builder.AddLatLong(radius, segments, rings, 0f, MathF.PI, Vector3.Zero, 0f, 1f);
        return builder.Build();
    }

    /// <summary>A capsule along y: a cylinder between two half-spheres, height end to end.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8)
    {
        var builder = new MeshBuilder("Capsule");
        var straight = MathF.Max(0f, height - 2f * radius) * 0.5f;
        var total = MathF.Max(height, 2f * radius);
        // v runs 1 at the top to 0 at the bottom over the whole height.
        var vTop = 1f;
        var vEquatorTop = (straight + radius + straight) / total;
        var vEquatorBottom = radius / total;
        builder.AddLatLong(radius, segments, rings, 0f, MathF.PI / 2f, new Vector3(0f, straight, 0f), vEquatorTop, vTop);
        var topEquator = builder.VertexCount - (segments + 1);
        builder.AddLatLong(radius, segments, rings, MathF.PI / 2f, MathF.PI, new Vector3(0f, -straight, 0f), 0f, vEquatorBottom);
        var bottomEquator = builder.VertexCount - (rings + 1) * (segments + 1);
        if (straight > 0f)
            builder.Stitch(topEquator, bottomEquator, segments);
        return builder.Build();
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var builder = new MeshBuilder("Cylinder");
        var half = height * 0.5f;
        var top = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var angle = 2f * MathF.PI * j / segments;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            builder.AddVertex(direction * radius + new Vector3(0f, half, 0f), direction, new Vector2(j / (float)segments, 1f));
        }
        var bottom = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var angle = 2f * MathF.PI * j / segments;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            builder.AddVertex(direction * radius - new Vector3(0f, half, 0f), direction, new Vector2(j / (float)segments, 0f));
        }
        builder.Stitch(top, bottom, segments);
        foreach (var sign in new[] { 1f, -1f })
        {
            var normal = new Vector3(0f, sign, 0f);
            var centre = builder.AddVertex(normal * half, normal, new Vector2(0.5f, 0.5f));
            var first = builder.VertexCount;
            for (var j = 0; j <= segments; j++)
            {
                var angle = 2f * MathF.PI * j / segments;
                var c = MathF.Cos(angle);
                var s = MathF.Sin(angle);
                builder.AddVertex(new Vector3(c * radius, sign * half, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
            }
            for (var j = 0; j < segments; j++)
                builder.AddTriangle(centre, first + j, first + j + 1);
        }
        return builder.Build();
    }

    /// <summary>
    /// A flat square in x-z facing up, subdivided into cells. Texture u runs along -x and v along
    /// -z, so a plane turned half round about y shows a map texture with north up.
    /// </summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        var builder = new MeshBuilder("Plane");
        var first = builder.VertexCount;
        for (var i = 0; i <= cells; i++)
        {
            for (var j = 0; j <= cells; j++)
            {
                var x = (j / (float)cells - 0.5f) * size;
                var z = (i / (float)cells - 0.5f) * size;
                builder.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(0.5f - x / size, 0.5f - z / size));
            }
        }
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var a = first + i * (cells + 1) + j;
                builder.AddQuadIndices(a, a + cells + 1, a + cells + 2, a + 1);
            }
        }
        return builder.Build();
    }

    /// <summary>A 1 x 1 square in x-y facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var builder = new MeshBuilder("Quad");
        var w = width * 0.5f;
        var h = height * 0.5f;
        builder.AddQuad(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), -Vector3.UnitZ);
        return builder.Build();
    }
}
