/*
 * Tests the touch controls through a running test host: touches are written into the runtime's
 * input state, frames are run, and the answers are read from MobileControls or from the game's
 * input slots. Controls come either from Add, which puts them on the shared MobileControls object,
 * or from layout text that RegisterLayout makes loadable by path. Input is sampled per frame, so a
 * touch counts only after a Frames call, and tests run one frame before the first touch. Log
 * checks take a mark first and read only what was logged after it.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Cameras.TouchControls;
using TouchButton = Game.Cameras.TouchControls.Button;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Input;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because
/// Resources is static, so a registered layout is visible to the whole process.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TouchLayoutTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host already exists when the
    /// constructor creates its scene object. xUnit builds a new instance per test case, which gives
    /// each case a fresh host and an empty set of controls.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly MobileControls controls;

    public TouchLayoutTests()
    {
        controls = new SceneObject("MobileControls").AddComponent<MobileControls>();
    }

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    /// <summary>
    /// The control sits on the same scene object as MobileControls. Its setup runs after
    /// AddComponent has returned, so the values are in place before the next frame but not yet
    /// while the component is being added.
    /// </summary>
    private T Add<T>(Action<T> setup) where T : BaseControl, new()
    {
        var control = controls.SceneObject.AddComponent<T>();
        setup(control);
        return control;
    }

    // Under a folder of its own, so the layouts the game ships are never shadowed by a test's.
    private static string RegisterLayout(string name, string text)
    {
        var path = "Tests/MobileLayouts/" + name;
        // The asset is made by a factory when the path is loaded. The returned path is what
        // LoadLayout expects, not the bare name.
        Resources.Register(path, () => new TextAsset(name, text));
        return path;
    }

    [Fact]
    public void A_saved_layout_loads_back_as_the_same_controls()
    {
        Add<Stick>(s => { s.Side = ControlSide.Left; s.InputKey0 = "Horizontal"; s.InputKey1 = "Vertical"; s.CircleSize = 200f; s.HitSize = 80f; s.Sensitivity = 0.5f; });
        Add<TouchButton>(b => { b.Position = new Vector2(0.8f, 0.7f); b.Size = new Vector2(0.1f, 0.15f); b.InputKey0 = "Jump"; b.Toggle = true; b.HoldTimeout = 0.4f; b.DisableInputGroup = (int)InputGroup.Character; });
        Add<Zoom>(z => { z.InputKey0 = "Zoom"; z.ReverseZoom = true; z.Sensitivity = 2f; });
        var text = controls.SerializeToText();
        // The text keys each control by its place in the list and stores its kind as a number: the
        // stick is entry 0 with type 1, the zoom entry 2 with type 4. Saved layouts depend on
        // these numbers, so renumbering ControlType would break them.
        Assert.Contains("\"0\":{\"Type\":1,", text, StringComparison.Ordinal);
        Assert.Contains("\"2\":{\"Type\":4,", text, StringComparison.Ordinal);
        var path = RegisterLayout("Saved", text);

        var other = new SceneObject("Other").AddComponent<MobileControls>();
        // The target starts with a control and a panel index that the saved text does not hold, so
        // the checks below show that loading replaces the old state instead of adding to it.
        other.SceneObject.AddComponent<Pan>();
        other.LeftPanelIndex = 3;
        Assert.True(other.LoadLayout(path));
        host.Frames();

        var loaded = other.Controls;
        Assert.Equal([ControlType.Stick, ControlType.Button, ControlType.Zoom], loaded.Select(c => c.Type));
        Assert.Equal(0, other.LeftPanelIndex);
        var stick = Assert.IsType<Stick>(loaded[0]);
        Assert.Equal((ControlSide.Left, "Vertical", 200f, 80f, 0.5f), (stick.Side, stick.InputKey1, stick.CircleSize, stick.HitSize, stick.Sensitivity));
        var button = Assert.IsType<TouchButton>(loaded[1]);
        Assert.Equal((new Vector2(0.8f, 0.7f), new Vector2(0.1f, 0.15f), true, 0.4f, (int)InputGroup.Character), (button.Position, button.Size, button.Toggle, button.HoldTimeout, button.DisableInputGroup));
        Assert.True(Assert.IsType<Zoom>(loaded[2]).ReverseZoom);
        // Saving the loaded controls must give the same text again. This also covers the written
        // values that have no check of their own above.
        Assert.Equal(text, other.SerializeToText());
    }

    [Theory]
    [InlineData(MobileControls.Layout.ThirdPerson, "Button Fire, Button Aim, Button Jump, Button Crouch, Button Sprint, Stick Horizontal/Vertical, CameraPanel Horizontal_R/Vertical_R")]
    [InlineData(MobileControls.Layout.FPS, "Button Fire, Button Aim, Button Jump, Button Crouch, Button Sprint, Stick Horizontal/Vertical, CameraPanel Horizontal_R/Vertical_R")]
    [InlineData(MobileControls.Layout.Orbit, "Pan Pan, Zoom Zoom, Rotate Rotate")]
    [InlineData(MobileControls.Layout.RPG, "Button Jump, Zoom Zoom, Rotate Rotate")]
    [InlineData(MobileControls.Layout.RTS, "Button Jump, Stick Horizontal/Vertical, Zoom Zoom, Rotate Rotate")]
    public void Each_shipped_layout_loads_its_controls_on_the_screen_with_their_pictures(MobileControls.Layout layout, string expected)
    {
        // The pictures must be registered before the loads further down, which look them up by
        // name under TexturesFolder.
        global::Content.Cameras.TouchLayoutTextures.Register();
        var mark = host.Log.Count;

        Assert.True(controls.LoadLayout(layout));

        Assert.Empty(host.Log.Since(mark));
        var loaded = controls.Controls;
        // Order counts in this comparison. A control with two axes reads "Stick
        // Horizontal/Vertical", while one with an empty second key reads "Button Fire", without
        // the slash.
        Assert.Equal(expected, string.Join(", ", loaded.Select(c => c.Type + " " + c.InputKey0 + (c.InputKey1.Length > 0 ? "/" + c.InputKey1 : ""))));
        foreach (var control in loaded)
        {
            // Position and Size are fractions of the screen, so a control at 0.8 with a width of
            // 0.1 ends at 0.9 and fits, and 1 is the far edge.
            Assert.True(control.Position.X >= 0f && control.Position.Y >= 0f && control.Position.X + control.Size.X <= 1f && control.Position.Y + control.Size.Y <= 1f,
                $"{control.Type} {control.InputKey0} reaches off the screen");
            // Kinds without pictures give an empty array, for which Assert.All passes.
            var pictures = control switch
            {
                Stick stick => [stick.MoveControlsCircle, stick.MoveControlsHit],
                TouchButton button => [button.TextureDefault, button.TexturePressed],
                _ => Array.Empty<string>(),
            };
            Assert.All(pictures, name => Assert.NotNull(Resources.Load<Engine.Rendering.Texture2D>(BaseControl.TexturesFolder + name)));
        }
        // A button's finger is its own: no stick or look panel listed before it takes it.
        var firstSideControl = Array.FindIndex(loaded, c => c is Stick or CameraPanel);
        // FindIndex gives -1 when a layout has neither stick nor look panel, as with Orbit and
        // RPG, and then there is no order to check. In ThirdPerson the stick is at index 5, so the
        // five buttons must all come before it.
        Assert.True(firstSideControl < 0 || loaded.Skip(firstSideControl).All(c => c is not TouchButton));
        // No two buttons overlap.
        var buttons = loaded.OfType<TouchButton>().ToArray();
        // Starting j at i + 1 compares each pair once and never a button with itself: five buttons
        // make ten pairs.
        for (var i = 0; i < buttons.Length; i++)
        {
            for (var j = i + 1; j < buttons.Length; j++)
                Assert.False(buttons[i].ScreenRect.Overlaps(buttons[j].ScreenRect), $"{buttons[i].InputKey0} overlaps {buttons[j].InputKey0}");
        }
    }

    [Fact]
    public void The_shipped_empty_layout_changes_nothing_and_is_not_a_fault()
    {
        Add<Pan>(p => p.InputKey0 = "Pan");
        var mark = host.Log.Count;

        // False means that no controls were loaded, not that something failed; the empty log tells
        // the two apart.
        Assert.False(controls.LoadLayout(MobileControls.Layout.Empty));

        Assert.Single(controls.Controls);
        Assert.Empty(host.Log.Since(mark));
    }

    /// <summary>
    /// A null text stands for a path that was never registered, and a null message for a load that
    /// must stay silent. Text of nothing but white space counts as empty, while "{}" is a valid
    /// object without controls, so it returns false and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("", "is empty")]
    [InlineData("  \n", "is empty")]
    [InlineData("not json", "is not a layout object")]
    [InlineData("[1, 2]", "is not a layout object")]
    [InlineData("{\"0\": 5}", "is not a layout object (control '0' is not an object)")]
    [InlineData("{}", null)]
    public void A_missing_empty_or_broken_layout_changes_nothing_and_says_why(string? text, string? logged)
    {
        Add<Pan>(p => p.InputKey0 = "Pan");
        var path = text == null ? "Tests/MobileLayouts/Nowhere" : RegisterLayout("Broken", text);
        var mark = host.Log.Count;

        Assert.False(controls.LoadLayout(path));

        Assert.Equal("Pan", Assert.IsType<Pan>(Assert.Single(controls.Controls)).InputKey0);
        var lines = host.Log.Since(mark).Select(l => l.Text).ToArray();
        if (logged == null)
            Assert.Empty(lines);
        else
            Assert.Contains(lines, l => l.Contains($"Touch layout '{path}' {logged}", StringComparison.Ordinal) && l.Contains("the touch controls stay as they are", StringComparison.Ordinal));
        // One more frame shows that the refused load left no removal or addition waiting to happen
        // later.
        host.Frames();
        Assert.Single(controls.Controls);
    }

    [Fact]
    public void Entries_of_an_unknown_type_are_skipped_with_a_warning()
    {
        // Type 9 matches no control and type 3 is a button. The bad entry is dropped by itself, so
        // the load still succeeds with the one that is left.
        var path = RegisterLayout("Unknown", "{\"0\":{\"Type\":9,\"InputKey0\":\"X\"},\"1\":{\"Type\":3,\"InputKey0\":\"Fire\",\"SizeX\":0.5,\"SizeY\":0.5}}");
        Assert.True(controls.LoadLayout(path));
        var only = Assert.Single(controls.Controls);
        Assert.Equal("Fire", Assert.IsType<TouchButton>(only).InputKey0);
        Assert.Contains(host.Log.Texts(Engine.Logging.LogKind.Warning), l => l.Contains("control '0' has no known type (9)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replacing_the_layout_or_switching_the_layer_off_under_a_finger_gives_its_input_group_back(bool replace)
    {
        var input = new TestCameraRig().Input;
        Add<CameraPanel>(p => { p.Side = ControlSide.Right; p.InputKey0 = "Mouse X"; p.DisableInputGroup = (int)InputGroup.Character; });
        host.Frames();
        // x = 1000 lies in the right half, which starts at 640, so the panel takes the finger and
        // switches its input group off.
        State.SetTouch(0, new Vector2(1000f, 300f));
        host.Frames(2);
        Assert.False(input.GetInput(InputType.Fire).Enabled);

        if (replace)
            Assert.True(controls.LoadLayout(RegisterLayout("Replacement", "{\"0\":{\"Type\":4,\"InputKey0\":\"Zoom\",\"SizeX\":1,\"SizeY\":1}}")));
        else
            controls.Enabled = false;

        // No frame runs between the change and this check, so the group has to come back within
        // the call itself, while the finger is still down.
        Assert.True(input.GetInput(InputType.Fire).Enabled);
        State.ReleaseTouch(0);
        // The finger lifts after its control has gone or been switched off. That late release must
        // not disturb the group that was already given back.
        host.Frames(3);
        Assert.True(input.GetInput(InputType.Fire).Enabled);
    }

    [Fact]
    public void A_button_is_down_for_one_frame_held_while_touched_and_up_on_release()
    {
        // Position counts from the top left, unlike touches. On the 1280 by 720 screen the button
        // covers x from 0 to 640 and touch y from 360 to 720, so the touch at (100, 600) hits it.
        Add<TouchButton>(b => { b.Position = Vector2.Zero; b.Size = new Vector2(0.5f, 0.5f); b.InputKey0 = "Fire"; b.HoldTimeout = 10f; });
        host.Frames();
        // The top-left quarter of the screen: y measured from the bottom there is above half the height.
        State.SetTouch(0, new Vector2(100f, 600f));
        host.Frames();
        Assert.Equal((true, true, false), (controls.GetButton("Fire"), controls.GetButtonDown("Fire"), controls.GetButtonUp("Fire")));
        host.Frames();
        Assert.Equal((true, false, false), (controls.GetButton("Fire"), controls.GetButtonDown("Fire"), controls.GetButtonUp("Fire")));
        State.ReleaseTouch(0);
        host.Frames();
        Assert.Equal((false, false, true), (controls.GetButton("Fire"), controls.GetButtonDown("Fire"), controls.GetButtonUp("Fire")));
        host.Frames();
        Assert.False(controls.GetButtonUp("Fire"));
        // A name that no control carries reads as not pressed instead of throwing.
        Assert.False(controls.GetButton("Nothing"));
    }

    [Fact]
    public void A_button_moved_off_its_start_with_drag_cancel_lets_go_without_an_up()
    {
        // The button fills the screen, so the 10 pixel move below stays inside it. What cancels
        // the press is the drag, not leaving the button's area.
        var button = Add<TouchButton>(b => { b.Position = Vector2.Zero; b.Size = Vector2.One; b.InputKey0 = "Fire"; b.InvalidateOnDrag = true; b.HoldTimeout = 10f; });
        host.Frames();
        State.SetTouch(0, new Vector2(100f, 100f));
        host.Frames();
        State.SetTouch(0, new Vector2(110f, 100f));
        host.Frames(2);
        Assert.False(controls.GetButton("Fire"));
        Assert.Equal(TouchButton.ButtonState.None, button.State);
        State.ReleaseTouch(0);
        host.Frames(3);
        Assert.False(controls.GetButtonUp("Fire"));
    }

    /// <summary>
    /// The screen is 1280 wide, and the middle column x = 640 belongs to the right half: 639 is the
    /// last whole pixel on the left. Arbitrary accepts a touch at the very edge too.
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
        // Both fingers are seen at rest first, 80 pixels apart, so the zoom has a distance to
        // compare with. The next step widens it to 280.
        host.Frames(2);
        State.SetTouch(0, new Vector2(500f, 300f));
        State.SetTouch(1, new Vector2(780f, 300f));
        host.Frames();
        // Just the direction is fixed here; the size of the delta may change without failing the
        // test.
        Assert.Equal(sign, MathF.Sign(controls.GetZoom("Zoom")));

        // Panning silences the zoom when it is read, with no frame needed, though the fingers'
        // last spread is unchanged.
        controls.IsPanning = true;
        Assert.Equal(0f, controls.GetZoom("Zoom"));
    }

    [Fact]
    public void The_stick_answers_quadratically_to_full_deflection_at_the_free_radius()
    {
        // The free radius is what the knob can travel inside the circle: (160 - 60) / 2 = 50
        // pixels.
        var stick = Add<Stick>(s => { s.Side = ControlSide.Left; s.InputKey0 = "Horizontal"; s.InputKey1 = "Vertical"; s.CircleSize = 160f; s.HitSize = 60f; });
        host.Frames();
        // The stick is centred where the finger lands, so the later touches are measured from
        // (200, 200).
        State.SetTouch(0, new Vector2(200f, 200f));
        host.Frames();
        // Half the free radius of 50 gives a quarter.
        State.SetTouch(0, new Vector2(225f, 200f));
        host.Frames();
        Assert.Equal(0.25f, controls.GetAxis("Horizontal"), 3);

        // 100 pixels up is twice the free radius, so the answer is held at 1. The sideways part is
        // back to zero because the offset is taken from the start, not from the previous touch.
        State.SetTouch(0, new Vector2(200f, 300f));
        host.Frames();
        Assert.Equal((0f, 1f), (controls.GetAxis("Horizontal"), controls.GetAxis("Vertical")));
        Assert.Equal(new Vector2(0f, 0.25f), stick.Deflection(new Vector2(0f, 25f)));

        // A touch on the right half is not the left stick's.
        State.ReleaseTouch(0);
        host.Frames(2);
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
        // The virtual button stays down for the whole test, so any change in Fire comes from the
        // touch.
        State.Virtual.SetButtonDown(ThirdPersonInput.FireName);
        host.Frames(2);
        Assert.True(input.GetInput(InputType.Fire, false));

        State.SetTouch(0, new Vector2(1000f, 300f));
        host.Frames(3);
        // Three frames in, the group must still be off, not just on the frame of the touch. Move
        // stays valid because it is outside the Character group.
        Assert.False(input.GetInput(InputType.Fire).Valid);
        Assert.True(input.GetInput(InputType.Move).Valid);

        State.ReleaseTouch(0);
        host.Frames(3);
        // Fire reads as pressed again without a new press, since the button was held all along.
        Assert.True(input.GetInput(InputType.Fire, false));
    }
}
