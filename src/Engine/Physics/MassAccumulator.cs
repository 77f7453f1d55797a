using System.Numerics;

namespace Engine.Physics;

/// <summary>Sums volumes, centres and inertia tensors (unit density) of a body's colliders.</summary>
internal struct MassAccumulator
{
    public float Volume;
    public Vector3 Moment;
    public Inertia AboutOrigin;

    /// <summary>Adds a solid of the given volume whose own inertia about its centre is known.</summary>
    public void Add(float volume, Vector3 center, Inertia aboutCenter)
    {
        if (!(volume > 0f))
            return;
        Volume += volume;
        Moment += center * volume;
        AboutOrigin += aboutCenter + Inertia.PointMass(volume, center);
    }

    public readonly Vector3 Center => Volume > 0f ? Moment / Volume : Vector3.Zero;

    /// <summary>The inertia about <paramref name="point"/>, scaled to a body of the given mass.</summary>
    public readonly Inertia AboutPoint(Vector3 point, float mass)
    {
        if (!(Volume > 0f))
            return Inertia.Diagonal(new Vector3(mass));
        var center = Center;
        var aboutCenter = AboutOrigin - Inertia.PointMass(Volume, center);
        var aboutPoint = aboutCenter + Inertia.PointMass(Volume, point - center);
        return aboutPoint * (mass / Volume);
    }
}
