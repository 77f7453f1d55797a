using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// A building box's roof: gravel laid in strips the atlas can repeat, and a pale parapet cap round
/// the edge a hair above it. Everything stays on the box's top, which the colliders hold.
/// </summary>
internal static class RoofTops
{
    public const float CapWidth = 0.35f;

    /// <summary>The cap's lift over the gravel, enough to keep the two from flickering.</summary>
    public const float CapLift = 0.02f;

    public static void Write(MeshBuilder mesh, BuildingBox box, Color gravel, FacadeStrip cap, Color capTint)
    {
        var r = box.Footprint;
        var y = box.Top;
        for (var z = r.MinZ; z < r.MaxZ - 0.001f; z += FacadeAtlas.GravelDepthMetres)
        {
            var z1 = MathF.Min(r.MaxZ, z + FacadeAtlas.GravelDepthMetres);
            var v0 = FacadeAtlas.V(FacadeStrip.Gravel, 0f);
            var v1 = FacadeAtlas.V(FacadeStrip.Gravel, (z1 - z) / FacadeAtlas.GravelDepthMetres);
            Flat(mesh, new GroundRect(r.MinX, z, r.MaxX, z1), y, gravel, r.MinX / FacadeAtlas.GravelWidthMetres, r.MaxX / FacadeAtlas.GravelWidthMetres, v0, v1);
        }
        if (r.Width <= 4f * CapWidth || r.Depth <= 4f * CapWidth)
            return;
        var top = y + CapLift;
        var vCap = FacadeAtlas.V(cap, 0f);
        var vCapEnd = FacadeAtlas.V(cap, 0.15f);
        void Cap(GroundRect piece) => Flat(mesh, piece, top, capTint, 0f, piece.Width / 32f, vCap, vCapEnd);
        Cap(new GroundRect(r.MinX, r.MinZ, r.MaxX, r.MinZ + CapWidth));
        Cap(new GroundRect(r.MinX, r.MaxZ - CapWidth, r.MaxX, r.MaxZ));
        Cap(new GroundRect(r.MinX, r.MinZ + CapWidth, r.MinX + CapWidth, r.MaxZ - CapWidth));
        Cap(new GroundRect(r.MaxX - CapWidth, r.MinZ + CapWidth, r.MaxX, r.MaxZ - CapWidth));
    }

    private static void Flat(MeshBuilder mesh, GroundRect rect, float y, Color color, float u0, float u1, float v0, float v1)
    {
        var a = mesh.AddVertex(new Vector3(rect.MinX, y, rect.MinZ), Vector3.UnitY, new Vector2(u0, v0), color);
        var b = mesh.AddVertex(new Vector3(rect.MinX, y, rect.MaxZ), Vector3.UnitY, new Vector2(u0, v1), color);
        var c = mesh.AddVertex(new Vector3(rect.MaxX, y, rect.MaxZ), Vector3.UnitY, new Vector2(u1, v1), color);
        var d = mesh.AddVertex(new Vector3(rect.MaxX, y, rect.MinZ), Vector3.UnitY, new Vector2(u1, v0), color);
        mesh.AddQuadIndices(a, b, c, d);
    }
}
