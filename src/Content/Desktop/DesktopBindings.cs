using Engine.Inputs;

namespace Content.Desktop;

/// <summary>
/// The keyboard, mouse and gamepad bindings of every named axis and button the game reads. The
/// game reads most of them through the on-screen controls' virtual registry, so applying the
/// bindings also lets that registry fall back to them, and lets the mouse act as touch 0 so the
/// on-screen sticks and pads work with it. The mouse fires and aims only while the cursor is
/// locked; with a free cursor it points at the interface.
/// </summary>
public static class DesktopBindings
{
    private const float StickDeadZone = 0.2f;
    private const float TriggerDeadZone = 0.1f;
    private const float Instant = 1000f;
    private const float TurnKeysEaseIn = 5f;

    /// <summary>Every name the bindings define, in the order of the controls table.</summary>
    public static IReadOnlyList<string> BoundNames { get; } = Create().Select(a => a.Name).Distinct().ToArray();

    /// <summary>
    /// Replaces the definitions of every bound name on <paramref name="state"/> (other names keep
    /// theirs), turns on the virtual registry's fall-back and the mouse as touch. Applying twice
    /// gives the same result.
    /// </summary>
    public static void Apply(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var definitions = Create();
        foreach (var name in definitions.Select(a => a.Name).Distinct())
            state.RemoveAxis(name);
        foreach (var definition in definitions)
            state.DefineAxis(definition);
        state.Virtual.FallBackToNamedAxes = true;
        state.MouseActsAsTouch = true;
    }

    /// <summary>Fresh definitions (several may share a name: keys, stick and trigger are separate).</summary>
    public static IReadOnlyList<InputAxis> Create() =>
    [
        // Moving and looking.
        Keys("Horizontal", [Key.D, Key.RightArrow], [Key.A, Key.LeftArrow]),
        Stick("Horizontal", GamepadAxis.LeftStickX),
        Keys("Vertical", [Key.W, Key.UpArrow], [Key.S, Key.DownArrow]),
        Stick("Vertical", GamepadAxis.LeftStickY),
        TurnKeys("Horizontal_R", Key.L, Key.J),
        Stick("Horizontal_R", GamepadAxis.RightStickX),
        TurnKeys("Vertical_R", Key.I, Key.K),
        Stick("Vertical_R", GamepadAxis.RightStickY),
        new InputAxis { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = 0.1f },
        new InputAxis { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = 0.1f },
        new InputAxis { Name = "Mouse ScrollWheel", Source = AxisSource.MouseWheel, Sensitivity = 0.1f },

        // The hero's buttons.
        Button("Fire", [Key.LeftControl], mouse: 0),
        Trigger("Fire", GamepadAxis.RightTrigger),
        Button("Aim", [], mouse: 1),
        Trigger("Aim", GamepadAxis.LeftTrigger),
        Button("Jump", [Key.Space], pad: [GamepadButton.A]),
        Button("Sprint", [Key.LeftShift, Key.RightShift], pad: [GamepadButton.LeftStick]),
        Button("Crouch", [Key.C], pad: [GamepadButton.B]),
        Button("Walk", [Key.LeftAlt]),
        Button("Action", [Key.E], pad: [GamepadButton.DPadUp]),
        Button("Jab", [Key.Q], pad: [GamepadButton.X]),
        Button("Cross", [Key.Z], pad: [GamepadButton.Y]),
        Button("ShootRope", [Key.G], pad: [GamepadButton.RightBumper]),
        Button("Fly", [Key.X], pad: [GamepadButton.LeftBumper]),
        Button("SuperKick", [Key.V]),
        Button("Reset", [Key.R], pad: [GamepadButton.RightStick]),

        // The weapon choice on foot: the number keys pick a slot (1 the fists), the wheel and the
        // d-pad step through the usable ones (the d-pad's radio is read only in vehicles).
        .. Enumerable.Range(1, 9).Select(n => Button("Weapon" + n, [Key.Alpha0 + n, Key.Keypad0 + n])),
        new InputAxis { Name = "WeaponWheel", Source = AxisSource.MouseWheel, Sensitivity = 1f },
        Button("NextWeapon", [], pad: [GamepadButton.DPadRight]),
        Button("PreviousWeapon", [], pad: [GamepadButton.DPadLeft]),

        // Vehicles: the get-in and get-out buttons of the panels, helicopter height, second guns,
        // the mech's quarter turns and the radio.
        Button("GetIn", [Key.F], pad: [GamepadButton.DPadDown]),
        Button("GetOut", [Key.F], pad: [GamepadButton.DPadDown]),
        Keys("Vertical_Heli", [Key.Space], [Key.C], [GamepadButton.RightBumper], [GamepadButton.LeftBumper]),
        Button("Fire2", [Key.B], mouse: 1),
        Trigger("Fire2", GamepadAxis.LeftTrigger),
        Button("TurnLeft", [Key.Q], pad: [GamepadButton.LeftBumper]),
        Button("TurnRight", [Key.E], pad: [GamepadButton.RightBumper]),
        new InputAxis
        {
            Name = "Radio",
            Positive = [Key.Period], Negative = [Key.Comma],
            GamepadButtons = [GamepadButton.DPadRight], NegativeGamepadButtons = [GamepadButton.DPadLeft],
            Sensitivity = Instant, Gravity = Instant,
        },

        // The full map's zoom (its pan axes belong to the map's touch pad alone); wheel up zooms in.
        new InputAxis { Name = "MapZoom", Source = AxisSource.MouseWheel, Sensitivity = 5f, Invert = true },

        // Menus.
        Button("Submit", [Key.Enter, Key.KeypadEnter], pad: [GamepadButton.Start]),
        Button("Cancel", [Key.Escape], pad: [GamepadButton.Back]),

        // The camera samples' presets.
        Button("Pan", [], mouse: 2, needsLock: false),
        Button("Waypoint", [], mouse: 0, needsLock: false),
        Button("RotatePan", [], mouse: 1, needsLock: false),
        Button("ZoomIn", [Key.Equals, Key.KeypadPlus]),
        Button("ZoomOut", [Key.Minus, Key.KeypadMinus]),
        Button("RotateLeft", [Key.Q]),
        Button("RotateRight", [Key.E]),
    ];

