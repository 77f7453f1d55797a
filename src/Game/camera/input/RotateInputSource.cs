namespace Game.Cameras;

/// <summary>What the last non-zero rotate input came from.</summary>
public enum RotateInputSource
{
    /// <summary>An on-screen stick or touch pad, the gamepad's right stick, or their keys.</summary>
    Stick = 0,

    /// <summary>The mouse, while the cursor is locked.</summary>
    Mouse = 1,
}
