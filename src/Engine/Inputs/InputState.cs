using System.Numerics;
using Engine.Logging;

namespace Engine.Inputs;

/// <summary>
/// The raw input of one runtime and what it means this frame. Backends (and tests) report raw
/// events at any time with the Set/Add methods; at the start of each frame the engine latches
/// them, so every reader in a frame sees the same state. A press and release between two frames
/// still reads as pressed, held and released in the next frame. Screen positions are pixels from
/// the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private const int MouseButtonCount = 5;
    private const float TapInterval = 0.5f;
    private const float TapDistance = 40f;
    private const int MouseTouchId = 0;

    private const float AxisButtonThreshold = 0.5f;

    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly int padButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int padAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keyHeld = new bool[keyCount];
    private readonly int[] keyDownEvents = new int[keyCount];
    private readonly int[] keyUpEvents = new int[keyCount];
    private readonly bool[] keyFrameHeld = new bool[keyCount];
    private readonly bool[] keyFrameDown = new bool[keyCount];
    private readonly bool[] keyFrameUp = new bool[keyCount];

    private readonly bool[] mouseHeld = new bool[MouseButtonCount];
    private readonly int[] mouseDownEvents = new int[MouseButtonCount];
    private readonly int[] mouseUpEvents = new int[MouseButtonCount];
    private readonly bool[] mouseFrameHeld = new bool[MouseButtonCount];
    private readonly bool[] mouseFrameDown = new bool[MouseButtonCount];
    private readonly bool[] mouseFrameUp = new bool[MouseButtonCount];

    private readonly bool[] padHeld = new bool[padButtonCount];
    private readonly int[] padDownEvents = new int[padButtonCount];
    private readonly int[] padUpEvents = new int[padButtonCount];
    private readonly bool[] padFrameHeld = new bool[padButtonCount];
    private readonly bool[] padFrameDown = new bool[padButtonCount];
    private readonly bool[] padFrameUp = new bool[padButtonCount];
    private readonly float[] padAxes = new float[padAxisCount];
    private readonly float[] padFrameAxes = new float[padAxisCount];
    private bool padConnected;

    private readonly Dictionary<int, RawTouch> rawTouches = new();
    private readonly List<Touch> touches = new();
    private readonly List<int> finishedTouches = new();
    private readonly List<(InputAxis Axis, float[] Value)> axes = new();
    private readonly HashSet<string> unknownAxesReported = new(StringComparer.Ordinal);

    private Vector2 rawMousePosition;
    private Vector2 lastLatchedMousePosition;
    private Vector2 pendingMovement;
    private bool hasPendingMovement;
    private Vector2 pendingScroll;
    private double lastTapTime = double.NegativeInfinity;
    private Vector2 lastTapPosition;
    private int lastTapCount;

    public InputState()
    {
        Virtual = new VirtualInputRegistry(this);
        foreach (var axis in DefaultAxes.Create())
            DefineAxis(axis);
    }

    private sealed class RawTouch
    {
        public Vector2 Position;
        public Vector2 LastPosition;
        public Vector2 StartPosition;
        public bool BeganSinceLatch;
        public bool EndedSinceLatch;
        public bool Canceled;
        public bool Reported;
        public int TapCount;
        public double LastTime;
    }

    /// <summary>Screen size in pixels (the backend keeps it current; 1280x720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Whether the left mouse button also acts as a touch with finger id 0, so code that reads
    /// touches works with the mouse. One press then shows both as the left button and as touch 0;
    /// a pointer-event system must report it once (the UI's event system takes it as the touch).
    /// </summary>
    public bool MouseActsAsTouch { get; set; }

    /// <summary>Whether the cursor is locked to the window centre (the backend applies it).</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>The named virtual axes and buttons that on-screen controls write.</summary>
    public VirtualInputRegistry Virtual { get; }

    // Raw events, reported by backends and tests.

    public void SetKey(Key key, bool down)
    {
        var index = (int)key;
        if (index <= 0 || index >= keyCount || keyHeld[index] == down)
            return;
        keyHeld[index] = down;
        if (down)
            keyDownEvents[index]++;
        else
            keyUpEvents[index]++;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= MouseButtonCount || mouseHeld[button] == down)
            return;
        mouseHeld[button] = down;
        if (down)
            mouseDownEvents[button]++;
        else
            mouseUpEvents[button]++;
        if (button == 0 && MouseActsAsTouch)
        {
            if (down)
                SetTouch(MouseTouchId, rawMousePosition);
            else
                ReleaseTouch(MouseTouchId);
        }
    }

    public void SetMousePosition(Vector2 position)
    {
        rawMousePosition = position;
        if (MouseActsAsTouch && mouseHeld[0])
            SetTouch(MouseTouchId, position);
    }

    /// <summary>Relative mouse motion (used instead of position changes when reported, e.g. with a locked cursor).</summary>
    public void AddMouseMovement(Vector2 delta)
    {
        pendingMovement += delta;
        hasPendingMovement = true;
    }

    public void AddScroll(Vector2 delta) => pendingScroll += delta;

    /// <summary>A finger touches or moves.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        if (rawTouches.TryGetValue(fingerId, out var touch) && !touch.EndedSinceLatch)
        {
            touch.Position = position;
            return;
        }
        // A finger down again right after its last touch ended: the new touch must outlive the old one's removal.
        finishedTouches.Remove(fingerId);
        rawTouches[fingerId] = new RawTouch
        {
            Position = position,
            LastPosition = position,
            StartPosition = position,
            BeganSinceLatch = true,
        };
    }

    public void ReleaseTouch(int fingerId)
    {
        if (rawTouches.TryGetValue(fingerId, out var touch))
            touch.EndedSinceLatch = true;
    }

    public void CancelTouch(int fingerId)
    {
        if (rawTouches.TryGetValue(fingerId, out var touch))
        {
            touch.EndedSinceLatch = true;
            touch.Canceled = true;
        }
    }

    /// <summary>Whether a gamepad is plugged in; unplugging releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected)
    {
        padConnected = connected;
        if (!connected)
            ReleaseGamepad();
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var index = (int)button;
        if (index <= 0 || index >= padButtonCount || padHeld[index] == down)
            return;
        padHeld[index] = down;
        if (down)
            padDownEvents[index]++;
        else
            padUpEvents[index]++;
    }

    /// <summary>A stick (-1..1, right and up positive) or trigger (0..1) position; out-of-range values are clamped.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        var index = (int)axis;
        if (index < 0 || index >= padAxisCount)
            return;
        var isTrigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        padAxes[index] = float.IsFinite(value) ? Math.Clamp(value, isTrigger ? 0f : -1f, 1f) : 0f;
    }

    /// <summary>Releases every key, button and touch (focus lost).</summary>
    public void ReleaseAll()
    {
        ReleaseGamepad();
        for (var i = 1; i < keyCount; i++)
            SetKey((Key)i, false);
        for (var i = 0; i < MouseButtonCount; i++)
            SetMouseButton(i, false);
        foreach (var id in rawTouches.Keys.ToArray())
            CancelTouch(id);
    }

    // Reads for this frame.

    public bool GetKey(Key key) => keyFrameHeld[Index(key)];

    public bool GetKeyDown(Key key) => keyFrameDown[Index(key)];

    public bool GetKeyUp(Key key) => keyFrameUp[Index(key)];

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtonCount && mouseFrameHeld[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtonCount && mouseFrameDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtonCount && mouseFrameUp[button];

    public Vector2 MousePosition { get; private set; }

    public bool IsGamepadConnected { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => padFrameHeld[PadIndex(button)];

    public bool GetGamepadButtonDown(GamepadButton button) => padFrameDown[PadIndex(button)];

    public bool GetGamepadButtonUp(GamepadButton button) => padFrameUp[PadIndex(button)];

    /// <summary>This frame's stick or trigger position, without dead zone.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (int)axis >= 0 && (int)axis < padAxisCount ? padFrameAxes[(int)axis] : 0f;

    /// <summary>Mouse motion in pixels this frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Scroll this frame (one notch = 1).</summary>
    public Vector2 ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    // Named axes and buttons.

    /// <summary>Adds a named axis definition (several may share a name).</summary>
    public void DefineAxis(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        // [0] this frame's value, [1] last frame's (for the edges of analog buttons).
        axes.Add((axis, new float[2]));
    }

    /// <summary>Removes every definition of the name.</summary>
    public void RemoveAxis(string name) => axes.RemoveAll(a => a.Axis.Name == name);

    public bool HasAxis(string name) => axes.Exists(a => a.Axis.Name == name);

    public IEnumerable<InputAxis> Axes => axes.Select(a => a.Axis);

    /// <summary>The smoothed value of a named axis, -1..1 for keys; 0 (and one error) for an unknown name.</summary>
    public float GetAxis(string name) => Combine(name, raw: false, report: true);

    /// <summary>The unsmoothed value of a named axis (-1, 0 or 1 for keys).</summary>
    public float GetAxisRaw(string name) => Combine(name, raw: true, report: true);

    /// <summary>Whether any key, mouse or gamepad button (or trigger past half way) of the named button is held this frame.</summary>
    public bool GetButton(string name) => AnyButton(name, ButtonRead.Held, report: true);

    public bool GetButtonDown(string name) => AnyButton(name, ButtonRead.Down, report: true);

    public bool GetButtonUp(string name) => AnyButton(name, ButtonRead.Up, report: true);

    // Reads for the virtual registry's fall-back: names nobody bound are not an error there.
    internal float ReadAxisQuietly(string name) => Combine(name, raw: false, report: false);

    internal bool ReadButtonQuietly(string name, ButtonRead read) => AnyButton(name, read, report: false);

    internal enum ButtonRead
    {
        Held,
        Down,
        Up,
    }

    private float Combine(string name, bool raw, bool report)
    {
        var found = false;
        var best = 0f;
        foreach (var (axis, value) in axes)
        {
            if (axis.Name != name)
                continue;
            found = true;
            var v = raw && axis.Source == AxisSource.Buttons ? RawButtons(axis) : value[0];
            if (MathF.Abs(v) > MathF.Abs(best))
                best = v;
        }
        if (!found && report)
            ReportUnknown(name);
        return best;
    }

    private bool AnyButton(string name, ButtonRead read, bool report)
    {
        var found = false;
        foreach (var (axis, value) in axes)
        {
            if (axis.Name != name)
                continue;
            found = true;
            if (axis.Source == AxisSource.GamepadAxis)
            {
                var now = value[0] >= AxisButtonThreshold;
                var before = value[1] >= AxisButtonThreshold;
                if (read switch { ButtonRead.Held => now, ButtonRead.Down => now && !before, _ => !now && before })
                    return true;
                continue;
            }
            foreach (var key in axis.Positive)
            {
                var i = Index(key);
                if (i != 0 && (read switch { ButtonRead.Held => keyFrameHeld[i], ButtonRead.Down => keyFrameDown[i], _ => keyFrameUp[i] }))
                    return true;
            }
            if (MouseCounts(axis))
            {
                foreach (var button in axis.MouseButtons)
                {
                    if (button is < 0 or >= MouseButtonCount)
                        continue;
                    if (read switch { ButtonRead.Held => mouseFrameHeld[button], ButtonRead.Down => mouseFrameDown[button], _ => mouseFrameUp[button] })
                        return true;
                }
            }
            foreach (var button in axis.GamepadButtons)
            {
                var i = PadIndex(button);
                if (i != 0 && (read switch { ButtonRead.Held => padFrameHeld[i], ButtonRead.Down => padFrameDown[i], _ => padFrameUp[i] }))
                    return true;
            }
        }
        if (!found && report)
            ReportUnknown(name);
        return false;
    }

    private bool MouseCounts(InputAxis axis) => !axis.MouseNeedsLockedCursor || CursorLocked;

    private void ReportUnknown(string name)
    {
        // Once per name: a missing binding must be visible but must not flood the log every frame.
        if (unknownAxesReported.Add(name))
            Log.Error("Input axis or button '{0}' is not set up.", name);
    }

    private float RawButtons(InputAxis axis)
    {
        var positive = false;
        foreach (var key in axis.Positive)
            positive |= keyFrameHeld[Index(key)];
        if (MouseCounts(axis))
        {
            foreach (var button in axis.MouseButtons)
                positive |= button is >= 0 and < MouseButtonCount && mouseFrameHeld[button];
        }
        foreach (var button in axis.GamepadButtons)
            positive |= padFrameHeld[PadIndex(button)];
        var negative = false;
        foreach (var key in axis.Negative)
            negative |= keyFrameHeld[Index(key)];
        foreach (var button in axis.NegativeGamepadButtons)
            negative |= padFrameHeld[PadIndex(button)];
        var value = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        return axis.Invert ? -value : value;
    }

    private static int Index(Key key)
    {
        var index = (int)key;
        return index > 0 && index < keyCount ? index : 0;
    }

    private static int PadIndex(GamepadButton button)
    {
        var index = (int)button;
        return index > 0 && index < padButtonCount ? index : 0;
    }

    private void ReleaseGamepad()
    {
        for (var i = 1; i < padButtonCount; i++)
            SetGamepadButton((GamepadButton)i, false);
        Array.Clear(padAxes);
    }

    /// <summary>Turns the events since the last frame into this frame's state.</summary>
    internal void Latch(float deltaTime, double realTime)
    {
        AnyKey = false;
        AnyKeyDown = false;
        for (var i = 1; i < keyCount; i++)
        {
            keyFrameDown[i] = keyDownEvents[i] > 0;
            keyFrameUp[i] = keyUpEvents[i] > 0;
            keyFrameHeld[i] = keyHeld[i] || keyFrameDown[i];
            keyDownEvents[i] = 0;
            keyUpEvents[i] = 0;
            AnyKey |= keyFrameHeld[i];
            AnyKeyDown |= keyFrameDown[i];
        }
        for (var i = 0; i < MouseButtonCount; i++)
        {
            mouseFrameDown[i] = mouseDownEvents[i] > 0;
            mouseFrameUp[i] = mouseUpEvents[i] > 0;
            mouseFrameHeld[i] = mouseHeld[i] || mouseFrameDown[i];
            mouseDownEvents[i] = 0;
            mouseUpEvents[i] = 0;
            AnyKey |= mouseFrameHeld[i];
            AnyKeyDown |= mouseFrameDown[i];
        }
        for (var i = 1; i < padButtonCount; i++)
        {
            padFrameDown[i] = padDownEvents[i] > 0;
            padFrameUp[i] = padUpEvents[i] > 0;
            padFrameHeld[i] = padHeld[i] || padFrameDown[i];
            padDownEvents[i] = 0;
            padUpEvents[i] = 0;
            AnyKey |= padFrameHeld[i];
            AnyKeyDown |= padFrameDown[i];
        }
        Array.Copy(padAxes, padFrameAxes, padAxisCount);
        IsGamepadConnected = padConnected;

        MousePosition = rawMousePosition;
        MouseDelta = hasPendingMovement ? pendingMovement : rawMousePosition - lastLatchedMousePosition;
        lastLatchedMousePosition = rawMousePosition;
        pendingMovement = Vector2.Zero;
        hasPendingMovement = false;
        ScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;

        LatchTouches(deltaTime, realTime);
        LatchAxes(deltaTime);
        Virtual.Latch();
    }

    private void LatchTouches(float deltaTime, double realTime)
    {
        foreach (var id in finishedTouches)
            rawTouches.Remove(id);
        finishedTouches.Clear();
        touches.Clear();
        foreach (var (id, raw) in rawTouches)
        {
            TouchPhase phase;
            if (!raw.Reported)
            {
                // A touch that began and ended within one frame still reports its start first.
                phase = TouchPhase.Began;
                raw.Reported = true;
                raw.TapCount = realTime - lastTapTime <= TapInterval && Vector2.Distance(raw.StartPosition, lastTapPosition) <= TapDistance ? lastTapCount + 1 : 1;
                raw.LastTime = realTime;
            }
            else if (raw.EndedSinceLatch)
            {
                phase = raw.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
                finishedTouches.Add(id);
                if (!raw.Canceled)
                {
                    lastTapTime = realTime;
                    lastTapPosition = raw.Position;
                    lastTapCount = raw.TapCount;
                }
            }
            else
            {
                phase = raw.Position != raw.LastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            var delta = phase == TouchPhase.Began ? Vector2.Zero : raw.Position - raw.LastPosition;
            touches.Add(new Touch(id, raw.Position, delta, deltaTime, phase, raw.TapCount) { StartPosition = raw.StartPosition });
            raw.LastPosition = raw.Position;
            raw.BeganSinceLatch = false;
        }
    }

    private void LatchAxes(float deltaTime)
    {
        foreach (var (axis, value) in axes)
        {
            value[1] = value[0];
            switch (axis.Source)
            {
                case AxisSource.MouseX:
                    value[0] = MouseDelta.X * axis.Sensitivity * (axis.Invert ? -1f : 1f);
                    break;
                case AxisSource.MouseY:
                    value[0] = MouseDelta.Y * axis.Sensitivity * (axis.Invert ? -1f : 1f);
                    break;
                case AxisSource.MouseWheel:
                    value[0] = ScrollDelta.Y * axis.Sensitivity * (axis.Invert ? -1f : 1f);
                    break;
                case AxisSource.GamepadAxis:
                    value[0] = OutsideDeadZone(GetGamepadAxis(axis.Axis), axis.Dead) * axis.Sensitivity * (axis.Invert ? -1f : 1f);
                    break;
                default:
                    value[0] = SmoothButtons(axis, value[0], deltaTime);
                    break;
            }
        }
    }

    private float SmoothButtons(InputAxis axis, float current, float deltaTime)
    {
        var target = RawButtons(axis);
        if (target != 0f)
        {
            if (axis.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target))
                current = 0f;
            current = MoveTowards(current, target, axis.Sensitivity * deltaTime);
        }
        else
        {
            current = MoveTowards(current, 0f, axis.Gravity * deltaTime);
        }
        return MathF.Abs(current) < axis.Dead ? 0f : current;
    }

    // Past the dead zone the value starts again from 0, so a slight push gives a slight value.
    private static float OutsideDeadZone(float value, float dead)
    {
        var size = MathF.Abs(value);
        if (size <= dead || dead >= 1f)
            return 0f;
        return MathF.Sign(value) * (size - dead) / (1f - dead);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
