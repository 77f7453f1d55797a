namespace Engine.Animation;

/// <summary>One state being played by one animator layer: its normalised time and blend weights.</summary>
internal sealed class StatePlayback
{
    internal StatePlayback(AnimatorState state, float normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        ChildWeights = new float[state.BlendTree?.Children.Count ?? 1];
        ChildWeights[0] = 1f;
        IsFresh = true;
    }

    internal AnimatorState State { get; }

    /// <summary>Normalised time now and at the start of the last update.</summary>
    internal float Time { get; set; }

    internal float PreviousTime { get; set; }

    /// <summary>True until the first update has advanced it (events at its start time then fire).</summary>
    internal bool IsFresh { get; set; }

    internal float[] ChildWeights { get; }

    /// <summary>Seconds of one cycle at speed 1 for the current weights.</summary>
    internal float Length { get; set; } = 1f;

    internal float SpeedMultiplier { get; set; } = 1f;

    internal AnimatorStateInfo Info => new(State, Time, Length, State.Speed, SpeedMultiplier);
}
