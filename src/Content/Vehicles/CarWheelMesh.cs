using System.Collections.Concurrent;
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// A wheel across the X axis as one vertex-coloured mesh: the tread and sidewalls of the tyre,
/// and on both faces a recessed rim with spokes and a hub, so that it reads as a wheel from
/// either side and shows it turning. One mesh per size, shared by every vehicle with it.
/// </summary>
internal static class CarWheelMesh
{
    private const int Segments = 16;
    private const int CoarseSegments = 8;

    /// <summary>Up to this radius on screen, in pixels, a plain disc with a hub stands in for the spoked wheel.</summary>
    public const float CoarsePixelRadius = 14f;

    private static readonly ConcurrentDictionary<(float Radius, float Width, int Spokes), Lazy<Mesh>> meshes = new();

    private static readonly Color Tread = new(0.06f, 0.06f, 0.065f);
    private static readonly Color Wall = new(0.1f, 0.1f, 0.105f);
    private static readonly Color Dish = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Metal = new(0.74f, 0.75f, 0.77f);

    /// <summary>The wheel of that size; a thin one (under 8 cm) has a deep rim and wire spokes, a bicycle's.</summary>
    public static Mesh Get(float radius, float width, int spokes = 5) =>
        meshes.GetOrAdd((radius, width, spokes), key => new Lazy<Mesh>(() =>
        {
            var mesh = Build(key.Radius, key.Width, key.Spokes);
            mesh.SetLods(new MeshLod(Coarse(key.Radius, key.Width), CoarsePixelRadius));
            return mesh;
        })).Value;

    private static Mesh Coarse(float radius, float width)
    {
        var b = new CarMeshBuilder($"Wheel {radius:0.00}x{width:0.00} far", 1);
        var half = width / 2f;
        for (var i = 0; i < CoarseSegments; i++)
        {
            var a0 = 2f * MathF.PI * i / CoarseSegments;
            var a1 = 2f * MathF.PI * (i + 1) / CoarseSegments;
            b.Quad(0, At(-half, radius, a0), At(half, radius, a0), At(half, radius, a1), At(-half, radius, a1), Vector3.Zero, Tread);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            b.SideDisc(0, side * half, 0f, Vector2.Zero, radius * 0.62f, radius, 0f, 2f * MathF.PI, CoarseSegments, Wall);
            b.SideDisc(0, side * half, 0f, Vector2.Zero, 0f, radius * 0.62f, 0f, 2f * MathF.PI, CoarseSegments, Metal);
        }
        return b.Build();
    }

    private static Mesh Build(float radius, float width, int spokes)
    {
        var b = new CarMeshBuilder($"Wheel {radius:0.00}x{width:0.00}", 1);
        var half = width / 2f;
        var thin = width < 0.08f;
        var rim = radius * (thin ? 0.88f : 0.64f);
        var recess = MathF.Min(0.02f, half * 0.4f);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = 2f * MathF.PI * i / Segments;
            var a1 = 2f * MathF.PI * (i + 1) / Segments;
            b.Quad(0, At(-half, radius, a0), At(half, radius, a0), At(half, radius, a1), At(-half, radius, a1), Vector3.Zero, Tread);
            // The recess between the sidewall and the dish, seen from outside, faces the axle.
            b.Quad(0, At(-half, rim, a0), At(half, rim, a0), At(half, rim, a1), At(-half, rim, a1), Outward(a0, a1) * radius * 2f, Dish);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var face = side * half;
            var dish = side * (half - recess);
            b.SideDisc(0, face, 0f, Vector2.Zero, rim, radius, 0f, 2f * MathF.PI, Segments, Wall);
            b.SideDisc(0, dish, 0f, Vector2.Zero, 0f, rim, 0f, 2f * MathF.PI, Segments, thin ? Wall : Dish);
            var metalX = dish + side * 0.004f;
            b.SideDisc(0, metalX, 0f, Vector2.Zero, rim * 0.88f, rim, 0f, 2f * MathF.PI, Segments, Metal);
            b.SideDisc(0, metalX + side * 0.002f, 0f, Vector2.Zero, 0f, rim * (thin ? 0.1f : 0.24f), 0f, 2f * MathF.PI, 8, Metal);
            var spokeWidth = thin ? 0.01f : rim * (spokes > 6 ? 0.08f : 0.2f);
            for (var s = 0; s < spokes; s++)
            {
                var angle = 2f * MathF.PI * s / spokes + (side > 0f ? 0f : MathF.PI / spokes);
                var along = new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle));
                var across = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle)) * spokeWidth / 2f;
                var x = new Vector3(metalX + side * 0.001f, 0f, 0f);
                var inner = along * rim * 0.12f;
                var outer = along * rim * 0.9f;
                b.Quad(0, x + inner - across, x + outer - across, x + outer + across, x + inner + across, new Vector3(-side, 0f, 0f), Metal);
            }
        }
        return b.Build();
    }

    private static Vector3 At(float x, float radius, float angle) => new(x, MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);

    private static Vector3 Outward(float a0, float a1)
    {
        var mid = (a0 + a1) / 2f;
        return new Vector3(0f, MathF.Sin(mid), MathF.Cos(mid));
    }
}
