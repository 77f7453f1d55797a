/*
 * Builds the avatar that maps the engine's human bones to transform paths of the rig, so that
 * callers can ask for a bone without knowing its path. AnimationContent registers Create under
 * ResourcePath, and its CreateHumanoid loads the result onto the animator.
 */
using Engine.Animation;

namespace Content.Animation;

/// <summary>The humanoid bone map of <see cref="HumanoidRig"/> for IK and bone lookups.</summary>
public static class HumanoidAvatar
{
    public const string ResourcePath = "Animations/Avatars/Humanoid";

    /// <summary>
    /// The paths start at "metarig", so they resolve from the object above it, the one that carries
    /// the animator. Metarig itself is the one rig bone with no entry here.
    /// </summary>
    public static Avatar Create() => new("Humanoid", new Dictionary<HumanBone, string>
    {
        [HumanBone.Hips] = HumanoidRig.Hips,
        [HumanBone.Spine] = HumanoidRig.Spine,
        [HumanBone.Chest] = HumanoidRig.Chest,
        [HumanBone.Head] = HumanoidRig.Head,
        [HumanBone.LeftShoulder] = HumanoidRig.ShoulderL,
        [HumanBone.LeftUpperArm] = HumanoidRig.UpperArmL,
        [HumanBone.LeftLowerArm] = HumanoidRig.ForearmL,
        [HumanBone.LeftHand] = HumanoidRig.HandL,
        [HumanBone.RightShoulder] = HumanoidRig.ShoulderR,
        [HumanBone.RightUpperArm] = HumanoidRig.UpperArmR,
        [HumanBone.RightLowerArm] = HumanoidRig.ForearmR,
        [HumanBone.RightHand] = HumanoidRig.HandR,
        [HumanBone.LeftUpperLeg] = HumanoidRig.ThighL,
        [HumanBone.LeftLowerLeg] = HumanoidRig.ShinL,
        [HumanBone.LeftFoot] = HumanoidRig.FootL,
        [HumanBone.LeftToes] = HumanoidRig.ToeL,
        [HumanBone.RightUpperLeg] = HumanoidRig.ThighR,
        [HumanBone.RightLowerLeg] = HumanoidRig.ShinR,
        [HumanBone.RightFoot] = HumanoidRig.FootR,
        [HumanBone.RightToes] = HumanoidRig.ToeR,
    });
}
