using System.Numerics;

namespace Content.City;

/// <summary>
/// One traffic lane of a segment in one direction of travel. Lane 1 lies next to the centre line,
/// its centre half a lane width to the right of it; the points run from the edge of the junction
/// box it leaves to the edge of the box it enters, at road height.
/// </summary>
public sealed class CityLane
{
    public required int Id { get; init; }

    public required int SegmentId { get; init; }

    /// <summary>1 for the lane beside the centre line, counting outwards.</summary>
    public required int Index { get; init; }

    /// <summary>True when the lane runs from the segment's From junction to its To junction.</summary>
    public required bool IsForward { get; init; }

    public required int FromJunctionId { get; init; }

    public required int ToJunctionId { get; init; }

    public required float Width { get; init; }

    /// <summary>The lane's centre line in the direction of travel.</summary>
    public required IReadOnlyList<Vector3> Points { get; init; }

    /// <summary>Sector of the lane's midpoint.</summary>
    public required int Sector { get; init; }

    public Vector3 Start => Points[0];

    public Vector3 End => Points[^1];

    /// <summary>Unit direction of travel.</summary>
    public Vector3 Direction => Vector3.Normalize(End - Start);

    public float Length => Vector3.Distance(Start, End);
}
