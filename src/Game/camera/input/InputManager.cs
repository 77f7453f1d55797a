using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// The per-frame input snapshot: 19 typed slots that the character and the camera modes read
/// instead of raw input, filled once a frame by the active input preset (a <see cref="GameInput"/>
/// on the same object). The camera manager runs the update before it updates its mode.
/// </summary>
/// <remarks>
/// The desktop reads the keyboard, mouse and named axes directly. On a touch screen the manager
/// switches to touch input when it starts; setting <see cref="MobileInput"/> runs that path on the
/// desktop too, where the desktop bindings let the mouse act as a finger.
/// </remarks>
public sealed partial class InputManager : Component
{
    private static readonly RuntimeLocal<bool> isTouchDevice = new();
    private static readonly RuntimeLocal<float> doubleClickTimeout = new(() => 0.25f);

    private const int SlotCount = (int)InputType.InputLast + 1;

    /// <summary>Double-click window of the mouse presets, in seconds.</summary>
    public static float DoubleClickTimeout
    {
        get => doubleClickTimeout.Value;
        set => doubleClickTimeout.Value = value;
    }

    /// <summary>Whether the mouse presets use the filtered mouse position.</summary>
    public bool FilterInput = true;

    /// <summary>The wanted preset; a change takes effect in the next update.</summary>
    public InputPreset InputPreset = InputPreset.ThirdPerson;

    /// <summary>Read touch input instead of the engine's named axes.</summary>
    public bool MobileInput;

    /// <summary>Set by every update.</summary>
    public bool IsValid;

    /// <summary>
    /// What the last non-zero rotate input came from, as the preset wrote it. A mouse points
    /// where the player wants to look, so the cameras leave its direction alone; a stick springs
    /// back, so they turn back after it.
    /// </summary>
    public RotateInputSource RotateSource;

    private readonly Input[] inputs = CreateSlots();
    private GameInput[] gameInputs = Array.Empty<GameInput>();
    private GameInput? currInput;
    private bool isMissingPresetReported;

    /// <summary>
    /// Whether the game runs on a touch screen, where the manager switches to touch input when it
    /// starts. The desktop build has none of its own: a run asks for one (a touch run, whose only
    /// finger is the mouse) before its first scene loads, and each new host starts without it.
    /// </summary>
    public static bool IsTouchDevice
    {
        get => isTouchDevice.Value;
        set => isTouchDevice.Value = value;
    }

    /// <summary>The manager; made as "CameraInput" under the camera root when there is none.</summary>
    public static InputManager Instance => Services.Get<InputManager>() ?? CameraInstance.CreateInstance<InputManager>("CameraInput");

    /// <summary>Every preset on the manager's object, in component order.</summary>
    public IReadOnlyList<GameInput> GameInputs => gameInputs;

    private static Input[] CreateSlots()
    {
        var slots = new Input[SlotCount];
        for (var i = 0; i < SlotCount; i++)
            slots[i] = new Input { Type = (InputType)i };
        return slots;
    }

    protected override void Awake()
    {
        Services.Register(this);
        CollectPresets();
        SetInputPreset(InputPreset);
        EnableInputGroup(InputGroup.All, true);
    }

    protected override void Start()
    {
        if (!IsTouchDevice)
            return;
        MobileInput = true;
        var controls = MobileControls.Instance;
        controls.SceneObject.SetActive(true);
        controls.Enabled = true;
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    /// <summary>The per-frame update; called by the camera manager before it updates its mode.</summary>
    public void GameUpdate()
    {
        InputWrapper.Mobile = MobileInput;
        IsValid = true;
        if (!currInput.IsAlive())
        {
            // A preset added after the manager woke is found here.
            CollectPresets();
            currInput = null;
            SetInputPreset(InputPreset);
            if (currInput == null)
            {
                if (!isMissingPresetReported)
                    Log.Error("InputManager on '{0}' has no input preset of kind {1}; the input snapshot stays empty.", SceneObject.Name, InputPreset);
                isMissingPresetReported = true;
                ResetInputArray();
                return;
            }
        }
        if (currInput.ResetInputArray)
            ResetInputArray();
        if (currInput.PresetType != InputPreset)
            SetInputPreset(InputPreset);
        currInput.UpdateInput(inputs);
    }

    private void CollectPresets() => gameInputs = GetComponents<GameInput>();

    public Input GetInput(InputType type) => inputs[(int)type];

    /// <summary>The slot's value while it is valid, else <paramref name="defaultValue"/>.</summary>
    public T GetInput<T>(InputType type, T defaultValue)
    {
        var slot = inputs[(int)type];
        if (!slot.Valid)
            return defaultValue;
        return slot.TryGet(out T value)
            ? value
            : throw new InvalidOperationException($"Input slot {type} holds {slot.Value?.GetType().Name ?? "nothing"}, not {typeof(T).Name}.");
    }

    public Input[] GetInputArray() => inputs;

    public GameInput? GetInputPresetCurrent() => currInput;

    /// <summary>Makes the first preset of that kind current; nothing changes when there is none.</summary>
    public void SetInputPreset(InputPreset preset)
    {
        foreach (var candidate in gameInputs)
        {
            if (candidate.IsAlive() && candidate.PresetType == preset)
            {
                currInput = candidate;
                InputPreset = preset;
                isMissingPresetReported = false;
                return;
            }
        }
    }

    /// <summary>Lets presets write the group's slots, or not.</summary>
    public void EnableInputGroup(InputGroup group, bool status)
    {
        var (first, last) = group switch
        {
            InputGroup.CameraMove => (InputType.Pan, InputType.Aim),
            InputGroup.Character => (InputType.Fire, InputType.Action),
            InputGroup.All => (InputType.Pan, InputType.InputLast),
            _ => (InputType.InputLast, InputType.Pan),
        };
        for (var i = (int)first; i <= (int)last; i++)
            inputs[i].Enabled = status;
    }

    /// <summary>Clears the valid flag of every slot.</summary>
    public void ResetInputArray()
    {
        foreach (var slot in inputs)
            slot.Valid = false;
    }
}
