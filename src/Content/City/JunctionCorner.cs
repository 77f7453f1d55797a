namespace Content.City;

/// <summary>The four sidewalk corners around a junction.</summary>
public enum JunctionCorner
{
    NorthEast = 0,
    SouthEast = 1,
    SouthWest = 2,
    NorthWest = 3,
}
