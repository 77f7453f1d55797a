using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Dresses a building box's four walls with the facade atlas: the street floor, the upper storeys two
/// at a time, and the top band. Texture coordinates follow the wall's size in whole bays and storeys,
/// so windows keep their shape and every storey lines up round the corners.
/// </summary>
public static class FacadeWalls
{
    public const float BayWidth = 4f;

    /// <summary>Height of the top band on walls tall enough to carry one.</summary>
    public const float CorniceHeight = 0.7f;

    public static void Write(MeshBuilder mesh, BuildingBox box, FacadeLook look, bool hasStreetFloor)
    {
        var r = box.Footprint;
        Side(mesh, new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MinZ), -Vector3.UnitZ, box.Bottom, box.Top, look, hasStreetFloor);
        Side(mesh, new Vector2(r.MaxX, r.MinZ), new Vector2(r.MaxX, r.MaxZ), Vector3.UnitX, box.Bottom, box.Top, look, hasStreetFloor);
        Side(mesh, new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MinX, r.MaxZ), Vector3.UnitZ, box.Bottom, box.Top, look, hasStreetFloor);
        Side(mesh, new Vector2(r.MinX, r.MaxZ), new Vector2(r.MinX, r.MinZ), -Vector3.UnitX, box.Bottom, box.Top, look, hasStreetFloor);
    }

    /// <summary>One wall from one ground point to another, facing along the normal.</summary>
    public static void Side(MeshBuilder mesh, Vector2 from, Vector2 to, Vector3 normal, float bottom, float top, FacadeLook look, bool hasStreetFloor)
    {
        var length = Vector2.Distance(from, to);
        if (length <= 0f || top <= bottom)
            return;
        var bays = MathF.Max(1f, MathF.Round(length / BayWidth));
        var u0 = look.BayOffset / (float)FacadeAtlas.BaysAcross;
        var u1 = u0 + bays / FacadeAtlas.BaysAcross;
        var wall = new Span(mesh, from, to, normal, u0, u1, look.Tint);

        var cornice = top - bottom >= 4f ? CorniceHeight : 0f;
        var bodyTop = top - cornice;
        var storeys = (int)MathF.Max(1f, MathF.Round((bodyTop - bottom) / look.StoreyHeight));
        var storey = (bodyTop - bottom) / storeys;
        var y = bottom;
        var done = 0;
        if (hasStreetFloor)
        {
            wall.Quad(y, y + storey, look.Street, 0f, 1f, Color.White);
            y += storey;
            done = 1;
        }
        while (done < storeys)
        {
            // Two storeys take the whole strip; a last single one its lower half.
            var two = storeys - done >= 2;
            var next = y + storey * (two ? 2 : 1);
            wall.Quad(y, next, look.Upper, two ? 0f : 0.5f, 1f, look.Tint);
            y = next;
            done += two ? 2 : 1;
        }
        if (cornice > 0f)
            wall.Quad(bodyTop, top, look.Cornice, 0f, 1f, look.Tint);
    }

    /// <summary>One side of a box, written a band at a time.</summary>
    private readonly record struct Span(MeshBuilder Mesh, Vector2 From, Vector2 To, Vector3 Normal, float U0, float U1, Color Tint)
    {
        /// <summary>The band between two heights, showing a strip from one share of its height (top) to another (bottom).</summary>
        public void Quad(float bottom, float top, FacadeStrip strip, float topShare, float bottomShare, Color color)
        {
            var vTop = FacadeAtlas.V(strip, topShare);
            var vBottom = FacadeAtlas.V(strip, bottomShare);
            var a = Mesh.AddVertex(new Vector3(From.X, bottom, From.Y), Normal, new Vector2(U0, vBottom), color);
            var b = Mesh.AddVertex(new Vector3(From.X, top, From.Y), Normal, new Vector2(U0, vTop), color);
            var c = Mesh.AddVertex(new Vector3(To.X, top, To.Y), Normal, new Vector2(U1, vTop), color);
            var d = Mesh.AddVertex(new Vector3(To.X, bottom, To.Y), Normal, new Vector2(U1, vBottom), color);
            Mesh.AddQuadIndices(a, b, c, d);
        }
    }
}
