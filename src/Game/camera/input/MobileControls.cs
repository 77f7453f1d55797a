using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.Cameras.TouchControls;
using Game.GlobalComponent;
using TouchButton = Game.Cameras.TouchControls.Button;

namespace Game.Cameras;

/// <summary>
/// The touch-area controls (sticks, camera panels, buttons, pinch, twist and pan areas) on this
/// object, read by key through <see cref="InputWrapper"/>. A set of controls is saved as a layout
/// object and loaded from the text resource of a layout; without a layout there are no controls
/// and every read answers 0, false or the zero vector.
/// </summary>
public sealed class MobileControls : Component, IGuiHandler
{
    public const string LayoutsFolder = "Config/MobileLayouts/";
    public const string LayoutSuffix = "Layout";

    public ControlPriority controlPriority = ControlPriority.Pan;
    public int LeftPanelIndex;
    public int RightPanelIndex;

    private TouchProcessor? touchProcessor;
    private bool isPanning;

    /// <summary>The layouts of the camera framework's presets.</summary>
    public enum Layout
    {
        Empty = 0,
        FPS = 1,
        Orbit = 2,
        RPG = 3,
        RTS = 4,
        ThirdPerson = 5,
    }

    public enum ControlPriority
    {
        Pan = 0,
        ZoomRotate = 1,
    }

    /// <summary>The component on the touch-controls object, made under the camera root when missing.</summary>
    public static MobileControls Instance => Services.Get<MobileControls>() ?? CameraInstance.CreateInstance<MobileControls>("MobileControls");

    /// <summary>While set, zoom reads give 0.</summary>
    public bool IsPanning
    {
        get => isPanning;
        set => isPanning = value;
    }

    public BaseControl[] Controls => GetComponents<BaseControl>().Where(c => !c.IsDestroyed).ToArray();

    /// <summary>The name of a layout's text resource.</summary>
    public static string LayoutPath(Layout layout) => LayoutsFolder + layout + LayoutSuffix;

    /// <summary>Whether another control of the instance holds the finger.</summary>
    internal static bool IsTouchTaken(int finger, BaseControl asking)
    {
        var instance = Services.Get<MobileControls>();
        if (instance == null)
            return false;
        foreach (var control in instance.Controls)
        {
            if (control != asking && (control.TouchIndex == finger || control.TouchIndexAux == finger) && control.Operating)
                return true;
        }
        return false;
    }

    protected override void Awake()
    {
        Services.Register(this);
        Init();
        isPanning = false;
    }

    private void Init()
    {
        touchProcessor ??= new TouchProcessor();
        foreach (var control in Controls)
            control.Init(touchProcessor);
    }

    protected override void OnDisable() => ReleaseTouches();

    protected override void Update()
    {
        touchProcessor ??= new TouchProcessor();
        touchProcessor.Update(Engine.Inputs.Input.Touches, Time.DeltaTime);
        foreach (var control in Controls)
        {
            // Controls added since the last frame join here.
            if (!control.IsInitialized)
                control.Init(touchProcessor);
            control.GameUpdate();
        }
    }

    public void OnGui()
    {
        foreach (var control in Controls)
        {
            if (!control.HideGUI)
                control.Draw();
        }
    }

    private BaseControl? Find(string key)
    {
        foreach (var control in Controls)
        {
            if (control.InputKey0 == key || control.InputKey1 == key)
                return control;
        }
        return null;
    }

    public float GetAxis(string key) => Find(key) is { Type: ControlType.Stick or ControlType.CameraPanel } control ? control.GetInputAxis(key) : 0f;

    public bool GetButton(string key) => Find(key) is TouchButton button && button.GetButton();

    public bool GetButtonDown(string key) => Find(key) is TouchButton button && button.GetButtonDown();

    public bool GetButtonUp(string key) => Find(key) is TouchButton button && button.GetButtonUp();

    public float GetZoom(string key) => !isPanning && Find(key) is Zoom zoom ? zoom.GetZoom() : 0f;

    public float GetRotation(string key) => Find(key) is Rotate rotate ? rotate.GetRotation() : 0f;

    public Vector2 GetPan(string key) => Find(key) is Pan pan ? pan.GetPan() : Vector2.Zero;

