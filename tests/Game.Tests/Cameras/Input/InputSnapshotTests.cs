/*
 * Checks how InputManager turns key, mouse, on-screen and touch state into typed slots, one per
 * InputType. The constructor binds the preset's buttons to keys; a test then builds a rig, sets
 * device state, runs frames so that the manager takes its snapshot, and reads slots through
 * GetInput. The second argument of GetInput is a default that comes back when the slot is not
 * valid, so the tests pick a default that differs from the expected value wherever they must tell
 * a written slot from an empty one.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Input;

public sealed class InputSnapshotTests : IDisposable
{
    private const int Precision = 5;

    /// <summary>The game preset's buttons, the keys the test binds them to, and their slots.</summary>
    private static readonly (string Button, Key Key, InputType Slot)[] buttons =
    [
        ("Reset", Key.R, InputType.Reset),
        ("Aim", Key.M, InputType.Aim),
        ("Fire", Key.LeftControl, InputType.Fire),
        ("Crouch", Key.C, InputType.Crouch),
        ("Walk", Key.LeftAlt, InputType.Walk),
        ("Sprint", Key.LeftShift, InputType.Sprint),
        ("Jump", Key.Space, InputType.Jump),
        ("ShootRope", Key.G, InputType.ShootRope),
        ("Jab", Key.Q, InputType.MeleeArm),
        ("Cross", Key.Z, InputType.MeleeFoot),
        ("Fly", Key.X, InputType.Fly),
        ("Action", Key.E, InputType.Action),
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so key and axis state set by
    /// one test does not come from this fixture in the next.
    /// </summary>
    private readonly CameraTestFixture fixture = new();

    public InputSnapshotTests()
    {
        // Desktop-style bindings: keys for the buttons, and the on-screen registry falling back to them.
        foreach (var (button, key, _) in buttons)
        {
            // Any axis already under this name goes first, so that only the key from the table
            // drives the button.
            State.RemoveAxis(button);
            State.DefineAxis(new InputAxis { Name = button, Positive = [key], Sensitivity = 1000f, Gravity = 1000f });
        }
        State.Virtual.FallBackToNamedAxes = true;
    }

    public void Dispose() => fixture.Dispose();

    private InputState State => fixture.Host.Runtime.Input;

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    /// <summary>
    /// Total weight of the smoothing on Move; 0.6 over 9 terms gives about 2.475.
    /// </summary>
    private static float WeightSum(float coef, int terms) => Enumerable.Range(0, terms).Sum(k => MathF.Pow(coef, k));

    [Fact]
    public void KeyboardAndMouseFillEverySlotOfTheGamePreset()
    {
        var rig = new TestCameraRig();
        var input = rig.Input;
        foreach (var (_, key, _) in buttons)
            fixture.Host.Down(key);
        State.Virtual.SetAxis("Horizontal", 1f);
        State.Virtual.SetAxis("Vertical", -1f);
        Frames();

        Assert.Equal(19, input.GetInputArray().Length);
        // The slots stand in the order of the enum's values, so a new InputType must show up in
        // both, and in the count above.
        Assert.Equal(Enum.GetValues<InputType>(), input.GetInputArray().Select(slot => slot.Type));
        foreach (var (button, _, slot) in buttons)
            Assert.True(input.GetInput(slot, false), button);
        // The odd default proves the slot is valid and holds zero, rather than being empty.
        Assert.Equal(Vector2.Zero, input.GetInput(InputType.Rotate, new Vector2(9f, 9f)));
        var move = input.GetInput(InputType.Move, Vector2.Zero);
        // Move is smoothed, so the first frame of a full push shows only the newest weight: 1 /
        // 2.475, about 0.404.
        Assert.Equal(1f / WeightSum(0.6f, 9), move.X, Precision);
        Assert.Equal(-1f / WeightSum(0.6f, 9), move.Y, Precision);
        foreach (var never in new[] { InputType.Pan, InputType.Zoom, InputType.Die, InputType.WaypointPos, InputType.InputLast })
            Assert.False(input.GetInput(never).Valid, never.ToString());
        // Slots the preset leaves empty hand back the caller's default unchanged.
        Assert.Equal(-1f, input.GetInput(InputType.Zoom, -1f));
        Assert.Equal(new Vector3(1f, 2f, 3f), input.GetInput(InputType.WaypointPos, new Vector3(1f, 2f, 3f)));

        foreach (var (_, key, _) in buttons)
            fixture.Host.Up(key);
        Frames(2);
        foreach (var (button, _, slot) in buttons)
        {
            Assert.True(input.GetInput(slot).Valid, button);
            // With true as the default, false can only come from a slot that was written with the
            // released state.
            Assert.False(input.GetInput(slot, true), button);
        }
    }

    [Fact]
    public void RotateComesFromTheRightStick_AndFromTheMouseOnlyWhileTheCursorIsLocked()
    {
        var input = new TestCameraRig().Input;

        State.Virtual.SetAxis("Horizontal_R", 0.5f);
        State.Virtual.SetAxis("Vertical_R", -0.25f);
        Frames();
        // Rotate is not smoothed: the stick's values arrive whole after a single frame.
        Assert.Equal(new Vector2(0.5f, -0.25f), input.GetInput(InputType.Rotate, Vector2.Zero));

        State.Virtual.SetAxis("Horizontal_R", 0f);
        State.Virtual.SetAxis("Vertical_R", 0f);
        fixture.Host.MoveMouse(new Vector2(20f, -10f));
        // The cursor is still free, so the movement is dropped, yet the slot is written: zero
        // comes back instead of the default of one.
        Assert.Equal(Vector2.Zero, input.GetInput(InputType.Rotate, Vector2.One));

        Cursor.Locked = true;
        fixture.Host.MoveMouse(new Vector2(20f, -10f));
        var rotate = input.GetInput(InputType.Rotate, Vector2.Zero);
        // Mouse movement is scaled by 0.1 here, so (20, -10) becomes (2, -1).
        Assert.Equal(2f, rotate.X, Precision);
        Assert.Equal(-1f, rotate.Y, Precision);
    }

    [Fact]
    public void OnTheTouchPathTheGamePresetReadsTheOnScreenControls()
    {
        var input = new TestCameraRig().Input;
        // Set before the frame runs, because the snapshot and InputWrapper.Mobile are checked
        // after that frame.
        input.MobileInput = true;

        State.Virtual.SetButtonDown("Fire");
        State.Virtual.SetAxis("Horizontal_R", 1f);
        Frames();

        Assert.True(InputWrapper.Mobile);
        Assert.True(input.GetInput(InputType.Fire, false));
        Assert.Equal(Vector2.UnitX, input.GetInput(InputType.Rotate, Vector2.Zero));

        State.Virtual.SetButtonUp("Fire");
        Frames();
        Assert.False(input.GetInput(InputType.Fire, true));
    }

    [Fact]
    public void OnTheTouchPathTheMouseActsAsTheFirstTouch()
    {
        // The RTS preset must sit on the input object already, since choosing a preset kind only
        // selects among the components present.
        var rig = new TestCameraRig(addToInput: obj => obj.AddComponent<RTSInput>());
        var input = rig.Input;
        input.MobileInput = true;
        input.InputPreset = InputPreset.RTS;
        State.MouseActsAsTouch = true;
        Frames();
        // Without a finger down Pan is empty, not zero, so a reader can tell no touch from a touch
        // at the origin.
        Assert.False(input.GetInput(InputType.Pan).Valid);

        fixture.Host.MouseTo(new Vector2(300f, 200f));
        fixture.Host.MouseDown();
        Frames();

        Assert.IsType<RTSInput>(input.GetInputPresetCurrent());
        // Pan carries the finger's screen position, not the distance it moved.
        Assert.Equal(new Vector2(300f, 200f), input.GetInput(InputType.Pan, Vector2.Zero));
        Assert.Equal(Vector2.Zero, input.GetInput(InputType.Move, Vector2.One));
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void ASwitchedOffGroupReadsItsDefaultsWhileTheOtherSlotsUpdate()
    {
        var input = new TestCameraRig().Input;
        input.EnableInputGroup(InputGroup.Character, false);
        foreach (var (_, key, _) in buttons)
            fixture.Host.Down(key);
        State.Virtual.SetAxis("Horizontal_R", 1f);
        Frames(3);

        // Walks the enum from Fire to Action, so the check depends on the character slots being
        // declared next to each other in that range.
        for (var slot = InputType.Fire; slot <= InputType.Action; slot++)
            Assert.False(input.GetInput(slot, false), slot.ToString());
        Assert.True(input.GetInput(InputType.Aim, false));
        Assert.True(input.GetInput(InputType.Reset, false));
        Assert.Equal(Vector2.UnitX, input.GetInput(InputType.Rotate, Vector2.Zero));
        // Move does not belong to the Character group and goes on updating.
        Assert.True(input.GetInput(InputType.Move).Valid);

        input.EnableInputGroup(InputGroup.Character, true);
        // The keys and the stick are still held, so Aim and Rotate fall to their defaults only
        // because their group is off, while Fire and Action return without a new press.
        input.EnableInputGroup(InputGroup.CameraMove, false);
        Frames();
        Assert.True(input.GetInput(InputType.Fire, false));
        Assert.True(input.GetInput(InputType.Action, false));
        Assert.False(input.GetInput(InputType.Aim, false));
        Assert.Equal(Vector2.Zero, input.GetInput(InputType.Rotate, Vector2.Zero));

        input.EnableInputGroup(InputGroup.All, false);
        Frames();
        Assert.DoesNotContain(input.GetInputArray(), slot => slot.Valid);
    }

    [Fact]
    public void AskingForAPresetKindWithoutAComponentKeepsTheOldPreset()
    {
        var input = new TestCameraRig().Input;
        var preset = input.GetInputPresetCurrent();

        // Both ways of asking are tried, the property and the method; neither may drop the preset
        // that works.
        input.InputPreset = InputPreset.Orbit;
        input.SetInputPreset(InputPreset.FPS);
        fixture.Host.Down(Key.LeftControl);
        Frames();

        Assert.Same(preset, input.GetInputPresetCurrent());
        Assert.True(input.GetInput(InputType.Fire, false));
    }

    [Fact]
    public void CustomWritesBypassSwitchedOffGroupsAndStayValid()
    {
        CustomInput? custom = null;
        var input = new TestCameraRig(addToInput: obj => custom = obj.AddComponent<CustomInput>()).Input;
        input.SetInputPreset(InputPreset.Custom);
        input.EnableInputGroup(InputGroup.Character, false);

        // Each value is written once and must outlast three snapshots. Move also comes back
        // unsmoothed, as (0.5, 0.5).
        custom!.OnFire(true);
        custom.OnMove(new Vector2(0.5f, 0.5f));
        Frames(3);

        Assert.True(input.GetInput(InputType.Fire, false));
        Assert.Equal(new Vector2(0.5f, 0.5f), input.GetInput(InputType.Move, Vector2.Zero));
        Assert.False(input.GetInput(InputType.Jump).Valid);
    }

    [Fact]
    public void AManagerWithoutAPresetReportsItOnceAndPicksUpAPresetAddedLater()
    {
        var obj = new SceneObject("CameraInput");
        var input = obj.AddComponent<InputManager>();

        // This manager has no rig around it, so the test calls GameUpdate itself. Three updates
        // without a preset must log one error, not three.
        for (var i = 0; i < 3; i++)
            input.GameUpdate();
        Assert.Single(fixture.Errors, e => e.Contains("no input preset", StringComparison.Ordinal));
        Assert.False(input.GetInput(InputType.Fire).Valid);

        obj.AddComponent<ThirdPersonInput>();
        fixture.Host.Down(Key.LeftControl);
        // The frame lets the input state take in the key; the direct call then makes the manager
        // look for its preset again and read it.
        Frames();
        input.GameUpdate();
        Assert.True(input.GetInput(InputType.Fire, false));
    }

    [Fact]
    public void ReadingASlotAsTheWrongKindSaysWhichSlotAndKinds()
    {
        var input = new TestCameraRig().Input;
        Frames();

        // The type of the default decides the kind asked for: 0f asks for a float while Move holds
        // a Vector2. Unlike TryGet on a slot, which answers false, this throws.
        var error = Assert.Throws<InvalidOperationException>(() => input.GetInput(InputType.Move, 0f));
        Assert.Contains("Move", error.Message, StringComparison.Ordinal);
        Assert.Contains("Vector2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDesktopKeepsKeyboardAndMouse()
    {
        var input = new TestCameraRig().Input;
        Frames(2);

        Assert.False(InputManager.IsTouchDevice);
        Assert.False(input.MobileInput);
        Assert.False(InputWrapper.Mobile);
    }

    [Fact]
    public void OnATouchDeviceTheManagerSwitchesToTouchWhenItStarts()
    {
        // Must be set before the rig exists, as the manager looks at it when it starts.
        InputManager.IsTouchDevice = true;
        var input = new TestCameraRig().Input;
        Frames();

        Assert.True(input.MobileInput);
        Assert.True(MobileControls.Instance.IsActiveAndEnabled);
    }
}
