namespace Game.Cameras.TouchControls;

/// <summary>The kinds of touch-area control, as numbered in the layout files.</summary>
public enum ControlType
{
    None = 0,
    Stick = 1,
    CameraPanel = 2,
    Button = 3,
    Zoom = 4,
    Rotate = 5,
    Pan = 6,
}
