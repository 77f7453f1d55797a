using Engine.Animation;
using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>
/// Holds the left hand on the weapon while the body aims: in each inverse-kinematics pass the
/// left hand goes to its target and the left elbow bends towards its hint.
/// </summary>
public sealed class ShootinIKHandler : Component, IAnimatorIKHandler
{
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;
    public bool DoIKAnimation;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;

    private Animator? anim;
    private AnimationController? animationController;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        animationController = GetComponent<AnimationController>();
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (!DoIKAnimation || anim == null || animationController == null || !animationController.isAiming)
            return;
        LeftHandIK.Apply(anim, leftIKHandTarget, leftIKHandHint, ikWeightHand, ikWeightElbow);
    }
}
