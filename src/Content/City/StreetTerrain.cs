using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Joins each sector's textured street ground to its terrain: one renderer per sector still, its
/// mesh holding the plain ground, the asphalt and the paving as parts with a material each.
/// </summary>
internal static class StreetTerrain
{
    public static void Attach(SectorMeshes meshes, CitySectorObjects sectors)
    {
        var materials = new StreetMaterials();
        foreach (var group in meshes.FilledStreets().GroupBy(s => s.Sector))
        {
            var terrain = sectors.Get(group.Key, CityMeshKind.Terrain);
            var renderer = terrain.GetComponent<MeshRenderer>() ?? terrain.AddComponent<MeshRenderer>();
            var parts = new List<CombineInstance>();
            var partMaterials = new List<Material?>();
            if (renderer.Mesh is { } plain)
            {
                parts.Add(new CombineInstance(plain, System.Numerics.Matrix4x4.Identity));
                partMaterials.Add(renderer.SharedMaterial);
            }
            foreach (var (_, surface, builder) in group)
            {
                parts.Add(new CombineInstance(builder.Build(), System.Numerics.Matrix4x4.Identity));
                partMaterials.Add(materials.Of(surface));
            }
            renderer.Mesh = Mesh.Combine(parts, mergeSubMeshes: false, name: $"{CityMeshKind.Terrain}_{group.Key:00}");
            renderer.SharedMaterials = [.. partMaterials];
        }
    }
}
