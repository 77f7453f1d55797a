namespace Engine.Inputs;

/// <summary>
/// Gamepad buttons by their place on a common pad layout: the four face buttons are named by the
/// letters of the usual layout (<see cref="A"/> the bottom one, <see cref="B"/> the right one,
/// <see cref="X"/> the left one, <see cref="Y"/> the top one).
/// </summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper,
    /// <summary>The small button left of centre (back, select, view).</summary>
    Back,
    /// <summary>The small button right of centre (start, menu).</summary>
    Start,
    /// <summary>The centre (home) button.</summary>
    Guide,
    /// <summary>Pressing the left stick in.</summary>
    LeftStick,
    /// <summary>Pressing the right stick in.</summary>
    RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    /// <summary>The left trigger pulled past half way (its travel is the axis <see cref="GamepadAxis.LeftTrigger"/>).</summary>
    LeftTrigger,
    /// <summary>The right trigger pulled past half way (its travel is the axis <see cref="GamepadAxis.RightTrigger"/>).</summary>
    RightTrigger,
}
