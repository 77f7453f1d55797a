using System.Numerics;

namespace Content.City;

/// <summary>One box of a building: a footprint between a bottom and a top height.</summary>
public readonly record struct BuildingBox(GroundRect Footprint, float Bottom, float Top)
{
    public Vector3 Min => new(Footprint.MinX, Bottom, Footprint.MinZ);

    public Vector3 Max => new(Footprint.MaxX, Top, Footprint.MaxZ);

    public Vector3 Centre => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 point) => Footprint.Contains(point) && point.Y >= Bottom && point.Y < Top;
}
