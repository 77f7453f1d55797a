using System.Numerics;
using Engine.Assets;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// Named parameter sets of a camera mode (or of the camera collision). Every set carries the
/// parameters of the first set ("Default"); the modes read the blended values of the current set,
/// which glide from the values shown when the set was chosen to the new set's within that set's
/// transition time. Each configuration class builds its sets in code, and its JSON parameter file
/// may change and extend them.
/// </summary>
/// <remarks>
/// The sets are built when the component wakes, or on first use when code reads them earlier
/// (a mode fetches its configuration before the mode's object is switched on).
/// </remarks>
public partial class Config : Component
{
    public const string DefaultSetName = "Default";

    /// <summary>The transition time of a set built in code or added without one.</summary>
    public const float DefaultTransitionTime = 0.25f;

    /// <summary>Raised during a transition with the target set and the fraction reached (0 &lt; t &lt; 1).</summary>
    public delegate void OnTransitMode(string mode, float t);

    /// <summary>Raised when a transition starts, with the old and the new set name.</summary>
    public delegate void OnTransitionStart(string oldMode, string newMode);

    /// <summary>The fallback parameter document; loaded from the resources when first needed.</summary>
    public TextAsset? ResourceAsset;

    public OnTransitMode? TransitCallback;

    public OnTransitionStart? TransitionStartCallback;

    /// <summary>Index into the sets for editing tools; 0 after a set is deleted.</summary>
    public int ModeIndex;

    private OrderedDictionary<string, OrderedDictionary<string, Param>> sets = new(StringComparer.Ordinal);
    private OrderedDictionary<string, float> transitions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Param> currParams = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Param> oldParams = new(StringComparer.Ordinal);
    private string currentMode = DefaultSetName;
    private float transitionTime;
    private int lastStepFrame = -1;
    private bool isLoaded;
    private bool enableLiveGUI;

    /// <summary>Set name → (parameter name → record), in insertion order.</summary>
    public OrderedDictionary<string, OrderedDictionary<string, Param>> Params
    {
        get
        {
            EnsureLoaded();
            return sets;
        }
    }

    /// <summary>Set name → seconds a transition into that set takes.</summary>
    public OrderedDictionary<string, float> Transitions
    {
        get
        {
            EnsureLoaded();
            return transitions;
        }
    }

    /// <summary>Whether the parameter-set edit window is asked for.</summary>
    public bool IsLiveGUIEnabled => enableLiveGUI;

    public void EnableLiveGUI(bool status) => enableLiveGUI = status;

    protected override void Awake() => EnsureLoaded();

    protected override void Update() => TransitionStep();

    /// <summary>
    /// Builds the sets. The base only selects "Default" as the current set and shows its values;
    /// configuration classes build their sets, merge their parameter file and then call the base.
    /// </summary>
    public virtual void LoadDefault()
    {
        isLoaded = true;
        currentMode = DefaultSetName;
        transitionTime = 0f;
        currParams.Clear();
        oldParams.Clear();
        if (sets.TryGetValue(DefaultSetName, out var defaults))
        {
            CopyParams(defaults, currParams);
            CopyParams(defaults, oldParams);
        }
    }

