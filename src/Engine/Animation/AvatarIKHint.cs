namespace Engine.Animation;

/// <summary>Points the middle joint of a limb bends towards.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
