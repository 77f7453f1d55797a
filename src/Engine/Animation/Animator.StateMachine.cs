/*
 * Runs the state machine of each animation layer and answers queries about it. Play and the
 * CrossFade methods only store a request in the layer's Pending; StepLayer, which Evaluate calls
 * once per layer, turns it into a state change, advances the playing states and then looks for a
 * transition to take. A layer holds at most two states, Current and, during a crossfade, Next, and
 * BeginCrossFade and FinishTransition move states between them. Enter and Exit callbacks are
 * queued here and run by Evaluate after all layers have stepped. Public members that touch the
 * layers call EnsureBound first, since layers and parameters are filled only by binding.
 */
using Engine.Numerics;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Reads the assigned controller without binding it. The first layer with the name wins, and -1
    /// means no controller or no match.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        if (controller == null)
            return -1;
        for (var i = 0; i < controller.Layers.Count; i++)
        {
            if (controller.Layers[i].Name == layerName)
                return i;
        }
        return -1;
    }

    public string GetLayerName(int layerIndex) => controller?.Layers[layerIndex].Name ?? string.Empty;

    /// <summary>The weight of a layer over the ones below (the base layer always counts fully).</summary>
    public float GetLayerWeight(int layerIndex) => EnsureBound() && IsLayer(layerIndex) ? layers[layerIndex].Weight : 0f;

    /// <summary>
    /// The weight is clamped to 0..1. Layer 0 is ignored, because the base layer always counts
    /// fully.
    /// </summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureBound() && IsLayer(layerIndex) && layerIndex > 0)
            layers[layerIndex].Weight = Maths.Clamp01(weight);
    }

    /// <summary>The state a layer plays (the source while crossfading); empty info without a controller.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        EnsureBound() && IsLayer(layerIndex) && layers[layerIndex].Current is { } current ? current.Info : default;

    /// <summary>The destination of the crossfade under way, or empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        EnsureBound() && IsLayer(layerIndex) && layers[layerIndex].Next is { } next ? next.Info : default;

    public bool IsInTransition(int layerIndex) => EnsureBound() && IsLayer(layerIndex) && layers[layerIndex].Next != null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (!EnsureBound() || !IsLayer(layerIndex) || layers[layerIndex].Next is not { } next)
            return default;
        var layer = layers[layerIndex];
        return new AnimatorTransitionInfo(layer.TransitionProgress, layer.TransitionDuration, next.State.Name);
    }

    /// <summary>The clips of the current state with their blend weights.</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex) =>
        EnsureBound() && IsLayer(layerIndex) && layers[layerIndex].Current is { } current ? ClipInfo(current) : Array.Empty<AnimatorClipInfo>();

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex) =>
        EnsureBound() && IsLayer(layerIndex) && layers[layerIndex].Next is { } next ? ClipInfo(next) : Array.Empty<AnimatorClipInfo>();

    /// <summary>
    /// Accepts the same plain and "Layer.State" names as Play, but logs nothing when the state is
    /// missing.
    /// </summary>
    public bool HasState(int layerIndex, string stateName) => EnsureBound() && IsLayer(layerIndex) && FindState(layers[layerIndex].Layer, stateName) != null;

    /// <summary>
    /// Jumps to a state at the next update (layer -1: the first layer that has it; "Layer.State"
    /// names are accepted). Without a normalised time the state starts at its beginning, unless it
    /// is already playing, which then goes on undisturbed.
    /// </summary>
    public void Play(string stateName, int layerIndex = -1, float normalizedTime = float.NegativeInfinity)
    {
        // A later request before the next update replaces this one, since a layer keeps a single
        // Pending.
        if (TryFindRequestState(stateName, layerIndex, out var layer, out var state))
            layer.Pending = new StateRequest(state, normalizedTime, 0f, 0f, false);
    }

    /// <summary>Crossfades to a state at the next update over a share of the current state's cycle.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layerIndex = -1, float normalizedTimeOffset = 0f)
    {
        // The -1 seconds tells ApplyRequest to use the cycle share instead. A share of 0.25 with a
        // current state 2 seconds long gives a fade of 0.5 seconds.
        if (TryFindRequestState(stateName, layerIndex, out var layer, out var state))
            layer.Pending = new StateRequest(state, normalizedTimeOffset, -1f, Math.Max(0f, normalizedTransitionDuration), true);
    }

    /// <summary>Crossfades to a state at the next update over a number of seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float transitionDurationSeconds, int layerIndex = -1, float normalizedTimeOffset = 0f)
    {
        // Clamping at 0 matters beyond tidiness: negative seconds would make ApplyRequest read the
        // duration as a share of the cycle.
        if (TryFindRequestState(stateName, layerIndex, out var layer, out var state))
            layer.Pending = new StateRequest(state, normalizedTimeOffset, Math.Max(0f, transitionDurationSeconds), 0f, true);
    }

    private bool IsLayer(int layerIndex) => layerIndex >= 0 && layerIndex < layers.Length;

    /// <summary>
    /// The out values are usable only when this returns true; on false both are null.
    /// </summary>
    private bool TryFindRequestState(string stateName, int layerIndex, out LayerRuntime layer, out AnimatorState state)
    {
        layer = null!;
        state = null!;
        if (!EnsureBound())
        {
            WarnOnce("no-controller-play", "The {0} has no usable controller; it cannot play '{1}'.", Describe(), stateName);
            return false;
        }
        for (var i = 0; i < layers.Length; i++)
        {
            // A negative index searches the layers in order, and the first one with the state
            // takes the request.
            if (layerIndex >= 0 && i != layerIndex)
                continue;
            var found = FindState(layers[i].Layer, stateName);
            if (found == null)
                continue;
            layer = layers[i];
            state = found;
            return true;
        }
        // The key joins name and layer index, so each missing combination is logged once.
        WarnOnce("state:" + stateName + layerIndex, "The {0}: controller '{1}' has no state '{2}'{3}.",
            Describe(), bound!.Name, stateName, layerIndex >= 0 ? $" in layer {layerIndex}" : string.Empty);
        return false;
    }

    /// <summary>
    /// The full name is tried first, so a state whose own name contains the layer prefix is still
    /// found. Otherwise, in layer "Base", "Base.Run" is cut after five characters and looked up as
    /// "Run".
    /// </summary>
    private static AnimatorState? FindState(AnimatorLayer layer, string name)
    {
        var state = layer.FindState(name);
        if (state == null && name.StartsWith(layer.Name + ".", StringComparison.Ordinal))
            state = layer.FindState(name[(layer.Name.Length + 1)..]);
        return state;
    }

    /// <summary>
    /// A state's single clip takes precedence and has weight 1. For a blend tree, ChildWeights runs
    /// parallel to Children, and children with no weight are left out.
    /// </summary>
    private static AnimatorClipInfo[] ClipInfo(StatePlayback playback)
    {
        var state = playback.State;
        if (state.Clip != null)
            return new[] { new AnimatorClipInfo(state.Clip, 1f) };
        if (state.BlendTree == null)
            return Array.Empty<AnimatorClipInfo>();
        var result = new List<AnimatorClipInfo>();
        for (var i = 0; i < state.BlendTree.Children.Count; i++)
        {
            if (playback.ChildWeights[i] > 0f)
                result.Add(new AnimatorClipInfo(state.BlendTree.Children[i].Clip, playback.ChildWeights[i]));
        }
        return result.ToArray();
    }

    private void StepLayer(LayerRuntime layer, float time)
    {
        if (layer.Pending != null)
            ApplyRequest(layer);
        if (layer.Current == null)
            return;
        // Read before this step's time is added to the fade, so both states are advanced with
        // weights from the same moment that sum to 1.
        var nextWeight = layer.Next == null ? 0f : layer.TransitionProgress;
        Advance(layer, layer.Current, time, 1f - nextWeight);
        if (layer.Next != null)
        {
            Advance(layer, layer.Next, time, nextWeight);
            // The absolute value lets a fade progress when time runs backwards. The time already
            // includes Speed, so at Speed 2 a fade of 1 second takes half a second.
            layer.TransitionElapsed += MathF.Abs(time);
            // A little slack so a fade of n steps ends on its n-th step despite rounding.
            if (layer.TransitionElapsed >= layer.TransitionDuration - 1e-5f)
                FinishTransition(layer);
        }
        // Comes after the fade may have finished, so the new current state's transitions can be
        // tested in the same step. A state started here is first advanced in the next update.
        TakeTransition(layer);
    }

    private void Advance(LayerRuntime layer, StatePlayback playback, float time, float weight)
    {
        var state = playback.State;
        if (state.BlendTree is { } tree)
        {
            var x = ParameterValue(tree.ParameterXHash);
            var y = tree.ParameterY == null ? 0f : ParameterValue(tree.ParameterYHash);
            // Weights must be refreshed before MotionLength, which takes them as input.
            tree.ComputeWeights(x, y, playback.ChildWeights);
        }
        playback.Length = state.MotionLength(playback.ChildWeights);
        playback.SpeedMultiplier = state.SpeedParameter == null ? 1f : ParameterValue(state.SpeedParameterHash);
        playback.PreviousTime = playback.Time;
        // Time is counted in cycles, not seconds: 0.1 seconds at state speed 2 in a state 4
        // seconds long adds 0.05. PreviousTime is saved just before, as ExitTimeReached needs both
        // ends of the step.
        playback.Time += time * state.Speed * playback.SpeedMultiplier / playback.Length;
        CollectEvents(playback);
        // Only the base layer contributes root motion, scaled by the state's share of the fade.
        if (layer.Index == 0)
            CollectRootMotion(playback, weight);
        playback.IsFresh = false;
    }

    /// <summary>
    /// A parameter the controller lacks reads as 0, so an If condition on it fails and an IfNot
    /// holds. Needs a bound animator.
    /// </summary>
    private float ParameterValue(int hash)
    {
        var index = parameters!.IndexOf(hash);
        return index < 0 ? 0f : parameters.Get(index);
    }

    private void TakeTransition(LayerRuntime layer)
    {
        var current = layer.Current!;
        foreach (var transition in layer.Layer.AnyStateTransitions)
        {
            var destination = transition.DestinationState!;
            // Without this check, a condition that stays true would restart the same state at
            // every update.
            if (!transition.CanTransitionToSelf && (destination == current.State || destination == layer.Next?.State))
                continue;
            // During a fade, exit time is measured on the state being faded to.
            if (ConditionsHold(transition) && ExitTimeReached(transition, layer.Next ?? current))
            {
                StartTransition(layer, transition);
                return;
            }
        }
        // Only any-state transitions may interrupt a fade; the current state's own wait until it
        // ends.
        if (layer.Next != null)
            return;
        foreach (var transition in current.State.Transitions)
        {
            if (ConditionsHold(transition) && ExitTimeReached(transition, current))
            {
                StartTransition(layer, transition);
                return;
            }
        }
    }

    /// <summary>
    /// All conditions must hold. An empty list counts as true, which leaves the decision to the
    /// exit time.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var value = ParameterValue(condition.ParameterHash);
            // Equal and NotEqual compare whole numbers after cutting the fraction, so 2.7 equals
            // 2.
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equal => (int)value == (int)condition.Threshold,
                AnimatorConditionMode.NotEqual => (int)value != (int)condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>
    /// With exit 0.9, a looping state stepping from 0.85 to 1.05 has jumped past the exit window:
    /// its fraction is only 0.05. The second test catches it, as floor(0.15) is 0 and floor(-0.05)
    /// is -1.
    /// </summary>
    private static bool ExitTimeReached(AnimatorTransition transition, StatePlayback source)
    {
        if (transition.ExitTime is not { } exit)
            return true;
        var now = source.Time;
        // These cases compare total time, so an exit of 1.5 is reached midway through the second
        // cycle and stays reached as time grows.
        if (!source.State.IsLooping || exit >= 1f)
            return now >= exit;
        // A looping state offers the exit once per cycle, from the exit point to the cycle's end.
        return now - MathF.Floor(now) >= exit || MathF.Floor(now - exit) > MathF.Floor(source.PreviousTime - exit);
    }

    private void StartTransition(LayerRuntime layer, AnimatorTransition transition)
    {
        // Parameters are shared, so a trigger reset here is also gone for layers stepped later in
        // this update. Other parameter types keep their values.
        foreach (var condition in transition.Conditions)
        {
            var index = parameters!.IndexOf(condition.ParameterHash);
            if (index >= 0 && parameters.Definition(index).Type == AnimatorParameterType.Trigger)
                parameters.Set(index, 0f);
        }
        var seconds = transition.FixedDuration ? transition.Duration : transition.Duration * layer.Current!.Length;
        BeginCrossFade(layer, transition.DestinationState!, transition.Offset, seconds);
    }

    private void BeginCrossFade(LayerRuntime layer, AnimatorState state, float offset, float seconds)
    {
        // Ends a running fade at once, making its destination the source of the new one.
        if (layer.Next != null)
            FinishTransition(layer);
        var destination = new StatePlayback(state, StartTime(state, offset));
        // With no duration or nothing to fade from, the state is swapped immediately, with Exit
        // queued before Enter.
        if (seconds <= 0f || layer.Current == null)
        {
            if (layer.Current != null)
                QueueCallback(CallbackKind.Exit, layer, layer.Current);
            layer.Current = destination;
            QueueCallback(CallbackKind.Enter, layer, destination);
            return;
        }
        layer.Next = destination;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = seconds;
        // Enter is queued as the fade begins, while the source gets its Exit only in
        // FinishTransition.
        QueueCallback(CallbackKind.Enter, layer, destination);
    }

    /// <summary>
    /// Callers must check that Next is set, or the layer would lose its state. No Enter is queued,
    /// because BeginCrossFade already did so.
    /// </summary>
    private void FinishTransition(LayerRuntime layer)
    {
        if (layer.Current != null)
            QueueCallback(CallbackKind.Exit, layer, layer.Current);
        layer.Current = layer.Next;
        layer.Next = null;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = 0f;
    }

    private void ApplyRequest(LayerRuntime layer)
    {
        var request = layer.Pending!;
        layer.Pending = null;
        var offset = float.IsNegativeInfinity(request.NormalizedTime) ? 0f : request.NormalizedTime;
        if (request.IsCrossFade)
        {
            // Without a current state the length is 0, so a share of a cycle becomes an immediate
            // switch.
            var seconds = request.DurationSeconds >= 0f ? request.DurationSeconds : request.DurationCycles * (layer.Current?.Length ?? 0f);
            BeginCrossFade(layer, request.State, offset, seconds);
            return;
        }
        // Playing the current state again without a time leaves it running, with no Exit or Enter.
        // During a fade this does not apply, and the state restarts.
        if (float.IsNegativeInfinity(request.NormalizedTime) && layer.Current?.State == request.State && layer.Next == null)
            return;
        if (layer.Next != null)
            FinishTransition(layer);
        if (layer.Current != null)
            QueueCallback(CallbackKind.Exit, layer, layer.Current);
        // An explicit time is used as given, even 0. A crossfade offset of 0 goes through
        // StartTime instead and may become 1.
        layer.Current = new StatePlayback(request.State, float.IsNegativeInfinity(request.NormalizedTime) ? StartTime(request.State, 0f) : request.NormalizedTime);
        QueueCallback(CallbackKind.Enter, layer, layer.Current);
    }

    // A state that does not loop and plays backwards starts from its end, so it has something to play.
    private float StartTime(AnimatorState state, float offset)
    {
        if (offset != 0f || state.IsLooping)
            return offset;
        var multiplier = state.SpeedParameter == null ? 1f : ParameterValue(state.SpeedParameterHash);
        // The sign of the product decides: a state speed of -1 at Speed 1 starts at 1, while two
        // negative factors cancel out and start at 0.
        return state.Speed * multiplier * Speed < 0f ? 1f : 0f;
    }
}
