using Engine.Animation;
using Engine.Objects;

namespace Game.Character;

/// <summary>The left hand held on a weapon in an animator's inverse-kinematics pass.</summary>
public static class LeftHandIK
{
    /// <summary>The left hand goes to its target and the left elbow bends towards its hint, where they are set.</summary>
    public static void Apply(Animator anim, Transform? handTarget, Transform? elbowHint, float handWeight, float elbowWeight)
    {
        if (handTarget != null)
        {
            anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, handWeight);
            anim.SetIKPosition(AvatarIKGoal.LeftHand, handTarget.Position);
            anim.SetIKRotation(AvatarIKGoal.LeftHand, handTarget.Rotation);
        }
        if (elbowHint != null)
        {
            anim.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, elbowWeight);
            anim.SetIKHintPosition(AvatarIKHint.LeftElbow, elbowHint.Position);
        }
    }
}
