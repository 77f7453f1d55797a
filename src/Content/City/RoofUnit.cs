/*
 * Builds three small vertex and index lists when the type is first used and stamps them into
 * larger meshes on request. The private factories compose each unit from Side, Quad and Lid, which
 * all go through Add for vertices and Kit for atlas coordinates. The finished units are shared by
 * every caller, and WriteAt only reads their lists, so nothing may change them once a factory has
 * returned. Positions are local, with the foot at y = 0 and the unit centred on x and z.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// One of the few things that stand on roofs (an air-conditioning unit, a stair hut, a water tank),
/// built once and copied into a sector's mesh where it stands, so roofs add no draws of their own.
/// </summary>
public sealed class RoofUnit
{
    private readonly List<(Vector3 Position, Vector3 Normal, Vector2 Uv)> vertices = [];
    /// <summary>
    /// Positions in the unit's own vertex list, three to a triangle; WriteAt relies on the count
    /// being a multiple of three.
    /// </summary>
    private readonly List<int> indices = [];

    private RoofUnit(Vector3 size) => Size = size;

    public static RoofUnit AirConditioner { get; } = BoxUnit(new Vector3(1.8f, 1.1f, 1.2f), region: 0);

    public static RoofUnit StairHut { get; } = BoxUnit(new Vector3(3f, 2.6f, 3.4f), region: 1);

    public static RoofUnit WaterTank { get; } = Tank(radius: 1.3f, height: 2.6f, stand: 0.8f);

    /// <summary>The unit's extent, from its foot at the origin.</summary>
    public Vector3 Size { get; }

    /// <summary>
    /// How many vertices one WriteAt adds to a mesh: 20 for a box, four for each of its five faces.
    /// </summary>
    public int VertexCount => vertices.Count;

    /// <summary>Copies the unit into the mesh, its foot at the position, turned a quarter turn when asked.</summary>
    public void WriteAt(MeshBuilder mesh, Vector3 position, bool quarterTurn, Color color)
    {
        // Must be read before the first vertex is added, since it is the offset that turns the
        // unit's own indices into the mesh's.
        var first = mesh.VertexCount;
        foreach (var (p, n, uv) in vertices)
        {
            // A true rotation, (x, z) to (-z, x), not a mirroring, so triangles keep their
            // winding. Size stays unturned: the 3 by 3.4 stair hut covers 3.4 by 3 after the turn.
            var turned = quarterTurn ? new Vector3(-p.Z, p.Y, p.X) : p;
            var normal = quarterTurn ? new Vector3(-n.Z, n.Y, n.X) : n;
            mesh.AddVertex(position + turned, normal, uv, color);
        }
        for (var i = 0; i < indices.Count; i += 3)
            mesh.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
    }

    private static Vector2 Kit(int region, float across, float down)
    {
        // Pixels left out at each side of a region, so that texture filtering does not pull in the
        // neighbouring region's colours.
        const float inset = 2f;
        var left = region * FacadePainter.RoofKitRegion + inset;
        var right = (region + 1) * FacadePainter.RoofKitRegion - inset;
        return new Vector2(FacadeAtlas.U(left + (right - left) * across), FacadeAtlas.V(FacadeStrip.RoofKit, down));
    }

    /// <summary>
    /// The walls run round the footprint so that each one's winding faces outwards; swapping a
    /// wall's ends would turn it inside out. There is no underside, and the lid uses region 3
    /// whatever the walls show.
    /// </summary>
    private static RoofUnit BoxUnit(Vector3 size, int region)
    {
        var unit = new RoofUnit(size);
        var h = new Vector3(size.X / 2f, 0f, size.Z / 2f);
        unit.Side(new Vector3(-h.X, 0f, -h.Z), new Vector3(h.X, 0f, -h.Z), size.Y, -Vector3.UnitZ, region);
        unit.Side(new Vector3(h.X, 0f, -h.Z), new Vector3(h.X, 0f, h.Z), size.Y, Vector3.UnitX, region);
        unit.Side(new Vector3(h.X, 0f, h.Z), new Vector3(-h.X, 0f, h.Z), size.Y, Vector3.UnitZ, region);
        unit.Side(new Vector3(-h.X, 0f, h.Z), new Vector3(-h.X, 0f, -h.Z), size.Y, -Vector3.UnitX, region);
        unit.Lid(size, 3);
        return unit;
    }

    private static RoofUnit Tank(float radius, float height, float stand)
    {
        var unit = new RoofUnit(new Vector3(2f * radius, stand + height, 2f * radius));
        // The stand is two upright plates facing -Z and +Z, set in to 0.8 of the radius, which is
        // 1.04 for the water tank.
        unit.Side(new Vector3(-radius * 0.8f, 0f, -radius * 0.8f), new Vector3(radius * 0.8f, 0f, -radius * 0.8f), stand, -Vector3.UnitZ, 3);
        unit.Side(new Vector3(radius * 0.8f, 0f, radius * 0.8f), new Vector3(-radius * 0.8f, 0f, radius * 0.8f), stand, Vector3.UnitZ, 3);
        const int segments = 8;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, stand, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, stand, MathF.Sin(a1) * radius);
            var mid = (a0 + a1) / 2f;
            // Each of the eight facets shows its own eighth of region 2, so the picture goes round
            // the tank once; facet 2 spans 0.25 to 0.375. The normal at the middle angle shades
            // each facet flat.
            unit.Quad(p0, p1, height, new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)), 2, i / (float)segments, (i + 1f) / segments);
        }
        // The tip of a shallow cone, 0.4 above the rim and shared by all its triangles.
        var centre = unit.Add(new Vector3(0f, stand + height + 0.4f, 0f), Vector3.UnitY, Kit(3, 0.5f, 0.5f));
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var e0 = unit.Add(new Vector3(MathF.Cos(a0) * radius, stand + height, MathF.Sin(a0) * radius), Vector3.UnitY, Kit(3, 0f, 1f));
            var e1 = unit.Add(new Vector3(MathF.Cos(a1) * radius, stand + height, MathF.Sin(a1) * radius), Vector3.UnitY, Kit(3, 1f, 1f));
            // The later rim point comes first because angles grow from +X towards +Z; this order
            // makes the triangle face up.
            unit.indices.AddRange([centre, e1, e0]);
        }
        return unit;
    }

    /// <summary>
    /// Never merges equal positions, because faces meeting at a corner need their own normals and
    /// texture coordinates.
    /// </summary>
    private int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add((position, normal, uv));
        return vertices.Count - 1;
    }

    private void Side(Vector3 from, Vector3 to, float height, Vector3 normal, int region) => Quad(from, to, height, normal, region, 0f, 1f);

    /// <summary>A vertical quad from one foot point to another, in the winding the city's walls use.</summary>
    private void Quad(Vector3 from, Vector3 to, float height, Vector3 normal, int region, float across0, float across1)
    {
        var up = new Vector3(0f, height, 0f);
        var a = Add(from, normal, Kit(region, across0, 1f));
        var b = Add(from + up, normal, Kit(region, across0, 0f));
        var c = Add(to + up, normal, Kit(region, across1, 0f));
        var d = Add(to, normal, Kit(region, across1, 1f));
        indices.AddRange([a, b, c, a, c, d]);
    }

    private void Lid(Vector3 size, int region)
    {
        var h = new Vector3(size.X / 2f, size.Y, size.Z / 2f);
        var a = Add(new Vector3(-h.X, h.Y, -h.Z), Vector3.UnitY, Kit(region, 0f, 0f));
        var b = Add(new Vector3(-h.X, h.Y, h.Z), Vector3.UnitY, Kit(region, 0f, 1f));
        var c = Add(new Vector3(h.X, h.Y, h.Z), Vector3.UnitY, Kit(region, 1f, 1f));
        var d = Add(new Vector3(h.X, h.Y, -h.Z), Vector3.UnitY, Kit(region, 1f, 0f));
        indices.AddRange([a, b, c, a, c, d]);
    }
}
