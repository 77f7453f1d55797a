namespace Game.Cameras;

/// <summary>How the RPG preset moves the character.</summary>
public enum MoveMethod
{
    Waypoint = 0,
    Stick = 1,
}
