using System.Numerics;
using Engine.Inputs;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Reports raylib's keyboard, mouse, touch and gamepad input to an <see cref="InputState"/> and
/// applies the state's cursor wishes to the window. Positions are turned from raylib's top-left
/// origin into the engine's bottom-left one. The first gamepad plugged in is the one reported.
/// </summary>
public sealed class RaylibInput
{
    private const int MouseButtonCount = 5;
    private const int GamepadSlots = 4;

    private readonly RaylibWindow window;
    private HashSet<int> touchIds = new();
    private HashSet<int> seenTouchIds = new();
    // A new window starts with a free, visible cursor.
    private bool appliedLocked;
    private bool appliedVisible = true;
    private bool wasFocused = true;
    private int lastPad = -1;
    // Pads without a known layout report 0 for an untouched trigger, which reads as half pulled;
    // a trigger counts only once it has been seen at rest (-1 in raylib's terms).
    private readonly bool[] triggerSeenAtRest = new bool[2];

    public RaylibInput(RaylibWindow window)
    {
        this.window = window;
    }

    /// <summary>
    /// Reports what happened since the last poll. Call once per frame before the host steps (raylib
    /// gathers events while a frame is presented), on the window's thread.
    /// </summary>
    public void Poll(InputState state)
    {
        window.EnsureOwnerThread();
        ApplyCursor(state);

        var focused = Raylib_cs.Raylib.IsWindowFocused();
        if (wasFocused && !focused)
            state.ReleaseAll();
        wasFocused = focused;

        var size = window.Size;
        state.ScreenSize = size;
        PollKeys(state);
        PollMouse(state, size.Y);
        PollTouches(state, size.Y);
        PollGamepad(state);
    }

    private void PollGamepad(InputState state)
    {
        var pad = -1;
        for (var i = 0; i < GamepadSlots && pad < 0; i++)
        {
            if (Raylib_cs.Raylib.IsGamepadAvailable(i))
                pad = i;
        }
        state.SetGamepadConnected(pad >= 0);
        if (pad != lastPad)
            Array.Clear(triggerSeenAtRest);
        lastPad = pad;
        if (pad < 0)
            return;
        foreach (var (raylibButton, button) in RaylibKeyMap.GamepadPairs)
        {
            // A press and release within one poll still reads as pressed and released.
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(pad, raylibButton))
                state.SetGamepadButton(button, true);
            state.SetGamepadButton(button, Raylib_cs.Raylib.IsGamepadButtonDown(pad, raylibButton));
        }
        foreach (var (raylibAxis, axis) in RaylibKeyMap.GamepadAxisPairs)
        {
            var value = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, raylibAxis);
            var trigger = axis switch { Inputs.GamepadAxis.LeftTrigger => 0, Inputs.GamepadAxis.RightTrigger => 1, _ => -1 };
            if (trigger >= 0)
            {
                triggerSeenAtRest[trigger] |= value <= -0.9f;
                if (!triggerSeenAtRest[trigger])
                    value = -1f;
            }
            state.SetGamepadAxis(axis, RaylibKeyMap.ToEngineAxis(raylibAxis, value));
        }
    }

    private static void PollKeys(InputState state)
    {
        // raylib samples key states once per poll; its queue still holds a key pressed and released
        // within one poll, which the state then reports as pressed and released in one frame.
        int code;
        while ((code = Raylib_cs.Raylib.GetKeyPressed()) != 0)
        {
            if (RaylibKeyMap.TryGetKey((KeyboardKey)code, out var key))
                state.SetKey(key, true);
        }
        foreach (var (raylibKey, key) in RaylibKeyMap.Pairs)
            state.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
    }

    private static void PollMouse(InputState state, float height)
    {
        for (var button = 0; button < MouseButtonCount; button++)
        {
            var raylibButton = (MouseButton)button;
            if (Raylib_cs.Raylib.IsMouseButtonPressed(raylibButton))
                state.SetMouseButton(button, true);
            state.SetMouseButton(button, Raylib_cs.Raylib.IsMouseButtonDown(raylibButton));
        }
        var position = Raylib_cs.Raylib.GetMousePosition();
        state.SetMousePosition(new Vector2(position.X, height - position.Y));
        var delta = Raylib_cs.Raylib.GetMouseDelta();
        state.AddMouseMovement(new Vector2(delta.X, -delta.Y));
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            state.AddScroll(wheel);
    }

    private void PollTouches(InputState state, float height)
    {
        seenTouchIds.Clear();
        var count = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib_cs.Raylib.GetTouchPointId(i);
            var position = Raylib_cs.Raylib.GetTouchPosition(i);
            state.SetTouch(id, new Vector2(position.X, height - position.Y));
            seenTouchIds.Add(id);
        }
        foreach (var id in touchIds)
        {
            if (!seenTouchIds.Contains(id))
                state.ReleaseTouch(id);
        }
        (touchIds, seenTouchIds) = (seenTouchIds, touchIds);
    }

    private void ApplyCursor(InputState state)
    {
        var locked = state.CursorLocked;
        var visible = state.CursorVisible;
        if (appliedLocked == locked && appliedVisible == visible)
            return;
        if (appliedLocked != locked)
        {
            // Disabling the cursor locks and hides it; enabling shows it again.
            if (locked)
                Raylib_cs.Raylib.DisableCursor();
            else
                Raylib_cs.Raylib.EnableCursor();
        }
        if (!locked)
        {
            if (visible)
                Raylib_cs.Raylib.ShowCursor();
            else
                Raylib_cs.Raylib.HideCursor();
        }
        appliedLocked = locked;
        appliedVisible = visible;
    }
}
