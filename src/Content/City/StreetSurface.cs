namespace Content.City;

/// <summary>The textured parts of a sector's ground, each drawn with a street material of its own.</summary>
internal enum StreetSurface
{
    Asphalt = 0,
    Paving = 1,

    /// <summary>The manholes and drains, on the cover sheet.</summary>
    Covers = 2,
}
