using Engine.Timing;

namespace Game.Cameras;

public partial class Config
{
    /// <summary>
    /// Starts a transition to the named set from the values shown now (so it may interrupt
    /// another one). False, with nothing changed, for an unknown set or the current one.
    /// </summary>
    public bool SetCameraMode(string name)
    {
        if (!Params.ContainsKey(name) || name == currentMode)
            return false;
        TransitionStartCallback?.Invoke(currentMode, name);
        currentMode = name;
        transitionTime = 0f;
        // The next step starts the new transition's clock, even later in this frame.
        lastStepFrame = -1;
        CopyParams(currParams, oldParams);
        return true;
    }

    public string GetCurrentMode() => currentMode;

    /// <summary>The fraction of the transition into the named set reached: 0..1.</summary>
    public float GetTransitionTime(string name)
    {
        var duration = Transitions.TryGetValue(name, out var seconds) ? seconds : DefaultTransitionTime;
        // A set without a duration is reached at once.
        return duration > 0f ? MathF.Min(1f, transitionTime / duration) : 1f;
    }

    /// <summary>
    /// Advances the transition clock by the frame time and blends every parameter of the first set
    /// from the values the transition started with to the current set's. It runs every frame, also
    /// after the transition has ended, so the blended values follow edits of the current set. The
    /// component runs it itself and a mode may run it too: the clock advances once per frame.
    /// </summary>
    public void TransitionStep()
    {
        var all = Params;
        if (all.Count == 0 || !all.TryGetValue(currentMode, out var target))
            return;
        if (lastStepFrame == Time.FrameCount)
            return;
        lastStepFrame = Time.FrameCount;
        transitionTime += Time.DeltaTime;

        var t = GetTransitionTime(currentMode);
        if (t > 0f && t < 1f)
            TransitCallback?.Invoke(currentMode, t);

        foreach (var (name, first) in all.GetAt(0).Value)
        {
            var to = target.TryGetValue(name, out var record) && record.Type == first.Type ? record : first;
            if (!currParams.TryGetValue(name, out var current) || current.Type != to.Type)
                currParams[name] = current = to.Clone();
            if (!oldParams.TryGetValue(name, out var from) || from.Type != to.Type)
                oldParams[name] = from = current.Clone();
            current.Interpolate(from, to, t);
        }
    }

    /// <summary>Adds a set copying every record of "Default", with a 0.25 s transition.</summary>
    public void AddMode(string name)
    {
        if (Params.ContainsKey(name))
            return;
        var set = new OrderedDictionary<string, Param>(StringComparer.Ordinal);
        if (Params.TryGetValue(DefaultSetName, out var defaults))
        {
            foreach (var (parameter, record) in defaults)
                set[parameter] = record.Clone();
        }
        Params[name] = set;
        Transitions[name] = DefaultTransitionTime;
    }

    public void DeleteMode(string name)
    {
        Params.Remove(name);
        Transitions.Remove(name);
        ModeIndex = 0;
    }
}
