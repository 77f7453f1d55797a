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
        var groups = meshes.FilledStreets().GroupBy(s => s.Sector).ToArray();
        var renderers = new MeshRenderer[groups.Length];
        var partMaterials = new Material?[groups.Length][];
        for (var g = 0; g < groups.Length; g++)
        {
            var terrain = sectors.Get(groups[g].Key, CityMeshKind.Terrain);
            renderers[g] = terrain.GetComponent<MeshRenderer>() ?? terrain.AddComponent<MeshRenderer>();
            var plain = renderers[g].Mesh != null ? new[] { renderers[g].SharedMaterial } : [];
            partMaterials[g] = [.. plain, .. groups[g].Select(street => materials.Of(street.Surface))];
        }
        // The sectors' ground meshes are made side by side on worker threads; the renderers take them here.
        var combined = new Mesh[groups.Length];
        Parallel.For(0, groups.Length, g =>
        {
            var parts = new List<CombineInstance>();
            if (renderers[g].Mesh is { } plain)
                parts.Add(new CombineInstance(plain, System.Numerics.Matrix4x4.Identity));
            foreach (var (_, _, builder) in groups[g])
                parts.Add(new CombineInstance(builder.Build(), System.Numerics.Matrix4x4.Identity));
            combined[g] = Mesh.Combine(parts, mergeSubMeshes: false, name: $"{CityMeshKind.Terrain}_{groups[g].Key:00}");
        });
        for (var g = 0; g < groups.Length; g++)
        {
            renderers[g].Mesh = combined[g];
            renderers[g].SharedMaterials = partMaterials[g];
        }
    }
}
