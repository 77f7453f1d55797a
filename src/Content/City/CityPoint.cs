using System.Numerics;

namespace Content.City;

/// <summary>A standing point: a position on the ground and the yaw (degrees about y, 0 = facing +z) to face.</summary>
public readonly record struct CityPoint(Vector3 Position, float Yaw);
