namespace Engine.Animation;

/// <summary>A crossfade under way: its progress (0..1), length in seconds and destination.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration, string DestinationName);
