using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle; positions and velocities in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Size at birth (the size over life scales it).</summary>
    public float StartSize;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    public readonly float RemainingLifetime => MathF.Max(0f, Lifetime - Age);

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
