namespace Content.City;

/// <summary>
/// The waterfront: the quay edge where the land meets the water, the piers that stand out into it
/// and the open quay in front of the warehouses.
/// </summary>
public sealed class CityPort
{
    /// <summary>The z of the quay wall; the land lies north of it.</summary>
    public required float QuayEdgeZ { get; init; }

    /// <summary>The open quay between the warehouses and the water.</summary>
    public required GroundRect Quay { get; init; }

    /// <summary>Deck tops of the piers are at the quay height.</summary>
    public required IReadOnlyList<GroundRect> Piers { get; init; }

    public required float DeckHeight { get; init; }
}
