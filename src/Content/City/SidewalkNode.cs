using System.Numerics;

namespace Content.City;

/// <summary>
/// A node of the sidewalk graph: the corner square of sidewalk at one corner of a junction, where
/// the sidewalks beside the streets meet the crossings over them.
/// </summary>
public sealed class SidewalkNode
{
    public required int Id { get; init; }

    public required int JunctionId { get; init; }

    public required JunctionCorner Corner { get; init; }

    /// <summary>The corner square's centre at sidewalk height.</summary>
    public required Vector3 Position { get; init; }

    public required int Sector { get; init; }

    /// <summary>The sidewalks that end here.</summary>
    public required IReadOnlyList<int> SidewalkIds { get; init; }

    /// <summary>The crossings that end here.</summary>
    public required IReadOnlyList<int> CrossingIds { get; init; }
}
