using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Content.Animation;

/// <summary>
/// A still skeleton in a vehicle that a rider's body is fitted into: the shared bone tree, posed
/// once. It carries no renderers, only the bones to copy.
/// </summary>
internal static class SeatRig
{
    /// <summary>
    /// A vehicle part's own seat for the player: "PlayerSkeleton" at the place (the rig's feet,
    /// facing the vehicle's forward) with the posed rig under it; returns the rig.
    /// </summary>
    internal static Transform PlayerSeat(Transform partRoot, Vector3 place, PoseFrame pose)
    {
        var holder = SceneObject.CreateTemplate("PlayerSkeleton", partRoot).Transform;
        holder.LocalPosition = place;
        return Build(holder, pose);
    }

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
