/*
 * Hands the results of a state machine update to game code, as state behaviour callbacks and
 * animation events. CreateBehaviours builds the behaviour instances of each state from the type
 * names in the controller. QueueCallback and CollectEvents only fill the pending lists;
 * RunStateCallbacks and FireEvents later empty them and make the calls. Game code may change the
 * animator inside such a call, so the loops remember the bound controller beforehand and stop once
 * IsStillBound fails.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    private enum CallbackKind
    {
        Enter,
        Exit,
    }

    /// <summary>
    /// States that name no behaviours have no entry, so a failed lookup means there is nothing to
    /// call.
    /// </summary>
    private readonly Dictionary<AnimatorState, AnimatorStateBehaviour[]> behaviours = new();
    /// <summary>
    /// Holds the playback object itself, so the Info passed to a callback is read when the call is
    /// made, not when it was queued.
    /// </summary>
    private readonly List<(CallbackKind Kind, LayerRuntime Layer, StatePlayback Playback)> pendingCallbacks = new();
    private readonly List<AnimationEvent> pendingEvents = new();

    /// <summary>This animator's behaviour instances of type T, over all states.</summary>
    public T[] GetBehaviours<T>() where T : AnimatorStateBehaviour
    {
        // The table is filled from a controller, so binding is attempted first; if the table stays
        // empty the result is an empty array.
        EnsureBound();
        return behaviours.Values.SelectMany(list => list).OfType<T>().ToArray();
    }

    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour => GetBehaviours<T>().FirstOrDefault();

    private void CreateBehaviours(AnimatorController source)
    {
        // The old instances are dropped with whatever state they held; a new controller starts
        // with new ones.
        behaviours.Clear();
        foreach (var layer in source.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Behaviours.Count == 0)
                    continue;
                var created = new List<AnimatorStateBehaviour>();
                foreach (var typeName in state.Behaviours)
                {
                    var type = StateBehaviourTypes.Resolve(typeName);
                    if (type == null)
                    {
                        WarnOnce("behaviour:" + typeName,
                            "The {0}: behaviour '{1}' of state '{2}' in controller '{3}' is not a known state behaviour type (a non-abstract AnimatorStateBehaviour subclass of the game); it is left out.",
                            Describe(), typeName, state.Name, source.Name);
                        continue;
                    }
                    // One instance per listed name and state, so two states naming the same type
                    // do not share fields. The type needs a public parameterless constructor.
                    created.Add((AnimatorStateBehaviour)Activator.CreateInstance(type)!);
                }
                behaviours[state] = created.ToArray();
            }
        }
    }

    private void QueueCallback(CallbackKind kind, LayerRuntime layer, StatePlayback playback)
    {
        // RunStateCallbacks indexes the table without a check and relies on this filter.
        if (behaviours.ContainsKey(playback.State))
            pendingCallbacks.Add((kind, layer, playback));
    }

    // Enter and Exit in the order the state machine produced them, then Update for what plays now.
    private void RunStateCallbacks()
    {
        var controllerNow = bound;
        if (pendingCallbacks.Count > 0)
        {
            // Taken off the queue first, so a callback that throws is not called again next update.
            using var calls = new PooledCopy<(CallbackKind Kind, LayerRuntime Layer, StatePlayback Playback)>(pendingCallbacks);
            pendingCallbacks.Clear();
            for (var i = 0; i < calls.Count; i++)
            {
                var (kind, layer, playback) = calls[i];
                foreach (var behaviour in behaviours[playback.State])
                {
                    if (kind == CallbackKind.Enter)
                        behaviour.OnStateEnter(this, playback.Info, layer.Index);
                    else
                        behaviour.OnStateExit(this, playback.Info, layer.Index);
                    // The queue is already empty here, so the calls not yet made are dropped
                    // rather than sent to another controller's behaviours.
                    if (!IsStillBound(controllerNow))
                        return;
                }
            }
        }
        // During a transition both states get OnStateUpdate, the outgoing one first.
        foreach (var layer in layers)
        {
            UpdateBehaviours(layer, layer.Current, controllerNow);
            UpdateBehaviours(layer, layer.Next, controllerNow);
            if (!IsStillBound(controllerNow))
                return;
        }
    }

    private void UpdateBehaviours(LayerRuntime layer, StatePlayback? playback, AnimatorController? controllerNow)
    {
        if (playback == null || !behaviours.TryGetValue(playback.State, out var list))
            return;
        foreach (var behaviour in list)
        {
            behaviour.OnStateUpdate(this, playback.Info, layer.Index);
            if (!IsStillBound(controllerNow))
                return;
        }
    }

    /// <summary>
    /// The events a state's clip passed this update: for a blend tree, those of its heaviest
    /// child. A looping clip offers each event once per cycle; the first update of a state
    /// includes its start time.
    /// </summary>
    private void CollectEvents(StatePlayback playback)
    {
        var state = playback.State;
        var clip = state.Clip;
        if (clip == null && state.BlendTree != null)
        {
            // The strict comparison gives ties to the earlier child: weights 0.5 and 0.5 pick
            // child 0.
            var heaviest = 0;
            for (var i = 1; i < playback.ChildWeights.Length; i++)
            {
                if (playback.ChildWeights[i] > playback.ChildWeights[heaviest])
                    heaviest = i;
            }
            clip = state.BlendTree.Children[heaviest].Clip;
        }
        if (clip == null || clip.Events.Count == 0)
            return;
        // Looping follows the state, not the clip's own default.
        CollectClipEvents(clip, playback.PreviousTime, playback.Time, state.IsLooping, playback.IsFresh, pendingEvents);
    }

    /// <summary>
    /// Normalised times count whole cycles. For a looping 2 s clip going from 0.9 to 1.1 the
    /// interval is 1.8 to 2.2 s, so an event at 1.9 fires from cycle 0 and one at 0.1 (2.1 s) from
    /// cycle 1.
    /// </summary>
    internal static void CollectClipEvents(AnimationClip clip, float previousNormalized, float normalized, bool loop, bool includeStart, List<AnimationEvent> into)
    {
        var length = clip.Length;
        var from = previousNormalized * length;
        var to = normalized * length;
        if (!loop)
        {
            // Once a clip that does not loop has ended, both ends clamp to its length and the test
            // below stops its last events from repeating.
            from = Math.Clamp(from, 0f, length);
            to = Math.Clamp(to, 0f, length);
        }
        if (from == to && !includeStart)
            return;
        var forward = to >= from;
        // Playback may run backwards; low and high are ordered by value and the direction is kept
        // apart.
        var low = forward ? from : to;
        var high = forward ? to : from;
        if (!loop)
        {
            AddInRange(clip, 0f, low, high, forward, includeStart, into);
            return;
        }
        // Walk the cycles the interval covers; a huge step is capped rather than looping forever.
        var firstCycle = (int)MathF.Floor(low / length);
        var lastCycle = (int)MathF.Floor(high / length);
        // Keeps the 65 cycles with the highest times: 0..100 becomes 36..100.
        if (lastCycle - firstCycle > 64)
            firstCycle = lastCycle - 64;
        if (forward)
        {
            for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
                AddInRange(clip, cycle * length, low, high, true, includeStart, into);
        }
        else
        {
            // Backwards, later cycles are passed first, so events are still added in the order
            // they are played.
            for (var cycle = lastCycle; cycle >= firstCycle; cycle--)
                AddInRange(clip, cycle * length, low, high, false, includeStart, into);
        }
    }

    // Forward the interval is (low, high], backwards [low, high); the start point counts on a first update.
    private static void AddInRange(AnimationClip clip, float cycleStart, float low, float high, bool forward, bool includeStart, List<AnimationEvent> into)
    {
        // Half-open intervals meet without overlap: with steps 0.8 to 1.0 and 1.0 to 1.2, an event
        // at 1.0 is taken by the first only.
        var events = clip.Events;
        for (var k = 0; k < events.Count; k++)
        {
            // Events are sorted by ascending time, so backwards playback reads them from the end.
            var i = forward ? k : events.Count - 1 - k;
            var time = cycleStart + events[i].Time;
            var inside = forward
                ? (time > low || (includeStart && time == low)) && time <= high
                : time >= low && (time < high || (includeStart && time == high));
            if (inside)
                into.Add(events[i]);
        }
    }

    private void FireEvents()
    {
        if (pendingEvents.Count == 0)
            return;
        var controllerNow = bound;
        using var events = new PooledCopy<AnimationEvent>(pendingEvents);
        // Emptied before the first call, so a receiver that throws does not make the same events
        // fire again.
        pendingEvents.Clear();
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            // Tested before each event, because an earlier receiver may have deactivated the
            // object; the remaining events are then dropped.
            if (!SceneObject.ActiveInHierarchy)
                return;
            var received = SceneObject.SendMessage(animationEvent.FunctionName, animationEvent.Argument);
            if (!received)
                WarnOnce("event:" + animationEvent.FunctionName, "The {0}: animation event '{1}' has no receiver on the object.", Describe(), animationEvent.FunctionName);
            if (!IsStillBound(controllerNow))
                return;
        }
    }
}
