namespace Engine.Inputs;

/// <summary>Analog gamepad controls: sticks -1..1 (right and up positive), triggers 0..1 (pulled = 1).</summary>
public enum GamepadAxis
{
    LeftStickX = 0,
    LeftStickY = 1,
    RightStickX = 2,
    RightStickY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