    private static InputAxis Keys(string name, Key[] positive, Key[] negative, GamepadButton[]? padPositive = null, GamepadButton[]? padNegative = null) =>
        new()
        {
            Name = name,
            Positive = positive,
            Negative = negative,
            GamepadButtons = padPositive ?? [],
            NegativeGamepadButtons = padNegative ?? [],
        };

    // The camera's turn keys ease in for a fine aim and stop dead when let go, where the player turned.
    private static InputAxis TurnKeys(string name, Key positive, Key negative) =>
        new() { Name = name, Positive = [positive], Negative = [negative], Sensitivity = TurnKeysEaseIn, Gravity = Instant };

    private static InputAxis Stick(string name, GamepadAxis axis) =>
        new() { Name = name, Source = AxisSource.GamepadAxis, Axis = axis, Dead = StickDeadZone, Sensitivity = 1f };

    private static InputAxis Trigger(string name, GamepadAxis axis) =>
        new() { Name = name, Source = AxisSource.GamepadAxis, Axis = axis, Dead = TriggerDeadZone, Sensitivity = 1f };

    private static InputAxis Button(string name, Key[] keys, int? mouse = null, GamepadButton[]? pad = null, bool needsLock = true) =>
        new()
        {
            Name = name,
            Positive = keys,
            MouseButtons = mouse is int button ? [button] : [],
            MouseNeedsLockedCursor = needsLock,
            GamepadButtons = pad ?? [],
            Sensitivity = Instant,
            Gravity = Instant,
        };
}
