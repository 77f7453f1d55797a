/*
 * Checks how raw key, mouse, touch and virtual button events become the state that game code reads
 * each frame. Tests feed events into State, or write to Input.Virtual, then run a frame and read
 * through Input. Events between two frames are gathered and shown in the next one, so the order of
 * event, frame and read is what each test is about.
 */
using System.Numerics;
using Engine.Inputs;

namespace Engine.Tests.Inputs;

public sealed class InputStateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_reads_as_pressed_held_and_released_once()
    {
        // Both events arrive before a frame has run, so a plain "is it down now" check would miss
        // the press. The next frame has to show down, held and up together.
        State.SetKey(Key.Space, true);
        State.SetKey(Key.Space, false);
        host.Frames(1);

        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.True(Input.GetButtonDown("Jump"));

        host.Frames(1);
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void A_held_key_is_down_only_in_its_first_frame()
    {
        State.SetKey(Key.W, true);
        host.Frames(1);
        Assert.True(Input.GetKeyDown(Key.W));
        host.Frames(1);
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.True(Input.GetKey(Key.W));
    }

    [Fact]
    public void Key_axes_ramp_by_sensitivity_fall_back_by_gravity_and_snap_on_reversal()
    {
        State.SetKey(Key.D, true);
        host.Frames(5);
        // The axis climbs 0.06 per frame, so five frames give 0.3, while the raw axis is at 1 at
        // once.
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));

        State.SetKey(Key.D, false);
        State.SetKey(Key.A, true);
        host.Frames(1);
        // The old 0.3 is dropped to 0 before the axis moves the other way; without that snap it
        // would read 0.24.
        Assert.Equal(-0.06f, Input.GetAxis("Horizontal"), 3);

        State.SetKey(Key.A, false);
        host.Frames(10);
        // Gravity stops exactly at 0 and does not swing past it.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_report_this_frames_motion()
    {
        // Sets a starting position, so the next frame's motion is a known (30, -10). The axes
        // report a tenth of it, 3 and -1.
        State.SetMousePosition(new Vector2(100, 100));
        host.Frames(1);
        State.SetMousePosition(new Vector2(130, 90));
        host.Frames(1);

        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        host.Frames(1);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Unknown_axis_names_read_zero_instead_of_throwing()
    {
        host.Frames(1);
        Assert.Equal(0f, Input.GetAxis("No Such Axis"));
        Assert.False(Input.GetButton("No Such Button"));
    }

    [Fact]
    public void The_mouse_acts_as_a_touch_through_its_whole_life()
    {
        Input.MouseActsAsTouch = true;
        State.SetMousePosition(new Vector2(10, 10));
        State.SetMouseButton(0, true);
        host.Frames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        State.SetMousePosition(new Vector2(20, 10));
        host.Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);

        host.Frames(1);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        State.SetMouseButton(0, false);
        host.Frames(1);
        // The lifted touch stays readable for one frame as Ended and leaves the list in the next.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        host.Frames(1);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_tap_within_one_frame_reports_began_then_ended()
    {
        State.SetTouch(3, new Vector2(50, 50));
        // Down and up fall in the same frame, so the release is held back one frame; otherwise
        // Began would never be seen.
        State.ReleaseTouch(3);
        host.Frames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        host.Frames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        // A different finger, but close in place and time to the last tap (2 units away), so it
        // counts as the second tap.
        State.SetTouch(4, new Vector2(52, 50));
        host.Frames(1);
        Assert.Equal(2, Input.GetTouch(0).TapCount);
    }

    /// <summary>
    /// Runs the same steps with a real touch and with the mouse acting as one, as both must behave
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_down_again_in_the_frame_after_its_touch_ended_starts_a_new_touch(bool byMouse)
    {
        Input.MouseActsAsTouch = byMouse;
        void Down(Vector2 at)
        {
            if (byMouse)
            {
                host.MouseTo(at);
                host.MouseDown();
            }
            else
            {
                State.SetTouch(0, at);
            }
        }
        void Up()
        {
            if (byMouse)
                host.MouseUp();
            else
                State.ReleaseTouch(0);
        }

        Down(new Vector2(10, 10));
        host.Frames(1);
        Up();
        host.Frames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        // Pressed right after the frame that reported Ended. The old touch must be gone and the
        // new one must begin at its own position, not continue as a move from (10, 10).
        Down(new Vector2(300, 200));
        host.Frames(1);
        var touch = Assert.Single(State.Touches);
        Assert.Equal((TouchPhase.Began, new Vector2(300, 200)), (touch.Phase, touch.Position));
        host.Frames(1);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(State.Touches).Phase);
    }

    [Fact]
    public void Virtual_buttons_written_during_a_frame_are_read_as_edges_in_the_next_frame()
    {
        var virtualInput = Input.Virtual;
        virtualInput.SetButtonDown("Fire");
        // A write is not visible until the next frame, so a reader sees the same state whether it
        // runs before or after the writer.
        Assert.False(virtualInput.GetButtonDown("Fire"));

        host.Frames(1);
        Assert.True(virtualInput.GetButtonDown("Fire"));
        Assert.True(virtualInput.GetButton("Fire"));

        host.Frames(1);
        Assert.False(virtualInput.GetButtonDown("Fire"));
        // The down edge lasts one frame, but the button stays held until SetButtonUp.
        Assert.True(virtualInput.GetButton("Fire"));

        virtualInput.SetButtonUp("Fire");
        host.Frames(1);
        Assert.True(virtualInput.GetButtonUp("Fire"));
        Assert.False(virtualInput.GetButton("Fire"));
        Assert.False(virtualInput.GetButton("Never Registered"));
    }
}
