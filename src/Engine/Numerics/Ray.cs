/*
 * Pairs an origin with a direction normalised on construction, so the distance passed to GetPoint
 * is in world units.
 */
using System.Numerics;

namespace Engine.Numerics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A nearly zero direction becomes zero, and GetPoint then returns Origin for any finite
        // distance.
        Direction = direction.Normalized();
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
