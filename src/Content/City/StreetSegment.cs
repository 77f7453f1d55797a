using System.Numerics;

namespace Content.City;

/// <summary>The stretch of a street between two neighbouring junctions: one edge of the road graph.</summary>
public sealed class StreetSegment
{
    public required int Id { get; init; }

    public required int StreetId { get; init; }

    public required int FromJunctionId { get; init; }

    public required int ToJunctionId { get; init; }

    /// <summary>Centre of the junction at the west or south end.</summary>
    public required Vector3 From { get; init; }

    /// <summary>Centre of the junction at the east or north end.</summary>
    public required Vector3 To { get; init; }

    public required int LanesPerDirection { get; init; }

    public required float LaneWidth { get; init; }

    /// <summary>The carriageway between the two junction boxes.</summary>
    public required GroundRect Road { get; init; }

    /// <summary>Sector of the segment's midpoint.</summary>
    public required int Sector { get; init; }

    /// <summary>Lanes from <see cref="From"/> to <see cref="To"/>, inner lane first.</summary>
    public required IReadOnlyList<int> ForwardLaneIds { get; init; }

    /// <summary>Lanes from <see cref="To"/> to <see cref="From"/>, inner lane first.</summary>
    public required IReadOnlyList<int> BackwardLaneIds { get; init; }

    /// <summary>The two sidewalks beside the segment (left then right of the forward direction).</summary>
    public required IReadOnlyList<int> SidewalkIds { get; init; }

    public Vector3 Direction => Vector3.Normalize(To - From);

    public float Length => Vector3.Distance(From, To);
}
