using Game.GlobalComponent;

namespace Game.Cameras.TouchControls;

/// <summary>
/// One control of a touch layout file: the common keys and every control's own keys (a control
/// reads the ones it has; the others keep their defaults). Kinds are stored as numbers.
/// </summary>
[StoredRecord]
public sealed class ControlLayoutEntry
{
    public int Type;
    public float PositionX;
    public float PositionY;
    public float SizeX;
    public float SizeY;
    public bool PreserveTextureRatio;
    public int Side;
    public int InputGroup = (int)Cameras.InputGroup.None;
    public int TouchIndex = -1;
    public int TouchIndexAux = -1;
    public string InputKey0 = string.Empty;
    public string InputKey1 = string.Empty;
    public bool HideGUI;
    public int Priority;

    // Stick.
    public float CircleSize;
    public float HitSize;
    public string MoveControlsCircle = string.Empty;
    public string MoveControlsHit = string.Empty;
    public float Sensitivity = 1f;

    // Camera panel.
    public float SensitivityX = 1f;
    public float SensitivityY = 1f;

    // Button.
    public bool Toggle;
    public bool HoldDrag;
    public bool InvalidateOnDrag;
    public float HoldTimeout;
    public string TextureDefault = string.Empty;
    public string TexturePressed = string.Empty;

    // Zoom and pan.
    public bool ReverseZoom;
    public bool DoublePan;
}
