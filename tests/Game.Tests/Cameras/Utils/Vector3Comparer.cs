/*
 * Compares vectors component by component, with a difference of exactly the tolerance still
 * counting as equal.
 */
using System.Numerics;

namespace Game.Tests.Cameras.Utils;

/// <summary>Vectors equal within a tolerance per component.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Equal vectors must hash alike, so they share one value.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
