using System.Numerics;

namespace Content.City;

/// <summary>
/// A straight two-way street from junction to junction across the city. Its centre line runs from
/// <see cref="Start"/> (west or south end) to <see cref="End"/>; traffic keeps to the right, so the
/// lanes of each direction lie right of the centre line seen in that direction.
/// </summary>
public sealed class CityStreet
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    public required StreetAxis Axis { get; init; }

    /// <summary>The fixed coordinate: z for a street along x, x for a street along z.</summary>
    public required float Coordinate { get; init; }

    public required Vector3 Start { get; init; }

    public required Vector3 End { get; init; }

    public required int LanesPerDirection { get; init; }

    public required float LaneWidth { get; init; }

    public required float SidewalkWidth { get; init; }

    /// <summary>Width of the carriageway, kerb to kerb.</summary>
    public float RoadWidth => 2f * LanesPerDirection * LaneWidth;

    public float HalfWidth => RoadWidth * 0.5f;

    /// <summary>Unit direction from <see cref="Start"/> to <see cref="End"/>.</summary>
    public Vector3 Direction => Axis == StreetAxis.AlongX ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>The junctions along the street from start to end.</summary>
    public required IReadOnlyList<int> JunctionIds { get; init; }

    /// <summary>The segments between consecutive junctions, from start to end.</summary>
    public required IReadOnlyList<int> SegmentIds { get; init; }

    /// <summary>Every sector the carriageway crosses, in number order.</summary>
    public required IReadOnlyList<int> Sectors { get; init; }
}
