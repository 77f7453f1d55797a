/*
 * Copies the named virtual axes and buttons of Controls into the input slots once per update.
 * Rotation takes a longer path: ReadRotate picks the right stick axes or the locked mouse, and
 * TurnKeyHeld tells turn keys from a stick. The device behind a non-zero rotation is recorded on
 * the InputManager as RotateSource, so other code can tell how the player is turning.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// The game's preset: every slot from the named virtual axes and buttons of <see cref="Controls"/>,
/// which the on-screen controls write (and the desktop bindings answer for).
/// </summary>
public sealed class ThirdPersonInput : GameInput
{
    public const string ResetName = "Reset";
    public const string HorizontalRName = "Horizontal_R";
    public const string VerticalRName = "Vertical_R";
    public const string MouseXName = "Mouse X";
    public const string MouseYName = "Mouse Y";
    public const string HorizontalName = "Horizontal";
    public const string VerticalName = "Vertical";
    public const string AimName = "Aim";
    public const string FireName = "Fire";
    public const string CrouchName = "Crouch";
    public const string WalkName = "Walk";
    public const string JumpName = "Jump";
    public const string SprintName = "Sprint";
    public const string JabName = "Jab";
    public const string CrossName = "Cross";
    public const string ShootRopeName = "ShootRope";
    public const string FlyName = "Fly";
    public const string ActionName = "Action";

    /// <summary>
    /// Looked up on the first rotation that needs it and kept; looked up again once it is no longer
    /// alive.
    /// </summary>
    private InputManager? manager;

    public override InputPreset PresetType => InputPreset.ThirdPerson;

    public override void UpdateInput(InputManager.Input[] inputs)
    {
        SetInput(inputs, InputType.Rotate, ReadRotate(inputs));
        SetInput(inputs, InputType.Reset, Controls.GetButton(ResetName));
        // The sample must go in before GetValue, so that the Move slot reflects this frame's axes.
        padFilter.AddSample(new Vector2(Controls.GetAxis(HorizontalName), Controls.GetAxis(VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        SetInput(inputs, InputType.Aim, Controls.GetButton(AimName));
        SetInput(inputs, InputType.Fire, Controls.GetButton(FireName));
        SetInput(inputs, InputType.Crouch, Controls.GetButton(CrouchName));
        SetInput(inputs, InputType.Walk, Controls.GetButton(WalkName));
        SetInput(inputs, InputType.Jump, Controls.GetButton(JumpName));
        SetInput(inputs, InputType.Sprint, Controls.GetButton(SprintName));
        SetInput(inputs, InputType.MeleeArm, Controls.GetButton(JabName));
        SetInput(inputs, InputType.MeleeFoot, Controls.GetButton(CrossName));
        SetInput(inputs, InputType.ShootRope, Controls.GetButton(ShootRopeName));
        SetInput(inputs, InputType.Fly, Controls.GetButton(FlyName));
        SetInput(inputs, InputType.Action, Controls.GetButton(ActionName));
    }

    // The right stick, else the locked mouse; nothing while the full map covers the view, whose
    // pointer and pads belong to the map.
    private Vector2 ReadRotate(InputManager.Input[] inputs)
    {
        // Leaving here still makes UpdateInput write a zero rotation, while RotateSource keeps its
        // last value.
        if (Game.MiniMap.MiniMap.Instance is { IsFullScreen: true })
            return Vector2.Zero;
        var rotate = new Vector2(Controls.GetAxis(HorizontalRName), Controls.GetAxis(VerticalRName));
        var source = RotateInputSource.Stick;
        // Keys and stick arrive through the same two axes, so only a look at the bound keys
        // separates them. Axes of (0.6, 0) give Keys with a turn key down and Stick without one;
        // (0, 0) with a locked cursor falls through to the mouse axes. The key scan is skipped
        // while the axes are zero, and a key held together with the stick counts as Keys.
        if (rotate.LengthSquared() >= float.Epsilon && TurnKeyHeld())
            source = RotateInputSource.Keys;
        else if (rotate.LengthSquared() < float.Epsilon && Cursor.Locked)
        {
            rotate = new Vector2(Controls.GetAxis(MouseXName), Controls.GetAxis(MouseYName));
            source = RotateInputSource.Mouse;
        }
        // A zero rotation or a disabled Rotate slot leaves the recorded source alone, so it still
        // names the last device that really turned the view.
        if (rotate.LengthSquared() > float.Epsilon && inputs[(int)InputType.Rotate].Enabled)
        {
            if (!manager.IsAlive())
                manager = GetComponent<InputManager>();
            // Without a live manager the source goes unrecorded, but the rotation is still
            // returned.
            if (manager.IsAlive())
                manager!.RotateSource = source;
        }
        return rotate;
    }

    // Whether a key bound to the turn axes themselves is held, as opposed to a stick.
    private static bool TurnKeyHeld()
    {
        foreach (var axis in Runtime.Require().Input.Axes)
        {
            // Skips axes not driven by buttons and those with other names, so movement keys never
            // count as turning.
            if (axis.Source != AxisSource.Buttons || (axis.Name != HorizontalRName && axis.Name != VerticalRName))
                continue;
            foreach (var key in axis.Positive)
                if (EngineInput.GetKey(key))
                    return true;
            // Negative keys turn the opposite way and count just the same.
            foreach (var key in axis.Negative)
                if (EngineInput.GetKey(key))
                    return true;
        }
        return false;
    }
}
