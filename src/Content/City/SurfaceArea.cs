namespace Content.City;

/// <summary>
/// A rectangle of ground with its top height. Crossings lie on the road they cross; every other
/// area covers ground no other area covers. Buildings and trees stand on the areas; see
/// <see cref="CityLayout.Obstacles"/>.
/// </summary>
public readonly record struct SurfaceArea(SurfaceKind Kind, GroundRect Area, float Height)
{
    /// <summary>Water is the only ground people do not walk on.</summary>
    public bool IsWalkable => Kind != SurfaceKind.Water;

    /// <summary>Cars drive on roads, junctions and crossings.</summary>
    public bool IsDrivable => Kind is SurfaceKind.Road or SurfaceKind.Junction or SurfaceKind.Crossing;
}
