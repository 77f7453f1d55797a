using System.Numerics;

namespace Content.City;

/// <summary>
/// A strip of sidewalk between two corner nodes: beside a segment, or along the side of a junction
/// where no street leaves (then <see cref="SegmentId"/> is -1). The points run along the strip's
/// centre line at sidewalk height.
/// </summary>
public sealed class Sidewalk
{
    public required int Id { get; init; }

    public required int SegmentId { get; init; }

    /// <summary>For a junction side without a street, the junction; otherwise -1.</summary>
    public required int JunctionId { get; init; }

    /// <summary>Which side of the street (or of the junction) the strip lies on.</summary>
    public required CompassDirection Side { get; init; }

    public required int FromNodeId { get; init; }

    public required int ToNodeId { get; init; }

    public required IReadOnlyList<Vector3> Points { get; init; }

    /// <summary>The strip between the corner squares.</summary>
    public required GroundRect Strip { get; init; }

    public required float Width { get; init; }

    public required int Sector { get; init; }

    public Vector3 Start => Points[0];

    public Vector3 End => Points[^1];
}
