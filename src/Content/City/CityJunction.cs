using System.Numerics;

namespace Content.City;

/// <summary>
/// Where streets meet: a node of the road graph at the crossing's centre. The junction box is the
/// carriageway shared by the streets; lanes end at its edges and the turns run inside it.
/// </summary>
public sealed class CityJunction
{
    public required int Id { get; init; }

    public required Vector3 Position { get; init; }

    public required int Sector { get; init; }

    /// <summary>The streets that meet here (one street along x and one along z).</summary>
    public required IReadOnlyList<int> StreetIds { get; init; }

    /// <summary>The streets leaving the junction, in the order north, east, south, west.</summary>
    public required IReadOnlyList<JunctionArm> Arms { get; init; }

    /// <summary>The carriageway shared by the meeting streets.</summary>
    public required GroundRect Box { get; init; }

    /// <summary>The sidewalk nodes at the four corners, indexed by <see cref="JunctionCorner"/>.</summary>
    public required IReadOnlyList<int> CornerNodeIds { get; init; }

    /// <summary>The pedestrian crossings over the arms.</summary>
    public required IReadOnlyList<int> CrossingIds { get; init; }

    /// <summary>Junctions of three or more arms get traffic lights.</summary>
    public bool HasTrafficLights => Arms.Count >= 3;

    public JunctionArm? ArmOn(CompassDirection side)
    {
        foreach (var arm in Arms)
        {
            if (arm.Side == side)
                return arm;
        }
        return null;
    }
}