    /// <summary>The current controls as a layout: entries keyed by their index in component order.</summary>
    public Dictionary<string, ControlLayoutEntry> Serialize()
    {
        var layout = new Dictionary<string, ControlLayoutEntry>(StringComparer.Ordinal);
        var controls = Controls;
        for (var i = 0; i < controls.Length; i++)
        {
            var entry = new ControlLayoutEntry();
            controls[i].SerializeJSON(entry);
            layout[i.ToString(CultureInfo.InvariantCulture)] = entry;
        }
        return layout;
    }

    /// <summary>The layout's JSON text, as a layout resource holds it.</summary>
    public string SerializeToText() => StoredJsonWriter.Write(Serialize(), typeof(Dictionary<string, ControlLayoutEntry>));

    /// <summary>
    /// Replaces the controls with those of the layout's resource; a missing, empty or unreadable
    /// layout changes nothing and says so in the log. Entries of an unknown type are skipped.
    /// </summary>
    public bool LoadLayout(Layout layout) => LoadLayout(LayoutPath(layout));

    public bool LoadLayout(string resourcePath)
    {
        var text = Resources.Load<TextAsset>(resourcePath)?.Text;
        if (text == null)
        {
            Log.Warning("Touch layout '{0}' is missing; the touch controls stay as they are.", resourcePath);
            return false;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning("Touch layout '{0}' is empty; the touch controls stay as they are.", resourcePath);
            return false;
        }
        Dictionary<string, ControlLayoutEntry>? entries;
        string? fault;
        try
        {
            fault = ShapeFault(text);
            entries = fault == null ? SolvaneSerializier.JSONDeserialize<Dictionary<string, ControlLayoutEntry>>(text) : null;
        }
        catch (JsonException e)
        {
            fault = e.Message;
            entries = null;
        }
        if (entries == null)
        {
            Log.Error("Touch layout '{0}' is not a layout object ({1}); the touch controls stay as they are.", resourcePath, fault ?? "no controls read");
            return false;
        }
        // A layout of no controls (the empty layout) leaves the set as it is.
        if (entries.Count == 0)
            return false;
        ReleaseTouches();
        foreach (var control in Controls)
            SceneObject.DestroyImmediate(control);
        LeftPanelIndex = 0;
        RightPanelIndex = 0;
        foreach (var (key, entry) in entries.OrderBy(e => int.TryParse(e.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : int.MaxValue))
        {
            BaseControl? control = (ControlType)entry.Type switch
            {
                ControlType.Stick => SceneObject.AddComponent<Stick>(),
                ControlType.CameraPanel => SceneObject.AddComponent<CameraPanel>(),
                ControlType.Button => SceneObject.AddComponent<TouchButton>(),
                ControlType.Zoom => SceneObject.AddComponent<Zoom>(),
                ControlType.Rotate => SceneObject.AddComponent<Rotate>(),
                ControlType.Pan => SceneObject.AddComponent<Pan>(),
                _ => null,
            };
            if (control == null)
            {
                Log.Warning("Touch layout '{0}': control '{1}' has no known type ({2}) and is skipped.", resourcePath, key, entry.Type);
                continue;
            }
            control.DeserializeJSON(entry);
        }
        touchProcessor ??= new TouchProcessor();
        foreach (var control in Controls)
            control.Init(touchProcessor);
        return true;
    }

    // The reader leaves out what does not fit, so a text of the wrong shape is caught before it.
    private static string? ShapeFault(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            return "the text is not one object";
        foreach (var control in document.RootElement.EnumerateObject())
        {
            if (control.Value.ValueKind != JsonValueKind.Object)
                return $"control '{control.Name}' is not an object";
        }
        return null;
    }

    /// <summary>
    /// Gives back the input group of every control that holds a finger, so none stays off for a
    /// control that goes away or stops running.
    /// </summary>
    private void ReleaseTouches()
    {
        // A scene being torn down may have no input manager left to give it back to.
        if (Services.Get<InputManager>() == null)
            return;
        foreach (var control in Controls)
        {
            if (control.Operating)
                control.OnTouchUp();
        }
    }
}
