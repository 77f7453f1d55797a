using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The local poses of the transforms from a collider up to its body's, as they were when the
/// collider was placed. While they match, the collider sits where it was placed on the body:
/// moving the whole body changes the world values, and their round-off, but not these. The
/// collider's own pose is kept in place, the usual whole chain; poses further up in an array.
/// </summary>
internal struct LocalChain
{
    private Pose first;
    private Pose[]? above;
    private int count;

    public void Record(Transform from, Transform to)
    {
        count = 0;
        for (var node = from; node != to; node = node.Parent)
        {
            if (node == null)
            {
                count = -1;
                return;
            }
            var pose = new Pose(node.LocalPosition, node.LocalRotation, node.LocalScale);
            if (count == 0)
            {
                first = pose;
            }
            else
            {
                above ??= new Pose[2];
                if (count > above.Length)
                    Array.Resize(ref above, above.Length * 2);
                above[count - 1] = pose;
            }
            count++;
        }
    }

    public void Clear() => count = -1;

    public readonly bool Matches(Transform from, Transform to)
    {
        if (count <= 0)
            return count == 0 && from == to;
        if (!first.Matches(from))
            return false;
        var i = 1;
        for (var node = from.Parent; node != to; node = node.Parent)
        {
            if (node == null || i == count || !above![i - 1].Matches(node))
                return false;
            i++;
        }
        return i == count;
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public bool Matches(Transform node) =>
            node.LocalPosition == Position && node.LocalRotation == Rotation && node.LocalScale == Scale;
    }
}
