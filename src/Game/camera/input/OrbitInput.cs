/*
 * Fills the snapshot slots for an orbiting camera each time the input manager's update calls it.
 * The touch path writes only gestures that are non-zero and returns early; the desktop path writes
 * zoom, reset and move on every call, zeros included, but pan and rotate only while their button
 * is held. The filters and the click timer carry over between calls.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Timing;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>Preset of the orbit sample scene: pan, zoom and rotate by mouse or by touch gestures.</summary>
public sealed class OrbitInput : GameInput
{
    public const string PanName = "Pan";
    public const string ZoomName = "Zoom";
    public const string RotateName = "Rotate";
    public const string ScrollWheelName = "Mouse ScrollWheel";

    public override InputPreset PresetType => InputPreset.Orbit;

    public override void UpdateInput(InputManager.Input[] inputs)
    {
        mouseFilter.AddSample(EngineInput.MousePosition);
        doubleClickTimeout += Time.DeltaTime;
        if (InputWrapper.Mobile)
        {
            var pan = InputWrapper.GetPan(PanName);
            // A pan excludes zoom and rotation for the frame, while those two may both be written
            // together.
            if (pan != Vector2.Zero)
            {
                SetInput(inputs, InputType.Pan, pan);
                return;
            }
            var zoom = InputWrapper.GetZoom(ZoomName);
            if (zoom != 0f)
                SetInput(inputs, InputType.Zoom, zoom);
            var rotation = InputWrapper.GetRotation(RotateName);
            if (rotation != 0f)
                SetInput(inputs, InputType.Rotate, new Vector2(rotation, 0f));
            return;
        }

        if (InputWrapper.GetButton(PanName))
            SetInput(inputs, InputType.Pan, InputManager.Instance.FilterInput ? mouseFilter.GetValue() : EngineInput.MousePosition);
        SetInput(inputs, InputType.Zoom, InputWrapper.GetAxis(ScrollWheelName));
        if (EngineInput.GetMouseButton(1))
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetAxis(ThirdPersonInput.MouseXName), InputWrapper.GetAxis(ThirdPersonInput.MouseYName)));
        var reset = EngineInput.GetKey(Key.R);
        if (EngineInput.GetMouseButtonDown(2))
        {
            // The timer holds the seconds since the last middle press, this frame included. With a
            // 0.25 window, a press 0.2 s after the previous one resets; one after 0.3 s only
            // restarts the count.
            reset |= doubleClickTimeout < InputManager.DoubleClickTimeout;
            doubleClickTimeout = 0f;
        }
        SetInput(inputs, InputType.Reset, reset);
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalName), InputWrapper.GetAxis(ThirdPersonInput.VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
    }
}
