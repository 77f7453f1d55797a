namespace Content.City;

/// <summary>One street leaving a junction: the side it leaves by, its segment and the junction at its other end.</summary>
public readonly record struct JunctionArm(CompassDirection Side, int SegmentId, int NeighbourJunctionId);
