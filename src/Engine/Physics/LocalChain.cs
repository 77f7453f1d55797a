using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The local poses of the transforms from a collider up to its body's, as they were when the
/// collider was placed. While they match, the collider sits where it was placed on the body:
/// moving the whole body changes the world values, and their round-off, but not these.
/// </summary>
internal struct LocalChain
{
    private Pose[]? poses;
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
            poses ??= new Pose[2];
            if (count == poses.Length)
                Array.Resize(ref poses, count * 2);
            poses[count++] = new Pose(node.LocalPosition, node.LocalRotation, node.LocalScale);
        }
    }

    public void Clear() => count = -1;

    public readonly bool Matches(Transform from, Transform to)
    {
        if (count < 0)
            return false;
        var i = 0;
        for (var node = from; node != to; node = node.Parent)
        {
            if (node == null || i == count)
                return false;
            ref readonly var pose = ref poses![i++];
            if (node.LocalPosition != pose.Position || node.LocalRotation != pose.Rotation || node.LocalScale != pose.Scale)
                return false;
        }
        return i == count;
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
