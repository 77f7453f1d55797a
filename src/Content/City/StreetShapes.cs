using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>The solids the street furniture is built of, vertex-coloured, written into a mesh builder.</summary>
internal static class StreetShapes
{
    private static readonly Vector2 NoTexel = new(0.5f, 0.5f);

    /// <summary>An axis-aligned box by its centre and size.</summary>
    public static void Box(MeshBuilder mesh, Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2f;
        Face(mesh, centre, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y, color);
        Face(mesh, centre, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y, color);
        Face(mesh, centre, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y, color);
        Face(mesh, centre, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y, color);
        Face(mesh, centre, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z, color);
        // The underside is a shade darker, as little light reaches it.
        Face(mesh, centre, -Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z, Canvas(color, 0.7f));
    }

    /// <summary>
    /// An upright cylinder or cone by the middle of its foot, its radii at foot and top; the
    /// texture wraps once round it and <paramref name="vRepeat"/> times up it.
    /// </summary>
    public static void Cylinder(MeshBuilder mesh, Vector3 foot, float bottomRadius, float topRadius, float height, int sides, Color color, float vRepeat = 0f, bool capped = true)
    {
        var first = mesh.VertexCount;
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 0.001f);
        for (var i = 0; i <= sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var out_ = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var normal = Vector3.Normalize(out_ + Vector3.UnitY * slope);
            var u = (float)i / sides;
            mesh.AddVertex(foot + out_ * bottomRadius, normal, vRepeat > 0f ? new Vector2(u, 0f) : NoTexel, Canvas(color, 0.85f));
            mesh.AddVertex(foot + out_ * topRadius + Vector3.UnitY * height, normal, vRepeat > 0f ? new Vector2(u, vRepeat) : NoTexel, color);
        }
        for (var i = 0; i < sides; i++)
        {
            var a = first + i * 2;
            mesh.AddQuadIndices(a, a + 1, a + 3, a + 2);
        }
        if (capped && topRadius > 0f)
            Disc(mesh, foot + Vector3.UnitY * height, topRadius, sides, color, NoTexel, 0f);
    }

    /// <summary>A flat disc facing up, its texture coordinates a circle of a radius round a centre.</summary>
    public static void Disc(MeshBuilder mesh, Vector3 centre, float radius, int sides, Color color, Vector2 uvCentre, float uvRadius)
    {
        var middle = mesh.AddVertex(centre, Vector3.UnitY, uvCentre, color);
        for (var i = 0; i <= sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var (sin, cos) = MathF.SinCos(angle);
            mesh.AddVertex(centre + new Vector3(cos, 0f, sin) * radius, Vector3.UnitY, uvCentre + new Vector2(cos, sin) * uvRadius, color);
        }
        // Counter-clockwise seen from above, as the flat ground's quads are.
        for (var i = 0; i < sides; i++)
            mesh.AddTriangle(middle, middle + 2 + i, middle + 1 + i);
    }

    /// <summary>
    /// A lumpy ball of leaves: a sphere whose radius swells and dips by seeded noise, darker
    /// underneath, the leaf texture wrapped round it a few times.
    /// </summary>
    public static void Blob(MeshBuilder mesh, Vector3 centre, Vector3 radii, int seed, float lumpiness, int segments = 8, int rings = 6)
    {
        var first = mesh.VertexCount;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // The seam column takes the same lump as the first so the ball stays closed.
                var lump = 1f + (Art.Noise.Hash(seed, j % segments, i) - 0.5f) * 2f * lumpiness * MathF.Sin(theta);
                var shade = 0.62f + 0.38f * (unit.Y * 0.5f + 0.5f);
                mesh.AddVertex(centre + unit * radii * lump, Vector3.Normalize(unit + Vector3.UnitY * 0.25f), new Vector2(j * 3f / segments, i * 2f / rings),
                    new Color(shade, shade, shade));
            }
        }
        for (var i = 0; i < rings; i++)
            mesh.Stitch(first + i * (segments + 1), first + (i + 1) * (segments + 1), segments);
    }

    // One side of a box: its normal, the two axes across it and the half sizes along normal and axes.
    private static void Face(MeshBuilder mesh, Vector3 centre, Vector3 normal, Vector3 across, Vector3 up, float depth, float halfAcross, float halfUp, Color color)
    {
        var middle = centre + normal * depth;
        var a = mesh.AddVertex(middle - across * halfAcross - up * halfUp, normal, NoTexel, color);
        var b = mesh.AddVertex(middle - across * halfAcross + up * halfUp, normal, NoTexel, color);
        var c = mesh.AddVertex(middle + across * halfAcross + up * halfUp, normal, NoTexel, color);
        var d = mesh.AddVertex(middle + across * halfAcross - up * halfUp, normal, NoTexel, color);
        mesh.AddQuadIndices(a, b, c, d);
    }

    private static Color Canvas(Color color, float factor) => Art.Canvas.Shade(color, factor);
}
