namespace Engine.Animation;

/// <summary>The bones of a humanoid that look-at and limb IK work on.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Head,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    LeftToes,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    RightToes,
}
