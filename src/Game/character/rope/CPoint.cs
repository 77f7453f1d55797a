using System.Numerics;

namespace RopeNamespace;

/// <summary>A point of the rope's spiral in polar form around the rope's axis: radius, angle and distance along it.</summary>
public sealed class CPoint
{
    public float r;
    public float phi;
    public float z;

    public CPoint(float r, float phi, float z)
    {
        SetR(r);
        this.phi = phi;
        this.z = z;
    }

    public float x => r * MathF.Cos(phi);

    public float y => r * MathF.Sin(phi);

    public Vector3 Position => new(x, y, z);

    /// <summary>The radius, never below 0.</summary>
    public void SetR(float radius) => r = MathF.Max(0f, radius);

    /// <summary>A copy whose radius has shrunk by the progress (0 keeps it, 1 makes it straight).</summary>
    public CPoint decreaseR(float progress) => new(r * (1f - progress), phi, z);
}
