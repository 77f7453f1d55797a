/*
 * Holds an animator's parameters and layers and checks that they fit together before use.
 * AddParameter and AddLayer fill two ordered lists, and a map from name hash to list index serves
 * lookups by hash. Conditions, speed multipliers, blend trees and transitions refer to parameters
 * and states by name, so these can be added in any order and are matched up in Validate. That
 * method gathers the faults of the whole controller into one exception and also fills in the
 * destination state of each transition, so it must run before those destinations are relied on.
 */
using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// Parameters and layers of state machines: the shared asset an <see cref="Animator"/> plays.
/// Built in code or read from a controller file (<see cref="AnimatorControllerFile"/>); it is
/// checked once, before its first use, and a faulty controller is refused with every fault listed.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a parameter's hash to its index in the parameters list. The indices stay right because
    /// the class only appends to that list and never removes or reorders entries.
    /// </summary>
    private readonly Dictionary<int, int> parameterIndexByHash = new();
    private readonly List<AnimatorLayer> layers = new();
    /// <summary>
    /// True once Validate has found no fault, which lets later calls return at once. AddParameter
    /// and AddLayer clear it, because what they add has not been checked yet.
    /// </summary>
    private bool validated;

    public AnimatorController(string name)
    {
        Name = name;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorParameter AddParameter(AnimatorParameter parameter)
    {
        // Count is read before the append, so it is the index the new parameter will get: 0 for
        // the first, 2 for the third. A duplicate hash throws before the list is touched, which
        // keeps map and list in step.
        if (!parameterIndexByHash.TryAdd(parameter.Hash, parameters.Count))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        parameters.Add(parameter);
        validated = false;
        return parameter;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(name, type) { DefaultValue = defaultValue });

    public AnimatorLayer AddLayer(AnimatorLayer layer)
    {
        // Names are compared exactly, so "Base" and "base" count as two layers.
        if (layers.Exists(l => l.Name == layer.Name))
            throw new ArgumentException($"Controller '{Name}' already has a layer '{layer.Name}'.", nameof(layer));
        layers.Add(layer);
        validated = false;
        return layer;
    }

    public AnimatorLayer AddLayer(string name) => AddLayer(new AnimatorLayer(name));

    /// <summary>
    /// Returns -1 for an unknown hash, which callers must test for before indexing.
    /// </summary>
    internal int ParameterIndex(int hash) => parameterIndexByHash.TryGetValue(hash, out var index) ? index : -1;

    public AnimatorParameter? FindParameter(string name)
    {
        var index = ParameterIndex(Animator.StringToHash(name));
        return index < 0 ? null : parameters[index];
    }

    /// <summary>Every clip the controller plays, each once.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        // The body runs lazily, as the caller enumerates, and each enumeration starts with a new
        // set. A clip shared by two states, or by a state and a blend tree, comes out at its first
        // place only. Adding layers or states during the enumeration makes the list enumerators
        // throw.
        var seen = new HashSet<AnimationClip>();
        foreach (var layer in layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip != null && seen.Add(state.Clip))
                    yield return state.Clip;
                if (state.BlendTree == null)
                    continue;
                foreach (var child in state.BlendTree.Children)
                {
                    if (seen.Add(child.Clip))
                        yield return child.Clip;
                }
            }
        }
    }

    /// <summary>
    /// Checks the whole controller: transition targets, parameters named by conditions, blend
    /// trees and speed multipliers (floats or ints), and conditions that do not suit their
    /// parameter's type.
    /// Throws <see cref="AnimationDataException"/> listing every fault.
    /// </summary>
    public void Validate()
    {
        if (validated)
            return;
        var errors = new List<string>();
        if (layers.Count == 0)
            errors.Add("it has no layers");
        foreach (var layer in layers)
        {
            if (layer.States.Count == 0)
                errors.Add($"layer '{layer.Name}' has no states");
            // A null name is no fault, since the layer then starts in its first state.
            if (layer.DefaultStateName != null && layer.FindState(layer.DefaultStateName) == null)
                errors.Add($"layer '{layer.Name}': default state '{layer.DefaultStateName}' does not exist");
            foreach (var transition in layer.AnyStateTransitions)
                CheckTransition(layer, "any state", transition, errors);
            foreach (var state in layer.States)
            {
                var where = $"layer '{layer.Name}', state '{state.Name}'";
                if (state.Clip != null && state.BlendTree != null)
                    errors.Add($"{where}: has both a clip and a blend tree");
                // Zero and negative speeds pass; NaN and the infinities do not.
                if (!float.IsFinite(state.Speed))
                    errors.Add($"{where}: speed {state.Speed} is not a number");
                if (state.SpeedParameter != null)
                    CheckNumber(state.SpeedParameter, $"{where}: speed parameter", errors);
                if (state.BlendTree != null)
                {
                    CheckNumber(state.BlendTree.ParameterX, $"{where}: blend parameter", errors);
                    // Checked whenever it is set, whatever the type of the tree.
                    if (state.BlendTree.ParameterY != null)
                        CheckNumber(state.BlendTree.ParameterY, $"{where}: blend parameter", errors);
                }
                foreach (var transition in state.Transitions)
                    CheckTransition(layer, $"state '{state.Name}'", transition, errors);
            }
        }
        // The flag is set only past this throw, so a faulty controller is checked in full again at
        // the next call.
        if (errors.Count > 0)
            throw new AnimationDataException($"Animator controller '{Name}' cannot be used: {string.Join("; ", errors)}.");
        validated = true;
    }

    private void CheckTransition(AnimatorLayer layer, string from, AnimatorTransition transition, List<string> errors)
    {
        var where = $"layer '{layer.Name}', transition from {from} to '{transition.Destination}'";
        // Besides checking the name, this stores the state found in the transition. An unknown
        // name stores null and adds a fault.
        transition.DestinationState = layer.FindState(transition.Destination);
        if (transition.DestinationState == null)
            errors.Add($"{where}: no such state");
        // The negated comparison is true for negative values and for NaN, which compares false
        // with everything; IsFinite adds positive infinity. A duration of 0 passes.
        if (!(transition.Duration >= 0f) || !float.IsFinite(transition.Duration))
            errors.Add($"{where}: duration {transition.Duration} must be 0 or more");
        if (transition.Conditions.Count == 0 && transition.ExitTime == null)
            errors.Add($"{where}: needs a condition or an exit time");
        if (transition.ExitTime is { } exit && (!(exit >= 0f) || !float.IsFinite(exit)))
            errors.Add($"{where}: exit time {exit} must be 0 or more");
        foreach (var condition in transition.Conditions)
        {
            var parameter = FindParameter(condition.Parameter);
            if (parameter == null)
            {
                errors.Add($"{where}: condition on unknown parameter '{condition.Parameter}'");
                continue;
            }
            // Decides which tests make sense for the type: a trigger can only be tested for being
            // set, and a float has no equality test. The last arm takes the types not named above
            // it, ints among them.
            var fits = parameter.Type switch
            {
                AnimatorParameterType.Trigger => condition.Mode == AnimatorConditionMode.If,
                AnimatorParameterType.Bool => condition.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorParameterType.Float => condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual,
            };
            if (!fits)
                errors.Add($"{where}: condition '{condition.Mode}' does not suit {parameter.Type.ToString().ToLowerInvariant()} parameter '{parameter.Name}'");
        }
    }

    // Blend trees and speed multipliers read a number: a float, or an int as its value.
    private void CheckNumber(string name, string what, List<string> errors)
    {
        var parameter = FindParameter(name);
        if (parameter == null)
            errors.Add($"{what} '{name}' does not exist");
        else if (parameter.Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
            errors.Add($"{what} '{name}' is a {parameter.Type.ToString().ToLowerInvariant()}, a float or int is expected");
    }
}
