namespace Engine.Animation;

public enum BlendTreeType
{
    /// <summary>Children at thresholds of one float; neighbours blend linearly.</summary>
    Simple1D,
    /// <summary>Children at points of two floats; weights by gradient bands, any layout.</summary>
    Cartesian2D,
}
