/*
 * Turns raw axes, buttons and one key into the look, move and action slots of the input snapshot.
 * Each value goes through SetInput, which leaves a switched-off slot untouched and marks the
 * others valid.
 */
using System.Numerics;
using Engine.Inputs;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>Preset of the first-person sample scene.</summary>
public sealed class FPSInput : GameInput
{
    /// <summary>Aim all the time.</summary>
    public bool AlwaysAim;

    public override InputPreset PresetType => InputPreset.FPS;

    public override void UpdateInput(InputManager.Input[] inputs)
    {
        var rotate = new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalRName), InputWrapper.GetAxis(ThirdPersonInput.VerticalRName));
        // The mouse turns the view only while the cursor is locked and the rotation axes are at
        // rest; even a reading of 0.01 keeps the mouse out.
        if (rotate.LengthSquared() < float.Epsilon && Cursor.Locked)
            rotate = new Vector2(InputWrapper.GetAxis(ThirdPersonInput.MouseXName), InputWrapper.GetAxis(ThirdPersonInput.MouseYName));
        SetInput(inputs, InputType.Rotate, rotate);
        // The sample is added before SetInput checks the slot, so the smoothing stays current even
        // while movement is switched off.
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis(ThirdPersonInput.HorizontalName), InputWrapper.GetAxis(ThirdPersonInput.VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        // Reading both axis and button lets an analogue control count once it passes half travel;
        // exactly 0.5 does not.
        SetInput(inputs, InputType.Aim, AlwaysAim || InputWrapper.GetAxis(ThirdPersonInput.AimName) > 0.5f || InputWrapper.GetButton(ThirdPersonInput.AimName));
        SetInput(inputs, InputType.Fire, InputWrapper.GetAxis(ThirdPersonInput.FireName) > 0.5f || InputWrapper.GetButton(ThirdPersonInput.FireName));
        SetInput(inputs, InputType.Crouch, EngineInput.GetKey(Key.C) || InputWrapper.GetButton(ThirdPersonInput.CrouchName));
        SetInput(inputs, InputType.Walk, InputWrapper.GetButton(ThirdPersonInput.WalkName));
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton(ThirdPersonInput.JumpName));
        SetInput(inputs, InputType.Sprint, InputWrapper.GetButton(ThirdPersonInput.SprintName));
    }
}
