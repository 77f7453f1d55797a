/*
 * Translates raylib's input codes into the engine's: keyboard keys, gamepad buttons and gamepad
 * axes. The tables are built once, when the class is initialised, and nothing here changes them
 * afterwards. Keys can be walked as pairs or looked up by raylib code through a dictionary made
 * from the same pairs, while buttons and axes can only be walked. An axis pair says which axis
 * reports which, not how to read it, so a raw value still has to go through ToEngineAxis, which
 * takes the raylib axis: a trigger at -1, 0 or 1 becomes 0, 0.5 or 1, and a stick's Y of 0.25
 * becomes -0.25.
 */
using Engine.Inputs;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib key reports which engine <see cref="Key"/>, and which raylib gamepad button which engine one.</summary>
public static class RaylibKeyMap
{
    /// <summary>
    /// Must stay above byRaylib: static initialisers run in textual order, and the dictionary would
    /// otherwise be built from a null array.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] pairs = BuildPairs();
    /// <summary>
    /// ToDictionary throws on a repeated raylib key, which would surface as a type initialisation
    /// failure at the first use of the class. An engine key listed twice would pass unnoticed here.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> byRaylib = pairs.ToDictionary(p => p.Raylib, p => p.Engine);

    /// <summary>
    /// Both libraries have a GamepadButton, hence the qualified names. The face buttons are matched
    /// by position: the lower one is A, the right one B, the left one X and the upper one Y.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Raylib, Inputs.GamepadButton Engine)[] gamepadPairs =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Inputs.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Inputs.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Inputs.GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, Inputs.GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, Inputs.GamepadButton.LeftBumper),
        (Raylib_cs.GamepadButton.RightTrigger1, Inputs.GamepadButton.RightBumper),
        (Raylib_cs.GamepadButton.LeftTrigger2, Inputs.GamepadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, Inputs.GamepadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleLeft, Inputs.GamepadButton.Back),
        (Raylib_cs.GamepadButton.Middle, Inputs.GamepadButton.Guide),
        (Raylib_cs.GamepadButton.MiddleRight, Inputs.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, Inputs.GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, Inputs.GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, Inputs.GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Inputs.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Inputs.GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Inputs.GamepadButton.DPadRight),
    ];

    /// <summary>Every mapped pair; each engine key but <see cref="Key.None"/> appears once.</summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> Pairs => pairs;

    /// <summary>The engine key of a raylib key code; false for keys the engine does not read.</summary>
    public static bool TryGetKey(KeyboardKey raylibKey, out Key key) => byRaylib.TryGetValue(raylibKey, out key);

    /// <summary>Every gamepad button pair; each engine button but <see cref="Inputs.GamepadButton.None"/> appears once.</summary>
    public static IReadOnlyList<(Raylib_cs.GamepadButton Raylib, Inputs.GamepadButton Engine)> GamepadPairs => gamepadPairs;

    /// <summary>
    /// raylib's axis and the engine's: raylib's sticks point down for positive Y and its triggers
    /// rest at -1, the engine's sticks point up and its triggers rest at 0.
    /// </summary>
    public static float ToEngineAxis(Raylib_cs.GamepadAxis axis, float raylibValue) => axis switch
    {
        Raylib_cs.GamepadAxis.LeftY or Raylib_cs.GamepadAxis.RightY => -raylibValue,
        Raylib_cs.GamepadAxis.LeftTrigger or Raylib_cs.GamepadAxis.RightTrigger => (raylibValue + 1f) * 0.5f,
        _ => raylibValue,
    };

    /// <summary>raylib's gamepad axes and the engine axes they report.</summary>
    public static IReadOnlyList<(Raylib_cs.GamepadAxis Raylib, Inputs.GamepadAxis Engine)> GamepadAxisPairs { get; } =
    [
        (Raylib_cs.GamepadAxis.LeftX, Inputs.GamepadAxis.LeftStickX),
        (Raylib_cs.GamepadAxis.LeftY, Inputs.GamepadAxis.LeftStickY),
        (Raylib_cs.GamepadAxis.RightX, Inputs.GamepadAxis.RightStickX),
        (Raylib_cs.GamepadAxis.RightY, Inputs.GamepadAxis.RightStickY),
        (Raylib_cs.GamepadAxis.LeftTrigger, Inputs.GamepadAxis.LeftTrigger),
        (Raylib_cs.GamepadAxis.RightTrigger, Inputs.GamepadAxis.RightTrigger),
    ];

    /// <summary>
    /// Ranges whose codes run in step on both sides are added by offset, the rest by name. The
    /// order of the list matters only to callers that walk Pairs.
    /// </summary>
    private static (KeyboardKey, Key)[] BuildPairs()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding an offset to an enum is not checked against its names, so this needs the letters
        // to be consecutive in both enums: i = 2 pairs KeyboardKey.C with Key.A + 2. A member
        // inserted among the engine's letters would shift the later pairs silently.
        for (var i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
        {
            // The digit row and the keypad stay separate engine keys, so 5 on the row gives Alpha0
            // + 5 and 5 on the keypad gives Keypad0 + 5.
            list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        }
        // Stops at F12 (i = 11); higher function keys get no pair, so TryGetKey returns false for
        // them.
        for (var i = 0; i < 12; i++)
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Keys without a shared run of codes, some of them named differently on each side, such as
        // Apostrophe and Quote or Grave and BackQuote. A new key goes here, provided the loops
        // above have not already added its raylib code.
        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote),
            (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Grave, Key.BackQuote),
            (KeyboardKey.KpAdd, Key.KeypadPlus),
            (KeyboardKey.KpSubtract, Key.KeypadMinus),
            (KeyboardKey.KpEnter, Key.KeypadEnter),
        ]);
        return list.ToArray();
    }
}
