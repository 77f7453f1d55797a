using System.Numerics;
using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>Orders components by the distance of their object to a point, nearest first.</summary>
public sealed class DistanceComparer<T> : IComparer<T> where T : Component
{
    /// <summary>The point distances are measured from.</summary>
    public Vector3 playerPosition;

    public int Compare(T? x, T? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return 1;
        if (y == null)
            return -1;
        var dx = Vector3.DistanceSquared(x.Transform.Position, playerPosition);
        var dy = Vector3.DistanceSquared(y.Transform.Position, playerPosition);
        return dx.CompareTo(dy);
    }
}
