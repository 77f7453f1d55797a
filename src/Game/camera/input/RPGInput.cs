/*
 * Turns mouse, stick, button or touch reads into rotate, zoom, jump and movement slots for an
 * RPG-style camera. UpdateInput samples the mouse, lets UpdateCamera write rotate and zoom, then
 * adds reset, jump and either a stick move or a waypoint, as MoveOption selects.
 */
using System.Numerics;
using Engine.Inputs;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>Preset of the RPG sample scene: mouse or stick rotation, wheel or button zoom, waypoint or stick movement.</summary>
public class RPGInput : GameInput
{
    public const string RotatePanName = "RotatePan";
    public const string ZoomInName = "ZoomIn";
    public const string ZoomOutName = "ZoomOut";
    public const string RotateLeftName = "RotateLeft";
    public const string RotateRightName = "RotateRight";
    public const string WaypointName = "Waypoint";

    /// <summary>Which mouse axis turns the camera while "RotatePan" is held, and which way.</summary>
    public MousePanRotDirection MouseRotateDirection = MousePanRotDirection.Horizontal_R;

    public MoveMethod MoveOption = MoveMethod.Waypoint;

    public override InputPreset PresetType => InputPreset.RPG;

    public override void UpdateInput(InputManager.Input[] inputs)
    {
        mouseFilter.AddSample(EngineInput.MousePosition);
        UpdateCamera(inputs);
        if (EngineInput.GetKey(Key.R))
            SetInput(inputs, InputType.Reset, true);
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton(ThirdPersonInput.JumpName));
        if (MoveOption == MoveMethod.Stick)
        {
            padFilter.AddSample(new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalName), InputWrapper.GetAxis(ThirdPersonInput.VerticalName)));
            SetInput(inputs, InputType.Move, padFilter.GetValue());
        }
        else if (InputWrapper.GetButtonDown(WaypointName) && FindWaypointPosition(EngineInput.MousePosition, out var waypoint))
        {
            // Written only in the frame of the press, and only when a world point was found under
            // the pointer.
            SetInput(inputs, InputType.WaypointPos, waypoint);
        }
    }

    /// <summary>Rotate and zoom, shared with the RTS preset.</summary>
    protected void UpdateCamera(InputManager.Input[] inputs)
    {
        // Touch gestures replace the mouse, stick and button reads below, so MouseRotateDirection
        // has no effect here.
        if (InputWrapper.Mobile)
        {
            var zoom = InputWrapper.GetZoom(OrbitInput.ZoomName);
            if (!IsNearZero(zoom))
                SetInput(inputs, InputType.Zoom, zoom);
            var rotation = InputWrapper.GetRotation(OrbitInput.RotateName);
            if (!IsNearZero(rotation))
                SetInput(inputs, InputType.Rotate, new Vector2(rotation, 0f));
            return;
        }

        if (InputWrapper.GetButton(RotatePanName))
        {
            // The enum's magnitude picks the axis and its sign the direction: Vertical_D is -2, so
            // a vertical mouse axis of 0.5 becomes a rotation of (-0.5, 0).
            var axis = System.Math.Abs((int)MouseRotateDirection) == 1 ? ThirdPersonInput.MouseXName : ThirdPersonInput.MouseYName;
            SetInput(inputs, InputType.Rotate, new Vector2(MathF.Sign((int)MouseRotateDirection) * InputWrapper.GetAxis(axis), 0f));
        }
        else
        {
            var rotate = new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalRName), InputWrapper.GetAxis(ThirdPersonInput.VerticalRName));
            // The threshold is the smallest positive float, so the buttons count only when the
            // stick reads practically exactly zero. Holding both gives -1 + 1 = 0.
            if (rotate.LengthSquared() < float.Epsilon)
                rotate = new Vector2((InputWrapper.GetButton(RotateLeftName) ? -1f : 0f) + (InputWrapper.GetButton(RotateRightName) ? 1f : 0f), 0f);
            SetInput(inputs, InputType.Rotate, rotate);
        }

        var wheel = InputWrapper.GetAxis(OrbitInput.ScrollWheelName);
        // An idle wheel hands zoom to the buttons, at 0.1 per frame whatever the frame time. Both
        // held cancel out, and the slot is then left unwritten.
        if (IsNearZero(wheel))
            wheel = 0.1f * ((InputWrapper.GetButton(ZoomInName) ? 1f : 0f) - (InputWrapper.GetButton(ZoomOutName) ? 1f : 0f));
        if (!IsNearZero(wheel))
            SetInput(inputs, InputType.Zoom, wheel);
    }

    private static bool IsNearZero(float value) => MathF.Abs(value) < 1e-5f;
}
