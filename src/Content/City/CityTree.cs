using System.Numerics;

namespace Content.City;

/// <summary>A tree: the foot of its trunk on the ground, its height and crown radius.</summary>
public readonly record struct CityTree(Vector3 Position, float Height, float CrownRadius, int Sector)
{
    public const float TrunkRadius = 0.35f;
}
