using System.Numerics;

namespace Engine.Inputs;

/// <summary>One finger on the screen this frame; positions in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    float DeltaTime,
    TouchPhase Phase,
    int TapCount)
{
    /// <summary>Where the finger first touched.</summary>
    public Vector2 StartPosition { get; init; }
}
