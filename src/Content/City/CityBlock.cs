namespace Content.City;

/// <summary>
/// The raised land between streets (or between the outer streets and the city's edge): a kerbed
/// slab from the road edges, ringed by sidewalk on its street sides.
/// </summary>
public sealed class CityBlock
{
    public required int Id { get; init; }

    /// <summary>Name of the block ("Block_3_4", "CentralPark", "WestGreenbelt", "Port").</summary>
    public required string Name { get; init; }

    public required BlockKind Kind { get; init; }

    /// <summary>Grid column and row between the streets; -1 for land outside the street grid.</summary>
    public required int Column { get; init; }

    public required int Row { get; init; }

    /// <summary>The whole raised slab, road edge to road edge.</summary>
    public required GroundRect Slab { get; init; }

    /// <summary>The slab inside its sidewalks (lots, park or quay).</summary>
    public required GroundRect Interior { get; init; }

    public required float Height { get; init; }

    /// <summary>Sector of the slab's centre.</summary>
    public required int Sector { get; init; }

    public required IReadOnlyList<int> LotIds { get; init; }
}
