namespace Content.City;

/// <summary>A move through a junction from a lane that ends there to a lane that starts there.</summary>
public readonly record struct LaneConnection(int JunctionId, int FromLaneId, int ToLaneId, TurnKind Turn);
