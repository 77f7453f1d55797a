namespace Engine.Inputs;

/// <summary>
/// Named virtual axes and buttons: on-screen controls write them, game code reads them through the
/// same names. Presses and releases reported during a frame (or before it starts) become this
/// registry's edges at the next latch, so every reader of that frame sees them once. Reading a name
/// nobody registered gives 0 or false, unless <see cref="FallBackToNamedAxes"/> lets the keyboard,
/// mouse and gamepad bindings of the same name answer.
/// </summary>
public sealed class VirtualInputRegistry
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly InputState? owner;

    public VirtualInputRegistry()
    {
    }

    internal VirtualInputRegistry(InputState owner)
    {
        this.owner = owner;
    }

    /// <summary>
    /// Whether reads also ask the named axes and buttons of the input state (the desktop bindings):
    /// an axis at 0 here reads the named axis instead, and a button counts as held, pressed or
    /// released when either this registry or the named button says so. Off by default; the desktop
    /// bindings turn it on, so game code that reads only the on-screen controls also works from the
    /// keyboard, mouse and gamepad.
    /// </summary>
    public bool FallBackToNamedAxes { get; set; }

    private sealed class ButtonState
    {
        public bool Held;
        public int PendingDown;
        public int PendingUp;
        public bool FrameHeld;
        public bool FrameDown;
        public bool FrameUp;
    }

    public void RegisterAxis(string name) => axes.TryAdd(name, 0f);

    public void RegisterButton(string name) => buttons.TryAdd(name, new ButtonState());

    public void UnregisterAxis(string name) => axes.Remove(name);

    public void UnregisterButton(string name) => buttons.Remove(name);

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public bool ButtonExists(string name) => buttons.ContainsKey(name);

    /// <summary>Sets an axis value (registering the name on first use).</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    public void SetAxisZero(string name) => axes[name] = 0f;

    public float GetAxis(string name)
    {
        var value = axes.TryGetValue(name, out var stored) ? stored : 0f;
        return value == 0f && FallBackToNamedAxes && owner != null ? owner.ReadAxisQuietly(name) : value;
    }

    /// <summary>Presses a button (registering the name on first use).</summary>
    public void SetButtonDown(string name)
    {
        var state = Button(name);
        if (state.Held)
            return;
        state.Held = true;
        state.PendingDown++;
    }

    public void SetButtonUp(string name)
    {
        var state = Button(name);
        if (!state.Held)
            return;
        state.Held = false;
        state.PendingUp++;
    }

    public bool GetButton(string name) =>
        (buttons.TryGetValue(name, out var state) && state.FrameHeld) || Named(name, InputState.ButtonRead.Held);

    public bool GetButtonDown(string name) =>
        (buttons.TryGetValue(name, out var state) && state.FrameDown) || Named(name, InputState.ButtonRead.Down);

    public bool GetButtonUp(string name) =>
        (buttons.TryGetValue(name, out var state) && state.FrameUp) || Named(name, InputState.ButtonRead.Up);

    private bool Named(string name, InputState.ButtonRead read) =>
        FallBackToNamedAxes && owner != null && owner.ReadButtonQuietly(name, read);

    /// <summary>Releases every button and zeroes every axis (a control panel closed).</summary>
    public void ResetAll()
    {
        foreach (var name in buttons.Keys)
            SetButtonUp(name);
        foreach (var name in axes.Keys.ToArray())
            axes[name] = 0f;
    }

    private ButtonState Button(string name)
    {
        if (!buttons.TryGetValue(name, out var state))
        {
            state = new ButtonState();
            buttons[name] = state;
        }
        return state;
    }

    internal void Latch()
    {
        foreach (var state in buttons.Values)
        {
            state.FrameDown = state.PendingDown > 0;
            state.FrameUp = state.PendingUp > 0;
            state.FrameHeld = state.Held || state.FrameDown;
            state.PendingDown = 0;
            state.PendingUp = 0;
        }
    }
}
