using System.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Writes the buildings into the sector meshes: each box's dressed walls and gravel roof, the
/// units on the roofs, and the ceilings of the roofs one walks under.
/// </summary>
internal static class CityBuildings
{
    public static void Write(CityLayout layout, IReadOnlyList<FacadeLook> looks, SectorMeshes meshes)
    {
        foreach (var lot in layout.Lots)
        {
            var mesh = meshes.Get(lot.Sector, lot.IsComplex ? CityMeshKind.ComplexBuildings : CityMeshKind.Buildings);
            var look = looks[lot.Id];
            var roof = CityPalette.RoofOf(lot);
            var open = lot.Style is BuildingStyle.Garage or BuildingStyle.MetroEntrance;
            foreach (var part in lot.Parts)
            {
                // A slab too thin for a storey (the garage's roof) keeps a plain edge.
                if (look.IsBare || part.Top - part.Bottom < 1f)
                {
                    CityGeometry.Box(mesh, part, look.Tint, roof, false);
                }
                else
                {
                    FacadeWalls.Write(mesh, part, look, part.Bottom <= layout.KerbHeight + 0.5f);
                    RoofTops.Write(mesh, part, roof, look.Cornice, look.Tint);
                }
                // Roofs one walks under show their ceiling.
                if (open && part.Bottom > layout.KerbHeight + 1f)
                    Underside(mesh, part, look.Tint);
            }
            RoofUnits.Write(mesh, lot, look);
        }
    }

    private static void Underside(MeshBuilder mesh, BuildingBox part, Engine.Numerics.Color color)
    {
        var r = part.Footprint;
        var uv = CityMaterials.PlainTexel;
        var down = -Vector3.UnitY;
        var a = mesh.AddVertex(new Vector3(r.MinX, part.Bottom, r.MinZ), down, uv, color);
        var b = mesh.AddVertex(new Vector3(r.MinX, part.Bottom, r.MaxZ), down, uv, color);
        var c = mesh.AddVertex(new Vector3(r.MaxX, part.Bottom, r.MaxZ), down, uv, color);
        var d = mesh.AddVertex(new Vector3(r.MaxX, part.Bottom, r.MinZ), down, uv, color);
        mesh.AddQuadIndices(a, b, c, d);
    }
}
