/*
 * Fills the input slots for the strategy preset on every update. Both filters get their sample
 * before anything reads them, and camera control is left to the inherited UpdateCamera. Dragging
 * is settled last, because touch devices pan with the first finger and leave early, while
 * elsewhere a held pan button must outlast a short delay.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Timing;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>Preset of the strategy sample scene: the RPG camera controls plus dragging and waypoints on release.</summary>
public sealed class RTSInput : RPGInput
{
    private const float PanDelay = 0.01f;

    private float panTimeout;

    public override InputPreset PresetType => InputPreset.RTS;

    public override void UpdateInput(InputManager.Input[] inputs)
    {
        mouseFilter.AddSample(EngineInput.MousePosition);
        UpdateCamera(inputs);
        if (EngineInput.GetKey(Key.R))
            SetInput(inputs, InputType.Reset, true);
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton(ThirdPersonInput.JumpName));
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalName), InputWrapper.GetAxis(ThirdPersonInput.VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        // The waypoint slot is written only on the release frame, and only if a position was found
        // under the pointer.
        if (InputWrapper.GetButtonUp(WaypointName) && FindWaypointPosition(EngineInput.MousePosition, out var waypoint))
            SetInput(inputs, InputType.WaypointPos, waypoint);

        if (InputWrapper.Mobile)
        {
            if (EngineInput.TouchCount > 0)
                SetInput(inputs, InputType.Pan, EngineInput.GetTouch(0).Position);
            return;
        }
        if (InputWrapper.GetButton(OrbitInput.PanName))
        {
            // At 0.004 s a frame the sum runs 0.004, 0.008, 0.012, so panning starts on the third
            // frame; releasing the button restarts the count.
            panTimeout += Time.DeltaTime;
            if (panTimeout > PanDelay)
                SetInput(inputs, InputType.Pan, InputManager.Instance.FilterInput ? mouseFilter.GetValue() : EngineInput.MousePosition);
        }
        else
        {
            panTimeout = 0f;
        }
    }
}
