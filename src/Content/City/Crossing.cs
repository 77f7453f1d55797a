using System.Numerics;

namespace Content.City;

/// <summary>
/// A pedestrian crossing over one arm of a junction, just outside the junction box, joining the
/// two corner nodes on that side. The points run from corner to corner at sidewalk height; the
/// zebra area lies on the carriageway.
/// </summary>
public sealed class Crossing
{
    public required int Id { get; init; }

    public required int JunctionId { get; init; }

    /// <summary>The arm crossed.</summary>
    public required CompassDirection Side { get; init; }

    public required int FromNodeId { get; init; }

    public required int ToNodeId { get; init; }

    public required IReadOnlyList<Vector3> Points { get; init; }

    /// <summary>The striped area on the road.</summary>
    public required GroundRect Zebra { get; init; }

    public required int Sector { get; init; }

    public Vector3 Start => Points[0];

    public Vector3 End => Points[^1];
}
