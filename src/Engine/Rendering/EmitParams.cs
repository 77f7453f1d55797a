using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>Overrides for particles emitted by hand; null fields take the system's start values and shape.</summary>
public struct EmitParams
{
    /// <summary>World position of the new particles.</summary>
    public Vector3? Position;

    /// <summary>World velocity of the new particles.</summary>
    public Vector3? Velocity;

    public float? StartSize;

    public Color? StartColor;

    public float? StartLifetime;
}
