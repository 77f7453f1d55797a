using Engine.Numerics;
using Engine.Objects;

namespace Content.Animation;

/// <summary>
/// A still skeleton in a vehicle that a rider's body is fitted into: the shared bone tree, posed
/// once. It carries no renderers, only the bones to copy.
/// </summary>
internal static class SeatRig
{
    /// <summary>Builds the posed "metarig" under the parent and returns it.</summary>
    internal static Transform Build(Transform parent, PoseFrame pose)
    {
        var rig = HumanoidRig.Build(parent);
        foreach (var (path, angles) in pose.Angles)
        {
            if (parent.Find(path) is { } bone)
                bone.LocalRotation = Rotations.Euler(angles);
        }
        if (parent.Find(HumanoidRig.Hips) is { } hips)
            hips.LocalPosition = pose.Hips;
        return rig;
    }
}
