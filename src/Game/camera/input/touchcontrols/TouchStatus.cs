namespace Game.Cameras.TouchControls;

/// <summary>Where a finger is in its life.</summary>
public enum TouchStatus
{
    Invalid = 0,
    Start = 1,
    Stationary = 2,
    Moving = 3,
    End = 4,
}
