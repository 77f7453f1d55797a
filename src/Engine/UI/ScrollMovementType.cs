namespace Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted = 0,

    /// <summary>The content may be pulled past an end and springs back.</summary>
    Elastic = 1,

    /// <summary>The content stops at the ends.</summary>
    Clamped = 2,
}
