namespace Game.Cameras;

/// <summary>Which mouse axis turns the RPG and RTS cameras, and which way.</summary>
public enum MousePanRotDirection
{
    Horizontal_R = 1,
    Horizontal_L = -1,
    Vertical_U = 2,
    Vertical_D = -2,
}
