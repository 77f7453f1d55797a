namespace Engine.Animation;

/// <summary>
/// A change of state: taken when every condition holds and, with an exit time, once the source
/// state's normalised time has reached it (for a looping state with an exit time below 1, in
/// every cycle). The destination starts at <see cref="Offset"/> (normalised) and fades in over
/// <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination)
    {
        if (string.IsNullOrWhiteSpace(destination))
            throw new ArgumentException("A transition needs a destination state.", nameof(destination));
        Destination = destination;
    }

    /// <summary>Name of the destination state in the same layer.</summary>
    public string Destination { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Normalised exit time, or null when the transition may leave at any time.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Crossfade length: seconds, or source cycles when <see cref="FixedDuration"/> is false.</summary>
    public float Duration { get; set; } = 0.1f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalised start time of the destination.</summary>
    public float Offset { get; set; }

    /// <summary>Any-state transitions only: may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorState? DestinationState { get; set; }

    public override string ToString() => $"-> {Destination}";
}
