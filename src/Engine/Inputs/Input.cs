using System.Numerics;
using Engine.Hosting;

namespace Engine.Inputs;

/// <summary>This frame's input, as components read it (latched at the start of the frame).</summary>
public static class Input
{
    private static InputState State => Runtime.Require().Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Whether a gamepad is plugged in (the first one the backend found).</summary>
    public static bool IsGamepadConnected => State.IsGamepadConnected;

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);

    /// <summary>Sticks -1..1 (right and up positive), triggers 0..1, without dead zone.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    /// <summary>Whether the left mouse button acts as a touch with finger id 0 (see <see cref="InputState.MouseActsAsTouch"/>).</summary>
    public static bool MouseActsAsTouch
    {
        get => State.MouseActsAsTouch;
        set => State.MouseActsAsTouch = value;
    }

    /// <summary>The virtual axes and buttons of the on-screen controls.</summary>
    public static VirtualInputRegistry Virtual => State.Virtual;
}
