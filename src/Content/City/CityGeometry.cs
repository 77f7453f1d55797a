using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>Writes the city's shapes into mesh builders: ground quads, walls, boxes and trees.</summary>
internal static class CityGeometry
{
    /// <summary>A horizontal quad over a rectangle, facing up.</summary>
    public static void Flat(MeshBuilder mesh, GroundRect rect, float y, Color color)
    {
        if (rect.IsEmpty)
            return;
        var uv = CityMaterials.PlainTexel;
        var a = mesh.AddVertex(new Vector3(rect.MinX, y, rect.MinZ), Vector3.UnitY, uv, color);
        var b = mesh.AddVertex(new Vector3(rect.MinX, y, rect.MaxZ), Vector3.UnitY, uv, color);
        var c = mesh.AddVertex(new Vector3(rect.MaxX, y, rect.MaxZ), Vector3.UnitY, uv, color);
        var d = mesh.AddVertex(new Vector3(rect.MaxX, y, rect.MinZ), Vector3.UnitY, uv, color);
        mesh.AddQuadIndices(a, b, c, d);
    }

    /// <summary>
    /// A vertical wall from one ground point to another, facing along a normal: plain in its colour,
    /// or with windows a plastered facade in whole bays and storeys tinted by it.
    /// </summary>
    public static void Wall(MeshBuilder mesh, Vector2 from, Vector2 to, float bottom, float top, Vector3 normal, Color color, bool windows)
    {
        if (Vector2.Distance(from, to) <= 0f || top <= bottom)
            return;
        if (windows)
        {
            var look = new FacadeLook(FacadeFamily.Plaster, FacadeStrip.Plaster, FacadeStrip.Plaster, FacadeStrip.CorniceStone, color, FacadeLooks.StoreyHeight, 0);
            FacadeWalls.Side(mesh, from, to, normal, bottom, top, look, hasStreetFloor: false);
            return;
        }
        var uv = CityMaterials.PlainTexel;
        var a = mesh.AddVertex(new Vector3(from.X, bottom, from.Y), normal, uv, color);
        var b = mesh.AddVertex(new Vector3(from.X, top, from.Y), normal, uv, color);
        var c = mesh.AddVertex(new Vector3(to.X, top, to.Y), normal, uv, color);
        var d = mesh.AddVertex(new Vector3(to.X, bottom, to.Y), normal, uv, color);
        mesh.AddQuadIndices(a, b, c, d);
    }

    /// <summary>The four outward walls round a rectangle.</summary>
    public static void Walls(MeshBuilder mesh, GroundRect rect, float bottom, float top, Color color, bool windows)
    {
        Wall(mesh, new Vector2(rect.MinX, rect.MinZ), new Vector2(rect.MaxX, rect.MinZ), bottom, top, -Vector3.UnitZ, color, windows);
        Wall(mesh, new Vector2(rect.MaxX, rect.MinZ), new Vector2(rect.MaxX, rect.MaxZ), bottom, top, Vector3.UnitX, color, windows);
        Wall(mesh, new Vector2(rect.MaxX, rect.MaxZ), new Vector2(rect.MinX, rect.MaxZ), bottom, top, Vector3.UnitZ, color, windows);
        Wall(mesh, new Vector2(rect.MinX, rect.MaxZ), new Vector2(rect.MinX, rect.MinZ), bottom, top, -Vector3.UnitX, color, windows);
    }

    /// <summary>A closed box without its bottom face.</summary>
    public static void Box(MeshBuilder mesh, BuildingBox box, Color wall, Color roof, bool windows)
    {
        Walls(mesh, box.Footprint, box.Bottom, box.Top, wall, windows);
        Flat(mesh, box.Footprint, box.Top, roof);
    }

    /// <summary>A tree: a square trunk and a faceted round crown.</summary>
    public static void Tree(MeshBuilder mesh, CityTree tree, Color crown)
    {
        var p = tree.Position;
        var trunkTop = p.Y + tree.Height * 0.45f;
        Walls(mesh, GroundRect.FromCentre(p.X, p.Z, CityTree.TrunkRadius * 2f, CityTree.TrunkRadius * 2f), p.Y, trunkTop + tree.CrownRadius * 0.5f, CityPalette.Trunk, false);

        var centre = new Vector3(p.X, p.Y + tree.Height - tree.CrownRadius, p.Z);
        var radii = new Vector3(tree.CrownRadius, MathF.Max(tree.CrownRadius, (tree.Height - (trunkTop - p.Y)) * 0.5f), tree.CrownRadius);
        const int segments = 7, rings = 4;
        var first = mesh.VertexCount;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // Darker underneath, as if shaded by the crown itself.
                var shade = 0.8f + 0.2f * unit.Y;
                mesh.AddVertex(centre + unit * radii, unit, CityMaterials.PlainTexel, (crown * shade) with { A = 1f });
            }
        }
        for (var i = 0; i < rings; i++)
            mesh.Stitch(first + i * (segments + 1), first + (i + 1) * (segments + 1), segments);
    }
}
