using Engine.Objects;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// The input facade of the game: named virtual axes and buttons that the on-screen controls
/// write (and, on the desktop, the keyboard, mouse and gamepad bindings of the same names).
/// </summary>
public class Controls : Component
{
    public static float GetAxis(string name) => EngineInput.Virtual.GetAxis(name);

    /// <summary>Held this frame.</summary>
    public static bool GetButton(string name) => EngineInput.Virtual.GetButton(name);

    /// <summary>Pressed this frame.</summary>
    public static bool GetButtonDown(string name) => EngineInput.Virtual.GetButtonDown(name);

    /// <summary>Released this frame.</summary>
    public static bool GetButtonUp(string name) => EngineInput.Virtual.GetButtonUp(name);
}
