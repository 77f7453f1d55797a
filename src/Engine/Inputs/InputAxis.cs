namespace Engine.Inputs;

/// <summary>What drives a named axis.</summary>
public enum AxisSource
{
    /// <summary>Keys and mouse buttons, smoothed by sensitivity and gravity.</summary>
    Buttons = 0,
    /// <summary>Horizontal mouse movement.</summary>
    MouseX = 1,
    /// <summary>Vertical mouse movement.</summary>
    MouseY = 2,
    /// <summary>The scroll wheel.</summary>
    MouseWheel = 3,
    /// <summary>A gamepad stick or trigger (<see cref="InputAxis.Axis"/>), unsmoothed.</summary>
    GamepadAxis = 4,
}

/// <summary>
/// A named axis or button ("Horizontal", "Fire"). Several definitions may share a name; reads
/// combine them (the strongest axis value, any held button).
/// </summary>
public sealed class InputAxis
{
    public required string Name { get; init; }

    public AxisSource Source { get; init; } = AxisSource.Buttons;

    /// <summary>Keys that push toward +1 (and count as the button).</summary>
    public Key[] Positive { get; init; } = Array.Empty<Key>();

    /// <summary>Keys that push toward -1.</summary>
    public Key[] Negative { get; init; } = Array.Empty<Key>();

    /// <summary>Mouse buttons (0 left, 1 right, 2 middle) that act as positive keys.</summary>
    public int[] MouseButtons { get; init; } = Array.Empty<int>();

    /// <summary>
    /// Whether <see cref="MouseButtons"/> count only while the cursor is locked: with a free cursor
    /// the mouse points at the interface, and a click there must not also fire or aim.
    /// </summary>
    public bool MouseNeedsLockedCursor { get; init; }

    /// <summary>Gamepad buttons that act as positive keys.</summary>
    public GamepadButton[] GamepadButtons { get; init; } = Array.Empty<GamepadButton>();

    /// <summary>Gamepad buttons that push toward -1.</summary>
    public GamepadButton[] NegativeGamepadButtons { get; init; } = Array.Empty<GamepadButton>();

    /// <summary>
    /// The stick or trigger of a <see cref="AxisSource.GamepadAxis"/> definition. Its value is
    /// rescaled past <see cref="Dead"/> (so it starts from 0 at the dead zone's edge) and multiplied
    /// by <see cref="Sensitivity"/>; as a button it is held at 0.5 and above.
    /// </summary>
    public GamepadAxis Axis { get; init; }

    /// <summary>Units per second the value moves toward a pressed direction; for mouse and gamepad axes, the scale of the value.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second the value falls back to 0 when nothing is pressed.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Values closer to 0 than this read as 0.</summary>
    public float Dead { get; init; } = 0.001f;

    /// <summary>Jump to 0 when the opposite direction is pressed.</summary>
    public bool Snap { get; init; } = true;

    public bool Invert { get; init; }
}
