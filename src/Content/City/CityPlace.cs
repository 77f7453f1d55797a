using System.Numerics;

namespace Content.City;

/// <summary>
/// A named place of the city. <see cref="Position"/> marks the place itself (a building's front, a
/// plaza's centre); <see cref="Point"/> is where something stands or appears there.
/// </summary>
public sealed class CityPlace
{
    public required int Id { get; init; }

    /// <summary>The scene object's name: "Hospital", "PoliceStation", "Garage", "MetroStation_1", "Port_2" ...</summary>
    public required string Name { get; init; }

    /// <summary>A display title in English ("Harbour", "Downtown"); empty when the place has none.</summary>
    public required string Title { get; init; }

    public required CityPlaceKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    public required CityPoint Point { get; init; }

    /// <summary>The ground the place covers (its lot, plaza or garage volume); empty for a bare point.</summary>
    public required GroundRect Area { get; init; }

    /// <summary>Sector of <see cref="Position"/>.</summary>
    public required int Sector { get; init; }

    /// <summary>The lot the place stands on, or -1.</summary>
    public required int LotId { get; init; }
}
