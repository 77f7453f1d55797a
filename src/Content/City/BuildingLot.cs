namespace Content.City;

/// <summary>
/// A lot of a block and what stands on it. The parts are solid boxes; a building of one box is
/// simple, anything else (towers, the hospital, the garage, metro entrances) is complex.
/// </summary>
public sealed class BuildingLot
{
    public required int Id { get; init; }

    public required int BlockId { get; init; }

    /// <summary>The whole lot.</summary>
    public required GroundRect Area { get; init; }

    /// <summary>The ground the building covers (inside <see cref="Area"/>).</summary>
    public required GroundRect Footprint { get; init; }

    /// <summary>Height of the building's top above the ground.</summary>
    public required float Height { get; init; }

    public required BuildingStyle Style { get; init; }

    /// <summary>Sector of the footprint's centre.</summary>
    public required int Sector { get; init; }

    public required IReadOnlyList<BuildingBox> Parts { get; init; }

    /// <summary>A variation number for colours and details (0..255), fixed by the layout's seed.</summary>
    public required int Variant { get; init; }

    /// <summary>The place the lot holds (see <see cref="CityLayout.Places"/>), or -1.</summary>
    public int PlaceId { get; init; } = -1;

    public bool IsComplex => Parts.Count > 1;
}
