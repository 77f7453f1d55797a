/*
 * Checks the desktop input bindings by feeding raw keys, mouse and gamepad state into a test
 * host's input and reading the result back by name. Each test sets device state through State,
 * steps frames so the input system takes it in, then reads the named axis or button through Input
 * or Input.Virtual. The frame steps matter: raw state set after the last step has not yet reached
 * the values being read. The remaining tests cover names without a device, repeated binding and
 * what gets logged.
 */
using System.Numerics;
using Content.Desktop;
using Engine.Inputs;
using Engine.Logging;

namespace Game.Tests.Content;

public sealed class DesktopBindingsTests : IDisposable
{
    private readonly GameTestHost host = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own host and
    /// one Apply. The host field is initialised before this body runs, which is why State can
    /// already be reached here.
    /// </summary>
    public DesktopBindingsTests() => DesktopBindings.Apply(State);

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    /// <summary>Every axis and button name the game's code reads (on foot, in vehicles, on the map, in menus, in the camera samples).</summary>
    public static TheoryData<string> NamesTheGameReads() => new(
    [
        "Horizontal", "Vertical", "Horizontal_R", "Vertical_R", "Mouse X", "Mouse Y", "Mouse ScrollWheel",
        "Reset", "Aim", "Fire", "Crouch", "Walk", "Sprint", "Jump", "Jab", "Cross", "ShootRope", "Fly", "Action",
        "GetIn", "GetOut", "Vertical_Heli", "Fire2", "TurnLeft", "TurnRight", "Radio", "SuperKick", "MapZoom",
        "Submit", "Cancel", "Pan", "Waypoint", "RotatePan", "ZoomIn", "ZoomOut", "RotateLeft", "RotateRight",
    ]);

    [Theory]
    [MemberData(nameof(NamesTheGameReads))]
    public void Every_name_the_game_reads_is_bound(string name)
    {
        // Two separate promises: the live input state knows the name, and the published list of
        // bound names includes it. A binding missing from either one fails.
        Assert.True(State.HasAxis(name), $"'{name}' has no binding");
        Assert.Contains(name, DesktopBindings.BoundNames);
    }

