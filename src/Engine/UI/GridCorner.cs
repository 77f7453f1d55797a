namespace Engine.UI;

/// <summary>The corner of a grid that its first cell takes.</summary>
public enum GridCorner
{
    UpperLeft = 0,
    UpperRight = 1,
    LowerLeft = 2,
    LowerRight = 3,
}