    /// <summary>
    /// Steps 1 to 3 of building a configuration: the sets built in code (each set from its own
    /// call of <paramref name="build"/>), 0.25 s transitions, then the parameter file merged over them.
    /// </summary>
    protected void LoadSets(IEnumerable<string> setNames, Func<string, OrderedDictionary<string, Param>> build)
    {
        isLoaded = true;
        sets = new OrderedDictionary<string, OrderedDictionary<string, Param>>(StringComparer.Ordinal);
        foreach (var name in setNames)
            sets[name] = build(name);
        transitions = new OrderedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var name in sets.Keys)
            transitions[name] = DefaultTransitionTime;
        Deserialize(DefaultConfigPath);
    }

    private void EnsureLoaded()
    {
        if (isLoaded)
            return;
        isLoaded = true;
        LoadDefault();
    }

    /// <summary>For each source record: set the target's record of that name from it, or add a clone.</summary>
    public static void CopyParams(IEnumerable<KeyValuePair<string, Param>> source, IDictionary<string, Param> target)
    {
        foreach (var (name, record) in source)
        {
            if (target.TryGetValue(name, out var existing) && existing.Type == record.Type)
                existing.Set(record);
            else
                target[name] = record.Clone();
        }
    }

    // Reading the current set.

    /// <summary>The blended value of a range parameter of the current set.</summary>
    public float GetFloat(string name) => Current<RangeParam>(name).value;

    public Vector3 GetVector3(string name) => ((Vector3Param)Current<Vector3Param>(name)).value;

    public Vector2 GetVector2(string name) => ((Vector2Param)Current<Vector2Param>(name)).value;

    public bool GetBool(string name) => ((BoolParam)InCurrentSet<BoolParam>(name)).value;

    public string GetString(string name) => ((StringParam)InCurrentSet<StringParam>(name)).value;

    /// <summary>The selected option's text.</summary>
    public string GetSelection(string name) => ((SelectionParam)InCurrentSet<SelectionParam>(name)).Selected;

    public float GetFloatMin(string name) => InCurrentSet<RangeParam>(name).min;

    public float GetFloatMax(string name) => InCurrentSet<RangeParam>(name).max;

    /// <summary>The target vector of the current set, not the blended one.</summary>
    public Vector3 GetVector3Direct(string name) => ((Vector3Param)InCurrentSet<Vector3Param>(name)).value;

    public bool IsFloat(string name)
    {
        EnsureLoaded();
        return currParams.ContainsKey(name);
    }

    public bool IsVector3(string name)
    {
        EnsureLoaded();
        return currParams.ContainsKey(name);
    }

    /// <summary>Whether the current set holds the name (of any kind).</summary>
    public bool IsBool(string name) => Params.TryGetValue(currentMode, out var set) && set.ContainsKey(name);

    // Reading and writing a named set; missing sets and parameters answer defaults.

    public bool GetBool(string set, string name) => Find(set, name) is BoolParam p && p.value;

    public float GetFloat(string set, string name) => Find(set, name) is RangeParam p ? p.value : -1f;

    public float GetFloatMin(string set, string name) => Find(set, name) is RangeParam p ? p.min : -1f;

    public float GetFloatMax(string set, string name) => Find(set, name) is RangeParam p ? p.max : -1f;

    public Vector3 GetVector3(string set, string name) => Find(set, name) is Vector3Param p ? p.value : Vector3.Zero;

    public Vector2 GetVector2(string set, string name) => Find(set, name) is Vector2Param p ? p.value : Vector2.Zero;

    public string GetString(string set, string name) => Find(set, name) is StringParam p ? p.value : string.Empty;

    public string GetSelection(string set, string name) => Find(set, name) is SelectionParam p ? p.Selected : string.Empty;

    public void SetBool(string set, string name, bool value) => Change<BoolParam>(set, name, p => new BoolParam(value));

    /// <summary>Changes only the value; the limits stay.</summary>
    public void SetFloat(string set, string name, float value)
    {
        if (Find(set, name) is RangeParam p)
            p.value = value;
    }

    public void SetVector3(string set, string name, Vector3 value) => Change<Vector3Param>(set, name, p => new Vector3Param(value));

    public void SetVector2(string set, string name, Vector2 value) => Change<Vector2Param>(set, name, p => new Vector2Param(value));

    public void SetString(string set, string name, string value) => Change<StringParam>(set, name, p => new StringParam(value));

    /// <summary>Takes the index as given; the options stay.</summary>
    public void SetSelection(string set, string name, int index) => Change<SelectionParam>(set, name, p => new SelectionParam(index, p.value));

    /// <summary>Selects the first option equal to the text; nothing changes when no option is equal.</summary>
    public void SetSelection(string set, string name, string option) =>
        Change<SelectionParam>(set, name, p => p.Find(option) is var found && found >= 0 ? new SelectionParam(found, p.value) : p);

    private Param? Find(string set, string name) =>
        Params.TryGetValue(set, out var parameters) && parameters.TryGetValue(name, out var record) ? record : null;

    private void Change<T>(string set, string name, Func<T, T> change) where T : struct, Param
    {
        if (Params.TryGetValue(set, out var parameters) && parameters.TryGetValue(name, out var record) && record is T current)
            parameters[name] = change(current);
    }

    private T Current<T>(string name) where T : Param
    {
        EnsureLoaded();
        if (!currParams.TryGetValue(name, out var record))
            throw new KeyNotFoundException($"{GetType().Name} on '{SceneObject.Name}' has no parameter '{name}'.");
        return record is T typed ? typed : throw WrongKind(name, record, typeof(T));
    }

    private T InCurrentSet<T>(string name) where T : Param
    {
        if (!Params.TryGetValue(currentMode, out var set) || !set.TryGetValue(name, out var record))
            throw new KeyNotFoundException($"{GetType().Name} on '{SceneObject.Name}' has no parameter '{name}' in the set '{currentMode}'.");
        return record is T typed ? typed : throw WrongKind(name, record, typeof(T));
    }

    private InvalidOperationException WrongKind(string name, Param record, System.Type wanted) =>
        new($"Parameter '{name}' of {GetType().Name} on '{SceneObject.Name}' is a {record.Type}, not a {wanted.Name}.");
}
