/*
 * Checks how gamepad sticks, triggers and buttons, and mouse buttons bound to a locked cursor,
 * turn into named axes and buttons. Tests write device state through State, run a frame, then read
 * the result through the static Input class. The frame between is needed, because axis values and
 * press or release edges are worked out once per frame.
 */
using Engine.Inputs;

namespace Engine.Tests.Inputs;

public sealed class GamepadInputTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    public void A_stick_axis_is_zero_inside_its_dead_zone_and_rescaled_beyond_it(float stick, float expected)
    {
        // Beyond the dead zone the value is rescaled to start from 0: (0.6 - 0.2) / (1 - 0.2) =
        // 0.5. The edge itself, 0.2, still gives 0, and 3 is first limited to 1.
        State.DefineAxis(new InputAxis { Name = "Steer", Source = AxisSource.GamepadAxis, Axis = GamepadAxis.LeftStickX, Dead = 0.2f, Sensitivity = 1f });
        State.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        host.Frames(1);
        Assert.Equal(expected, Input.GetAxis("Steer"), 5);
        Assert.Equal(expected, Input.GetAxisRaw("Steer"), 5);
        // The device reading is only limited to -1..1; the dead zone belongs to the named axis, so
        // 0.1 is still 0.1 here.
        Assert.Equal(Math.Clamp(stick, -1f, 1f), Input.GetGamepadAxis(GamepadAxis.LeftStickX));
    }

    [Fact]
    public void Keys_and_a_stick_under_one_name_give_the_stronger_value()
    {
        // Adds a second axis beside the key-driven Horizontal and does not replace it. Invert
        // turns 0.4 into -0.4.
        State.DefineAxis(new InputAxis { Name = "Horizontal", Source = AxisSource.GamepadAxis, Axis = GamepadAxis.LeftStickX, Dead = 0f, Sensitivity = 1f, Invert = true });
        State.SetGamepadAxis(GamepadAxis.LeftStickX, 0.4f);
        host.Frames(1);
        Assert.Equal(-0.4f, Input.GetAxis("Horizontal"), 3);

        State.SetKey(Key.D, true);
        host.Frames(20);
        // The larger magnitude wins and the two are not added: the key's 1 beats the stick's -0.4,
        // where a sum would give 0.6. Twenty frames are enough for the key axis to ramp up to 1.
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_trigger_acts_as_a_button_past_half_way_with_its_own_press_and_release()
    {
        State.DefineAxis(new InputAxis { Name = "Shoot", Source = AxisSource.GamepadAxis, Axis = GamepadAxis.RightTrigger, Sensitivity = 1f });
        State.SetGamepadAxis(GamepadAxis.RightTrigger, 0.3f);
        host.Frames(1);
        Assert.False(Input.GetButton("Shoot"));

        State.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        host.Frames(1);
        Assert.True(Input.GetButtonDown("Shoot"));
        Assert.True(Input.GetButton("Shoot"));
        host.Frames(1);
        Assert.False(Input.GetButtonDown("Shoot"));
        Assert.True(Input.GetButton("Shoot"));

        // A trigger has no negative side, so -5 is read as 0, and that drop also gives the release
        // edge.
        State.SetGamepadAxis(GamepadAxis.RightTrigger, -5f);
        host.Frames(1);
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.True(Input.GetButtonUp("Shoot"));
        Assert.False(Input.GetButton("Shoot"));
    }

    [Fact]
    public void Gamepad_buttons_press_named_buttons_and_push_button_axes_both_ways()
    {
        // With a sensitivity and gravity of 1000, one 0.02 s frame is enough to reach the full
        // value or fall back to 0, so the smoothed axis can be checked after a single frame.
        State.DefineAxis(new InputAxis { Name = "Radio", GamepadButtons = [GamepadButton.DPadRight], NegativeGamepadButtons = [GamepadButton.DPadLeft], Sensitivity = 1000f, Gravity = 1000f });
        State.DefineAxis(new InputAxis { Name = "Leap", GamepadButtons = [GamepadButton.A] });
        State.SetGamepadConnected(true);
        State.SetGamepadButton(GamepadButton.A, true);
        State.SetGamepadButton(GamepadButton.DPadLeft, true);
        host.Frames(1);

        Assert.True(Input.IsGamepadConnected);
        Assert.True(Input.GetButtonDown("Leap"));
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(Input.AnyKeyDown);
        Assert.Equal(-1f, Input.GetAxisRaw("Radio"));
        Assert.Equal(-1f, Input.GetAxis("Radio"));
        // The negative button moves the axis to -1 but does not press the named button.
        Assert.False(Input.GetButton("Radio"));

        // Disconnecting releases what was held, with proper release edges, although no button was
        // set to false.
        State.SetGamepadConnected(false);
        host.Frames(1);
        Assert.False(Input.IsGamepadConnected);
        Assert.True(Input.GetButtonUp("Leap"));
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.A));
        Assert.Equal(0f, Input.GetAxis("Radio"));
    }

    [Fact]
    public void Losing_focus_releases_the_gamepad_too()
    {
        State.SetGamepadButton(GamepadButton.Start, true);
        State.SetGamepadAxis(GamepadAxis.RightStickY, 1f);
        // This frame lets the press register first; the release edge asserted below needs a button
        // that was already down.
        host.Frames(1);
        State.ReleaseAll();
        host.Frames(1);
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.Start));
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.RightStickY));
    }

    [Fact]
    public void Mouse_buttons_that_need_a_locked_cursor_count_only_while_it_is_locked()
    {
        // Axes of the same name add up side by side, so an existing Fire axis has to go first or
        // its own bindings could answer too.
        State.RemoveAxis("Fire");
        State.DefineAxis(new InputAxis { Name = "Fire", MouseButtons = [0], MouseNeedsLockedCursor = true, Positive = [Key.LeftControl] });
        State.SetMouseButton(0, true);
        host.Frames(1);
        Assert.False(Input.GetButton("Fire"));
        Assert.Equal(0f, Input.GetAxisRaw("Fire"));

        // The mouse button has been down all along; locking the cursor is enough to make it count.
        Cursor.Locked = true;
        host.Frames(1);
        Assert.True(Input.GetButton("Fire"));
        Assert.Equal(1f, Input.GetAxisRaw("Fire"));
    }
}