    [Theory]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.DownArrow, "Vertical", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.L, "Horizontal_R", 1f)]
    [InlineData(Key.K, "Vertical_R", -1f)]
    [InlineData(Key.Space, "Vertical_Heli", 1f)]
    [InlineData(Key.C, "Vertical_Heli", -1f)]
    [InlineData(Key.Period, "Radio", 1f)]
    [InlineData(Key.Comma, "Radio", -1f)]
    public void Held_keys_drive_their_axes_to_full_and_back_to_rest_when_let_go(Key key, string axis, float full)
    {
        State.SetKey(key, true);
        host.Frames(1);
        // The raw value is expected at full strength after a single frame, while the smoothed
        // GetAxis gets 30 frames to arrive there. The virtual registry must agree with it.
        Assert.Equal(full, Input.GetAxisRaw(axis));
        host.Frames(30);
        Assert.Equal(full, Input.GetAxis(axis));
        Assert.Equal(full, Input.Virtual.GetAxis(axis));

        // Letting go is smoothed as well, so the axis gets 30 frames to come back to exactly 0.
        State.SetKey(key, false);
        host.Frames(30);
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.LeftShift, "Sprint")]
    [InlineData(Key.C, "Crouch")]
    [InlineData(Key.E, "Action")]
    [InlineData(Key.F, "GetIn")]
    [InlineData(Key.F, "GetOut")]
    [InlineData(Key.Q, "Jab")]
    [InlineData(Key.Z, "Cross")]
    [InlineData(Key.G, "ShootRope")]
    [InlineData(Key.X, "Fly")]
    [InlineData(Key.R, "Reset")]
    [InlineData(Key.LeftAlt, "Walk")]
    [InlineData(Key.V, "SuperKick")]
    [InlineData(Key.LeftControl, "Fire")]
    [InlineData(Key.Escape, "Cancel")]
    public void A_key_press_is_the_named_button_held_pressed_and_released_also_through_the_virtual_registry(Key key, string button)
    {
        State.SetKey(key, true);
        host.Frames(1);
        Assert.True(Input.GetButtonDown(button));
        Assert.True(Input.Virtual.GetButtonDown(button));
        // The key is still down in this second frame, so the button stays held, but the pressed
        // edge lasted only the frame before. Stepping more than one frame before the first asserts
        // would miss that edge.
        host.Frames(1);
        Assert.True(Input.Virtual.GetButton(button));
        Assert.False(Input.Virtual.GetButtonDown(button));

        State.SetKey(key, false);
        host.Frames(1);
        Assert.True(Input.Virtual.GetButtonUp(button));
        Assert.False(Input.Virtual.GetButton(button));
    }

    [Fact]
    public void The_mouse_fires_and_aims_only_with_the_cursor_locked_and_looks_either_way()
    {
        State.SetMousePosition(new Vector2(100, 100));
        State.SetMouseButton(0, true);
        State.SetMouseButton(1, true);
        host.Frames(1);
        // Both mouse buttons are down but the cursor is free, so Fire and Aim stay off. The same
        // click still counts as Waypoint and begins a touch.
        Assert.False(Input.Virtual.GetButton("Fire"));
        Assert.False(Input.Virtual.GetButton("Aim"));
        Assert.True(Input.GetButton("Waypoint"));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        Cursor.Locked = true;
        // The buttons stay held from the first half, so only the lock changes what they do.
        // Movement arrives scaled by 0.1 with its signs kept: 30 gives 3 and -10 gives -1.
        State.AddMouseMovement(new Vector2(30, -10));
        host.Frames(1);
        Assert.True(Input.Virtual.GetButton("Fire"));
        Assert.True(Input.Virtual.GetButton("Aim"));
        Assert.True(Input.Virtual.GetButton("Fire2"));
        Assert.Equal(3f, Input.Virtual.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.Virtual.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void The_gamepad_moves_looks_fires_and_drives_through_the_same_names()
    {
        State.SetGamepadConnected(true);
        State.SetGamepadAxis(GamepadAxis.LeftStickX, -0.6f);
        State.SetGamepadAxis(GamepadAxis.RightStickY, 1f);
        State.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        State.SetGamepadButton(GamepadButton.A, true);
        State.SetGamepadButton(GamepadButton.DPadDown, true);
        host.Frames(1);

        // The stick at -0.6 reads -0.5, which fits a dead zone of 0.2 with the rest stretched to
        // full range: (0.6 - 0.2) / 0.8 = 0.5. At the ends nothing is lost, so 1 stays 1.
        Assert.Equal(-0.5f, Input.Virtual.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Input.Virtual.GetAxis("Vertical_R"), 4);
        // The trigger is an analogue axis, yet it must answer both as a button press and as an
        // axis value under the same name.
        Assert.True(Input.Virtual.GetButtonDown("Fire"));
        Assert.True(Input.GetAxis("Fire") > 0.5f);
        Assert.True(Input.Virtual.GetButtonDown("Jump"));
        Assert.True(Input.Virtual.GetButtonDown("GetIn"));

        // A small drift of 0.1 must read as exactly 0, without a tolerance, so a resting stick
        // does not move the hero.
        State.SetGamepadAxis(GamepadAxis.LeftStickX, 0.1f);
        host.Frames(1);
        Assert.Equal(0f, Input.Virtual.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_scroll_wheel_zooms_the_map_in_when_rolled_up()
    {
        State.AddScroll(new Vector2(0, 1));
        host.Frames(1);
        // The two names take opposite signs from one roll: +1 on the wheel is negative for MapZoom
        // and positive for Mouse ScrollWheel.
        Assert.True(Input.Virtual.GetAxis("MapZoom") < 0f);
        Assert.True(Input.GetAxis("Mouse ScrollWheel") > 0f);
    }

    [Fact]
    public void Applying_again_replaces_the_bindings_instead_of_adding_to_them_and_leaves_other_names_alone()
    {
        State.DefineAxis(new InputAxis { Name = "Custom", Positive = [Key.H] });
        // Counted after the constructor's Apply and after Custom is added, so the second Apply
        // must both replace its own entries and keep the foreign one for the number to match.
        var before = State.Axes.Count();
        DesktopBindings.Apply(State);
        Assert.Equal(before, State.Axes.Count());
        Assert.True(State.HasAxis("Custom"));
        // Axis names are not unique: Horizontal has two entries. Bindings that piled up would show
        // here as more than two.
        Assert.Equal(2, State.Axes.Count(a => a.Name == "Horizontal"));
        Assert.True(State.MouseActsAsTouch);
        Assert.True(State.Virtual.FallBackToNamedAxes);
    }

    [Fact]
    public void Reading_the_map_pan_axes_that_belong_to_the_touch_pad_alone_logs_nothing()
    {
        var errors = 0;
        void Count(string text, string stack, LogKind kind) => errors += kind == LogKind.Error ? 1 : 0;
        // The listener is attached only around the frame and the two reads, so errors logged while
        // the host was set up are not counted.
        using (Log.Listen(Count))
        {
            host.Frames(1);
            Assert.Equal(0f, Input.Virtual.GetAxis("Horizontal_Map"));
            Assert.Equal(0f, Input.Virtual.GetAxis("Vertical_Map"));
        }
        Assert.Equal(0, errors);
    }
}
