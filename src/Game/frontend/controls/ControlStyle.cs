namespace Game.UI;

/// <summary>How a pad turns a drag into its axes.</summary>
public enum ControlStyle
{
    /// <summary>The direction from the press point.</summary>
    Absolute = 0,

    /// <summary>The direction from the press point.</summary>
    Relative = 1,

    /// <summary>The direction of this frame's move.</summary>
    Swipe = 2,

    /// <summary>This frame's move as a share of the longer screen side.</summary>
    Look = 3,
}
