using System.Numerics;
using Engine.Hosting;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// Named reads for the framework presets: the touch-area controls while <see cref="Mobile"/> is
/// set, else the engine's named axes and buttons (which have no zoom, rotation or pan).
/// </summary>
public static class InputWrapper
{
    private static readonly RuntimeLocal<bool> mobile = new();

    /// <summary>Copied from the input manager at the start of every update.</summary>
    public static bool Mobile
    {
        get => mobile.Value;
        set => mobile.Value = value;
    }

    public static float GetAxis(string name) => Mobile ? MobileControls.Instance.GetAxis(name) : EngineInput.GetAxis(name);

    public static bool GetButton(string name) => Mobile ? MobileControls.Instance.GetButton(name) : EngineInput.GetButton(name);

    public static bool GetButtonDown(string name) => Mobile ? MobileControls.Instance.GetButtonDown(name) : EngineInput.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Mobile ? MobileControls.Instance.GetButtonUp(name) : EngineInput.GetButtonUp(name);

    public static float GetZoom(string name) => Mobile ? MobileControls.Instance.GetZoom(name) : 0f;

    public static float GetRotation(string name) => Mobile ? MobileControls.Instance.GetRotation(name) : 0f;

    public static Vector2 GetPan(string name) => Mobile ? MobileControls.Instance.GetPan(name) : Vector2.Zero;
}
