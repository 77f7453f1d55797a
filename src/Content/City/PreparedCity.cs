namespace Content.City;

/// <summary>A city's layout, the looks of its buildings and its ground and building meshes, made ahead.</summary>
internal sealed record PreparedCity(CityLayout Layout, FacadeLook[] Looks, SectorMeshes Meshes);
