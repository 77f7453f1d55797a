namespace Content.City;

/// <summary>The merged meshes of a sector, one per layer and material.</summary>
internal enum CityMeshKind
{
    Terrain = 0,
    Buildings = 1,
    ComplexBuildings = 2,
    Water = 3,
}
