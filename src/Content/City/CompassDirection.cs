namespace Content.City;

/// <summary>A side of a junction or a direction on the ground: north is +z, east is +x.</summary>
public enum CompassDirection
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
