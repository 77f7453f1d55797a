namespace Game.Cameras;

/// <summary>What the last non-zero rotate input came from.</summary>
public enum RotateInputSource
{
    /// <summary>An on-screen stick or touch pad, or the gamepad's right stick.</summary>
    Stick = 0,

    /// <summary>The mouse, while the cursor is locked.</summary>
    Mouse = 1,

    /// <summary>The keyboard's turn keys: like the mouse, they stop where the player lets go.</summary>
    Keys = 2,
}
