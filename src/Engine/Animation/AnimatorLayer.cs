namespace Engine.Animation;

/// <summary>
/// A layer of a controller: its own state machine whose pose overrides the layers below by the
/// layer's weight, limited to the bone paths of <see cref="Mask"/> (empty: every bone).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();

    public AnimatorLayer(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A layer needs a name.", nameof(name));
        Name = name;
    }

    public string Name { get; }

    public float DefaultWeight { get; set; } = 1f;

    /// <summary>Bone path prefixes this layer may drive ("metarig/hips/spine" covers all below it).</summary>
    public List<string> Mask { get; } = new();

    /// <summary>Whether inverse-kinematics handlers are called for this layer.</summary>
    public bool IkPass { get; set; }

    public string? DefaultStateName { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState? DefaultState => DefaultStateName != null ? FindState(DefaultStateName) : states.FirstOrDefault();

    public AnimatorState AddState(AnimatorState state)
    {
        if (!statesByName.TryAdd(state.Name, state))
            throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.", nameof(state));
        state.FullPathHash = Animator.StringToHash(Name + "." + state.Name);
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
