/*
 * Builds touch controls on a MobileControls component, feeds touches into the host's input state
 * and reads the outcome through the button, axis and zoom queries. A touch reaches the controls
 * when frames run, so the tests set it, run frames and then assert. The layout tests instead
 * register text at the path LoadLayout reads. That registration is shared by the whole process,
 * which is why the class belongs to the collection that does not run in parallel.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Cameras.TouchControls;
using Game.Tests.Cameras;
using TouchButton = Game.Cameras.TouchControls.Button;

namespace Game.Tests.OnScreenControls;

[Collection(ProcessStateCollection.Name)]
public sealed class TouchLayoutTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly MobileControls controls;

    public TouchLayoutTests()
    {
        // The host field is initialised before this body runs, so the scene object is created with
        // a host already in place.
        controls = new SceneObject("MobileControls").AddComponent<MobileControls>();
    }

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    /// <summary>
    /// The control is added first and set up afterwards, with no frame in between, so the first
    /// frame already sees the values from setup.
    /// </summary>
    private T Add<T>(Action<T> setup) where T : BaseControl, new()
    {
        var control = controls.SceneObject.AddComponent<T>();
        setup(control);
        return control;
    }

    private static void RegisterLayout(MobileControls.Layout layout, string text) =>
        Resources.Register(MobileControls.LayoutPath(layout), () => new TextAsset(layout + "Layout", text));

    [Fact]
    public void A_saved_layout_loads_back_as_the_same_controls()
    {
        Add<Stick>(s => { s.Side = ControlSide.Left; s.InputKey0 = "Horizontal"; s.InputKey1 = "Vertical"; s.CircleSize = 200f; s.HitSize = 80f; s.Sensitivity = 0.5f; });
        Add<TouchButton>(b => { b.Position = new Vector2(0.8f, 0.7f); b.Size = new Vector2(0.1f, 0.15f); b.InputKey0 = "Jump"; b.Toggle = true; b.HoldTimeout = 0.4f; b.DisableInputGroup = (int)InputGroup.Character; });
        Add<Zoom>(z => { z.InputKey0 = "Zoom"; z.ReverseZoom = true; z.Sensitivity = 2f; });
        var text = controls.SerializeToText();
        // Entries are keyed by the control's index and carry its type as a number: the stick at
        // index 0 is type 1, the zoom at index 2 is type 4.
        Assert.Contains("\"0\":{\"Type\":1,", text, StringComparison.Ordinal);
        Assert.Contains("\"2\":{\"Type\":4,", text, StringComparison.Ordinal);
        RegisterLayout(MobileControls.Layout.RPG, text);

        // The target starts with a control and a panel index that the saved text does not have, so
        // the checks below prove that loading replaces the old state rather than adding to it.
        var other = new SceneObject("Other").AddComponent<MobileControls>();
        other.SceneObject.AddComponent<Pan>();
        other.LeftPanelIndex = 3;
        Assert.True(other.LoadLayout(MobileControls.Layout.RPG));
        host.Frames();

        var loaded = other.Controls;
        Assert.Equal([ControlType.Stick, ControlType.Button, ControlType.Zoom], loaded.Select(c => c.Type));
        Assert.Equal(0, other.LeftPanelIndex);
        var stick = Assert.IsType<Stick>(loaded[0]);
        Assert.Equal((ControlSide.Left, "Vertical", 200f, 80f, 0.5f), (stick.Side, stick.InputKey1, stick.CircleSize, stick.HitSize, stick.Sensitivity));
        var button = Assert.IsType<TouchButton>(loaded[1]);
        Assert.Equal((new Vector2(0.8f, 0.7f), new Vector2(0.1f, 0.15f), true, 0.4f, (int)InputGroup.Character), (button.Position, button.Size, button.Toggle, button.HoldTimeout, button.DisableInputGroup));
        Assert.True(Assert.IsType<Zoom>(loaded[2]).ReverseZoom);
        // Saving the loaded controls has to give the identical text, which also covers saved
        // values not compared one by one above.
        Assert.Equal(text, other.SerializeToText());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("not json")]
    public void A_missing_empty_or_broken_layout_changes_nothing(string? text)
    {
        Add<Pan>(p => p.InputKey0 = "Pan");
        // Null stands for a layout that was never registered; the other cases register text that
        // holds no usable controls. LoadLayout returns false for them and the Pan added above
        // stays.
        if (text != null)
            RegisterLayout(MobileControls.Layout.FPS, text);

        Assert.False(controls.LoadLayout(MobileControls.Layout.FPS));
        Assert.Single(controls.Controls);
    }

    [Fact]
    public void Entries_of_an_unknown_type_are_skipped()
    {
        // Type 9 matches no control, so entry 0 is dropped, while entry 1 of type 3 still becomes
        // a button. One bad entry does not make the whole load fail.
        RegisterLayout(MobileControls.Layout.Orbit, "{\"0\":{\"Type\":9,\"InputKey0\":\"X\"},\"1\":{\"Type\":3,\"InputKey0\":\"Fire\",\"SizeX\":0.5,\"SizeY\":0.5}}");
        Assert.True(controls.LoadLayout(MobileControls.Layout.Orbit));
        var only = Assert.Single(controls.Controls);
        Assert.Equal("Fire", Assert.IsType<TouchButton>(only).InputKey0);
    }

    [Fact]
    public void A_button_is_down_for_one_frame_held_while_touched_and_up_on_release()
    {
        // The hold timeout of 10 seconds is far longer than the few frames run here, so it plays
        // no part in the result.
        Add<TouchButton>(b => { b.Position = Vector2.Zero; b.Size = new Vector2(0.5f, 0.5f); b.InputKey0 = "Fire"; b.HoldTimeout = 10f; });
        host.Frames();
        // The top-left quarter of the screen: y measured from the bottom there is above half the height.
        State.SetTouch(0, new Vector2(100f, 600f));
        host.Frames();
        // The tuples read held, went down, went up. They go from (true, true, false) on the first
        // touched frame to (true, false, false) and, on release, (false, false, true).
        Assert.Equal((true, true, false), (controls.GetButton("Fire"), controls.GetButtonDown("Fire"), controls.GetButtonUp("Fire")));
        host.Frames();
        Assert.Equal((true, false, false), (controls.GetButton("Fire"), controls.GetButtonDown("Fire"), controls.GetButtonUp("Fire")));
        State.ReleaseTouch(0);
        host.Frames();
        Assert.Equal((false, false, true), (controls.GetButton("Fire"), controls.GetButtonDown("Fire"), controls.GetButtonUp("Fire")));
        host.Frames();
        Assert.False(controls.GetButtonUp("Fire"));
        Assert.False(controls.GetButton("Nothing"));
    }

    [Fact]
    public void A_button_moved_off_its_start_with_drag_cancel_lets_go_without_an_up()
    {
        // The button covers the whole screen, so the 10 pixel move below stays inside it: the
        // press is cancelled by the drag, not by leaving the button's area.
        var button = Add<TouchButton>(b => { b.Position = Vector2.Zero; b.Size = Vector2.One; b.InputKey0 = "Fire"; b.InvalidateOnDrag = true; b.HoldTimeout = 10f; });
        host.Frames();
        State.SetTouch(0, new Vector2(100f, 100f));
        host.Frames();
        State.SetTouch(0, new Vector2(110f, 100f));
        host.Frames(2);
        Assert.False(controls.GetButton("Fire"));
        // The finger is still down at this point, yet the button has already gone back to None.
        // The later release therefore has no press to end and gives no up.
        Assert.Equal(TouchButton.ButtonState.None, button.State);
        State.ReleaseTouch(0);
        host.Frames(3);
        Assert.False(controls.GetButtonUp("Fire"));
    }

    /// <summary>
    /// The middle belongs to the right half: x = 639 is still left, while x = 640 is refused by the
    /// left side and accepted by the right. Arbitrary takes even x = 0.
    /// </summary>
    [Theory]
    [InlineData(639f, ControlSide.Left, true)]
    [InlineData(640f, ControlSide.Left, false)]
    [InlineData(640f, ControlSide.Right, true)]
    [InlineData(0f, ControlSide.Arbitrary, true)]
    public void The_screen_half_decides_the_side(float x, ControlSide side, bool accepted) =>
        Assert.Equal(accepted, BaseControl.IsOnSide(side, new Vector2(x, 100f)));

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void Fingers_moving_apart_zoom_with_a_negative_delta_unless_reversed(bool reverse, int sign)
    {
        Add<Zoom>(z => { z.Position = Vector2.Zero; z.Size = Vector2.One; z.InputKey0 = "Zoom"; z.ReverseZoom = reverse; });
        host.Frames();
        State.SetTouch(0, new Vector2(600f, 300f));
        State.SetTouch(1, new Vector2(680f, 300f));
        // Both fingers have to be seen at their starting places before they move, since the zoom
        // comes from the change in their distance: here from 80 to 280 pixels.
        host.Frames(2);
        State.SetTouch(0, new Vector2(500f, 300f));
        State.SetTouch(1, new Vector2(780f, 300f));
        host.Frames();
        Assert.Equal(sign, MathF.Sign(controls.GetZoom("Zoom")));

        // Panning silences the zoom at once; no frame runs between setting the flag and the query.
        controls.IsPanning = true;
        Assert.Equal(0f, controls.GetZoom("Zoom"));
    }

    [Fact]
    public void The_stick_answers_quadratically_to_full_deflection_at_the_free_radius()
    {
        // The free radius of 50 agrees with half the difference of the two sizes: (160 - 60) / 2.
        // A push of 25 is then 0.5 of the way, and 0.5 squared is 0.25.
        var stick = Add<Stick>(s => { s.Side = ControlSide.Left; s.InputKey0 = "Horizontal"; s.InputKey1 = "Vertical"; s.CircleSize = 160f; s.HitSize = 60f; });
        host.Frames();
        State.SetTouch(0, new Vector2(200f, 200f));
        host.Frames();
        // Half the free radius of 50 gives a quarter.
        State.SetTouch(0, new Vector2(225f, 200f));
        host.Frames();
        Assert.Equal(0.25f, controls.GetAxis("Horizontal"), 3);

        // The finger is now 100 above its start, twice the free radius, and the axis stops at 1.
        // The horizontal axis falls back to 0 because deflection is measured from the start of the
        // touch, not from the previous position.
        State.SetTouch(0, new Vector2(200f, 300f));
        host.Frames();
        Assert.Equal((0f, 1f), (controls.GetAxis("Horizontal"), controls.GetAxis("Vertical")));
        Assert.Equal(new Vector2(0f, 0.25f), stick.Deflection(new Vector2(0f, 25f)));

        // A touch on the right half is not the left stick's.
        State.ReleaseTouch(0);
        host.Frames(2);
        // The touch moves 50 pixels, which would be full deflection if the left stick had taken
        // it.
        State.SetTouch(1, new Vector2(900f, 200f));
        host.Frames();
        State.SetTouch(1, new Vector2(950f, 200f));
        host.Frames();
        Assert.Equal(0f, controls.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_touch_on_a_control_keeps_its_input_group_off_for_the_whole_touch()
    {
        var input = new TestCameraRig().Input;
        Add<CameraPanel>(p => { p.Side = ControlSide.Right; p.InputKey0 = "Mouse X"; p.DisableInputGroup = (int)InputGroup.Character; });
        // This virtual button is never released in the test, so Fire depends solely on whether its
        // input group is on.
        State.Virtual.SetButtonDown(ThirdPersonInput.FireName);
        host.Frames(2);
        Assert.True(input.GetInput(InputType.Fire, false));

        // x = 1000 lies in the right half, where the panel listens. The finger then rests without
        // moving, so the group has to stay off because of the touch itself, not because of a drag.
        State.SetTouch(0, new Vector2(1000f, 300f));
        host.Frames(3);
        Assert.False(input.GetInput(InputType.Fire).Valid);
        // Move stays valid, which shows that the panel turns off its own chosen group and not the
        // whole input.
        Assert.True(input.GetInput(InputType.Move).Valid);

        // Fire comes back without a new press, because the group is released together with the
        // touch.
        State.ReleaseTouch(0);
        host.Frames(3);
        Assert.True(input.GetInput(InputType.Fire, false));
    }
}
